using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.App;

/// <summary>A running game: decides when the run is over and fills the report.</summary>
public interface IGameSession
{
    bool Finished { get; }
    /// <summary>States entered so far, by name.</summary>
    IReadOnlyList<string> States { get; }
    void Fill(RunReport report);
    /// <summary>Called after every frame with its duration.</summary>
    void SampleFrame(RunReport report, double ms);
}

/// <summary>Loads the game scene and connects the report to the game's run recorder.</summary>
public static class GameSetup
{
    public static IGameSession Start(GameEngine engine, AppOptions options, string dataDir)
    {
        if (options.Swarm is int members) PlayerEntitiesController.StartingMembersOverride = members;
        GameScene.Register(engine.Scenes);
        engine.Scenes.LoadSceneImmediate(GameScene.NAME);
        // A level chosen on the command line: the same level select a debug menu would use.
        if (options.StartLevel is int start) GameManager.SetCurrentLevel(start + 1);
        if (options.Autoplay)
        {
            var pilot = new SceneObject("AutoplayPilot");
            pilot.AddComponent<AutoplayPilot>();
            pilot.AddComponent<AutoplayFlow>();
        }
        return new GameSession(options.Autoplay ? options.Levels : null);
    }

    sealed class GameSession(int? levels) : IGameSession
    {
        readonly HeapSampler m_Heap = new();
        public bool Finished => levels is int n && RunRecorder.Instance.Levels.Count >= n;
        public IReadOnlyList<string> States => RunRecorder.Instance.States;
        public void SampleFrame(RunReport report, double ms)
        {
            report.FrameMs.Add(ms);
            int members = PlayerManager.Instance?.PlayerEntitiesController?.CurrentEntitiesCount ?? 0;
            if (members > report.LargestSwarm) report.LargestSwarm = members;
            if (members >= RunReport.LARGE_SWARM) report.LargeSwarmFrameMs.Add(ms);
            m_Heap.AfterFrame(report, RunRecorder.Instance.Levels.Count);
        }
        public void Fill(RunReport report)
        {
            var run = RunRecorder.Instance;
            report.States.AddRange(run.States);
            foreach (var h in run.Haptics) report.Haptics.Add(new RunReport.HapticRecord(h.Frame, h.KindName));
            foreach (var a in run.Analytics) report.Analytics.Add(new RunReport.AnalyticsRecord(a.Service, a.Name, a.Data!));
            foreach (var l in run.Levels) report.Levels.Add(new RunReport.LevelRecord(l.Index, l.Outcome, l.Seconds, l.MaxSwarm));
        }
    }
}
