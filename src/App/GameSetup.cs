using Cellsurge.Engine;

namespace Cellsurge.App;

/// <summary>A running game: decides when the run is over and fills the report.</summary>
public interface IGameSession
{
    bool Finished { get; }
    void Fill(RunReport report);
}

/// <summary>Builds the scenes the run starts with.</summary>
public static class GameSetup
{
    public static IGameSession Start(GameEngine engine, AppOptions options, string dataDir)
    {
        _ = options; _ = dataDir;
        DemoScene.Build(engine.Scenes.CreateScene("Demo"));
        return new DemoSession();
    }

    sealed class DemoSession : IGameSession
    {
        public bool Finished => false;
        public void Fill(RunReport report) { }
    }
}
