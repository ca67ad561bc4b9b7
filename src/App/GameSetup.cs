using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Common;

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

/// <summary>
/// Starts the splash scene, whose services bootstrap loads the game scene behind it, and connects
/// the report to the game's run recorder and the ad log. A headless run keeps the splash as short
/// as the bootstrap allows.
/// </summary>
public static class GameSetup
{
    /// <summary>Minimum seconds of splash in a headless run (the window shows it for <see cref="SplashScene.MIN_SPLASH_SECONDS"/>).</summary>
    public const float HEADLESS_SPLASH_SECONDS = 0f;

    public static IGameSession Start(GameEngine engine, AppOptions options, string dataDir)
    {
        if (options.Language is { } language) MobileServicesSetup.ForceLanguage(language);
        HXApplication.ProductName = SplashScene.GAME_NAME;
        HXApplication.PersistentDataPath = dataDir;
        if (!engine.Backend.IsHeadless)
            HXClipboard.Setter = text => { Raylib_cs.Raylib.SetClipboardText(text); return true; };
        else
        {
            // The services' device clock follows the fixed frame clock, so cadences repeat run after run.
            double start = HarbrixClock.LocalNow();
            HarbrixClock.Now = () => start + engine.Time.UnscaledTime;
        }
        MobileServicesSetup.InstallDesktopLayers(engine, dataDir);
        MobileServicesSetup.WireBootstrap();
        SplashScene.Register(engine.Scenes, engine.Backend.IsHeadless ? HEADLESS_SPLASH_SECONDS : SplashScene.MIN_SPLASH_SECONDS);
        if (options.Swarm is int members) PlayerEntitiesController.StartingMembersOverride = members;
        GameScene.Register(engine.Scenes);
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name == GameScene.NAME) OnGameSceneLoaded(options);
        };
        if (options.Autoplay)
        {
            // The consent panel opens during the splash and ads come later: both answerers outlive the splash scene.
            var ads = new SceneObject("AutoplayAds");
            EngineObject.DontDestroyOnLoad(ads);
            ads.AddComponent<AutoplayAds>();
            var consent = new SceneObject("AutoplayConsent");
            EngineObject.DontDestroyOnLoad(consent);
            consent.AddComponent<AutoplayConsent>();
        }
        engine.Scenes.LoadSceneImmediate(SplashScene.NAME);
        return new GameSession(options.Autoplay ? options.Levels : null);
    }

    static void OnGameSceneLoaded(AppOptions options)
    {
        // A level chosen on the command line: the same level select a debug menu would use.
        if (options.StartLevel is int start) GameManager.SetCurrentLevel(start + 1);
        if (options.ShowPanel is { } panel) new SceneObject("DevPanelOpener").AddComponent<DevPanelOpener>().m_Panel = panel;
        if (options.Autoplay)
        {
            var pilot = new SceneObject("AutoplayPilot");
            pilot.AddComponent<AutoplayPilot>();
            pilot.AddComponent<AutoplayFlow>();
            pilot.AddComponent<AutoplayMeta>();
        }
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
            foreach (var (kind, count) in run.HapticCounts) report.HapticCounts[kind] = count;
            report.HapticsTotal = run.HapticsTotal;
            foreach (var a in run.Analytics) report.Analytics.Add(new RunReport.AnalyticsRecord(a.Service, a.Name, a.Data!));
            foreach (var l in run.Levels) report.Levels.Add(new RunReport.LevelRecord(l.Index, l.Outcome, l.Seconds, l.MaxSwarm));
            foreach (var ad in AdEventLog.Records) report.Ads.Add(new RunReport.AdRecord(ad.Type.ToString(), ad.Status));
        }
    }
}
