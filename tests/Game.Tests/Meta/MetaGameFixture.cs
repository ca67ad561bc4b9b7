using Cellsurge.Engine;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>The game scene entered into the meta game at a chosen level, with helpers that play it like a player.</summary>
sealed class MetaGameFixture : IDisposable
{
    public const int MAX_FRAMES = 1200;
    public readonly GameSceneFixture Game;
    public readonly CaptureSink Log;

    /// <summary>Starts from a stored record at <paramref name="level"/> (so the game opens on the menu), then enters the meta game.</summary>
    public MetaGameFixture(int level)
    {
        var store = new Cellsurge.Engine.Storage.KeyValueStore();
        using (var first = new GameSceneFixture(store))
        {
            first.Manager.data.level = level;
            first.Engine.RaisePause(true); // stores the record
        }
        Log = Cellsurge.Engine.Log.Capture();
        Game = new GameSceneFixture(store);
        Assert.Equal(State.MENU, Game.States.GetState());
        Game.Manager.InMetaGame();
        Game.Step(2);
    }

    public FluidInterface Screen => Game.Engine.Scenes.FindFirst<FluidInterface>()!;
    public Syringe Syringe => Syringe.Instance!;
    public int PointCount => Syringe.TargetsSyringe.Length;
    public State State => Game.States.GetState();

    /// <summary>Runs frames until <paramref name="done"/> holds; fails after <see cref="MAX_FRAMES"/>.</summary>
    public void StepUntil(Func<bool> done, string what)
    {
        for (int i = 0; i < MAX_FRAMES; i++)
        {
            if (done()) return;
            Game.Step();
        }
        Assert.Fail($"Timed out waiting for {what} (state {State}, syringe {Syringe.CountAnimValue} locked {Syringe.IsLocked} at {Syringe.Transform.Position}, moves seen {Screen.ActiveNextButtonCount})");
    }

    /// <summary>Picks the right or the wrong colour at the point the syringe stands at, then waits for it to move on.</summary>
    public void Pick(bool right)
    {
        var screen = Screen;
        int k = screen.ActiveNextButtonCount % PointCount;
        var wanted = Syringe.TargetsSyringe[k].m_TargetType;
        var button = screen.m_FluidButtons.First(b => (b.m_TargetSyringeType == wanted) == right);
        StepUntil(() => button.IsInteractable, "the colour button");
        button.Button!.Press();
        StepUntil(() => screen.ActiveNextButtonCount > k, "the syringe to move on");
    }

    public void Validate()
    {
        var next = Screen.m_ValidationButton!;
        StepUntil(() => next.SceneObject.ActiveInHierarchy, "the validation button");
        next.Press();
    }

    /// <summary>The meta game's own result record (level number 1), or null.</summary>
    public AnalyticsRecord? MetaResult => AnalyticsRecorder.Records.LastOrDefault(r =>
        (r.Name == AnalyticsEvents.LevelSuccess || r.Name == AnalyticsEvents.LevelFail) && Equals(r.Data[AnalyticsParameters.Index], GameManager.META_PHASE));

    public void Dispose()
    {
        Log.Dispose();
        Game.Dispose();
    }
}
