/*
 * Exercises the runner kit in a bare engine: dragging sideways, following a path to a win,
 * collecting a coin and sampling a Bezier path. GameWithManager creates the engine with its state
 * and game managers, and Runner then adds a runner object with a child pawn, so the engine has to
 * come first. The tests advance the frames themselves through Step or RunFor, in frames of Dt
 * seconds. The path sampling test works on the path alone and needs no engine.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Kit;

public class RunnerKitTests
{
    const float Dt = 1f / 60f;

    static GameEngine GameWithManager()
    {
        var engine = new GameEngine { Prefs = new KeyValueStore() };
        new SceneObject("StateManager").AddComponent<StateManager>();
        var managerObject = new SceneObject("GameManager");
        // Kept inactive until gameType is assigned, so the manager wakes with its list of
        // available states.
        managerObject.SetActive(false);
        managerObject.AddComponent<GameManager>().gameType = new GameType
        {
            m_name = "Test",
            availableState = new[] { State.MENU, State.INGAME_RUNNER, State.WIN }.Select(s => new StateTemplate { state = s }).ToArray(),
        };
        managerObject.SetActive(true);
        return engine;
    }

    static RunnerBehaviour Runner(ControlType type, Vector2 clamp)
    {
        var so = new SceneObject("Runner");
        var pawn = new SceneObject("Pawn", so.Transform);
        var runner = so.AddComponent<RunnerBehaviour>();
        runner.ControlType = type;
        runner.RunnerPawn = pawn;
        runner.TranslationClampedValue = clamp;
        return runner;
    }

    /// <summary>
    /// The cases work out at 0.01 units of travel per unit of drag, so 150 gives 1.5. In the last
    /// one the pawn starts at 1.5, and the upper limit of 2 leaves it 0.5 to move.
    /// </summary>
    [Theory]
    [InlineData(300f, 0f, 2f)]    // 3 units asked, 2 at most per notification
    [InlineData(-300f, 0f, -2f)]
    [InlineData(150f, 0f, 1.5f)]
    [InlineData(300f, 1.5f, 2f)]  // the pawn's local x stays inside the limits
    public void ADragMovesThePawnSidewaysWithinItsLimits(float dragX, float startX, float expectedX)
    {
        using var engine = GameWithManager();
        var runner = Runner(ControlType.TRANSLATION_CONTROL, new Vector2(-2f, 2f));
        runner.RunnerPawn!.Transform.LocalPosition = new Vector3(startX, 0f, 0f);
        engine.Step(Dt);
        // The 40 in y gives the z check below its meaning: a vertical drag must not push the pawn
        // forward.
        runner.CheckInput(Vector2.Zero, new Vector2(dragX, 40f));
        Assert.Equal(expectedX, runner.RunnerPawn.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, runner.RunnerPawn.Transform.LocalPosition.Z);
    }

    [Fact]
    public void ARunnerPassingItsLastPathPointWinsWithoutAFinishLine()
    {
        using var engine = GameWithManager();
        var runner = Runner(ControlType.TRANSLATION_CONTROL, new Vector2(-2f, 2f));
        // Four points make one cubic segment: two ends with two control points between them.
        runner.Path = new BezierPath(new[] { Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 3f) });
        runner.Speed = 10f;
        engine.Step(Dt); // the runner samples its path and waits for the runner state
        Assert.False(runner.play);
        GameManager.Instance!.InRunnerGame();
        Assert.True(runner.play);
        // More samples than the four defining points shows that pointList holds the sampled curve
        // and not the points passed in.
        Assert.True(runner.pointList.Length > 4);

        // The curve is no longer than its control polygon, 1 + 1.41 + 1 = 3.41 units, so two
        // seconds at speed 10 leave ample time to finish it.
        engine.RunFor(2f, Dt);
        Assert.Equal(State.WIN, StateManager.Instance!.GetState());
        Assert.Equal(1, GameManager.Instance!.data.level);
        Assert.False(runner.play);
        // The index ends one past the last sample, so it is no longer a valid index into pointList
        // once the run is over.
        Assert.Equal(runner.pointList.Length, runner.m_PathIndex);
        Assert.Equal(runner.pointList[^1], runner.Transform.Position);
    }

    [Fact]
    public void ACoinIgnoresSwarmMembersAndIsCollectedOnceByTheRunner()
    {
        using var engine = GameWithManager();
        var coin = new SceneObject("Coin");
        coin.AddComponent<SphereCollider>().IsTrigger = true;
        var mesh = new SceneObject("Mesh", coin.Transform);
        var behaviour = coin.AddComponent<CoinBehaviour>();
        behaviour.m_Mesh = mesh;
        behaviour.m_CoinValue = 3;
        int changes = 0, balance = -1;
        // The event is static and outlives this engine, so the handler is held in a variable that
        // can be removed again below.
        Action<int> onChanged = c => { changes++; balance = c; };
        Tolvane.GameTemplate.Coins.onChanged += onChanged;

        // The member is left touching the coin for half a second, then destroyed so that it plays
        // no part in the runner's collection.
        var member = new SceneObject("Member");
        member.AddComponent<Entity>();
        member.AddComponent<SphereCollider>();
        engine.RunFor(0.5f, Dt);
        Assert.False(behaviour.m_Collected);
        Assert.True(mesh.ActiveSelf);
        EngineObject.Destroy(member);

        var runner = Runner(ControlType.NONE, Vector2.Zero);
        // The collider sits on a child of the runner, so the coin has to recognise the runner from
        // a part of it.
        var body = new SceneObject("Body", runner.Transform);
        body.AddComponent<SphereCollider>();
        int coinsBefore = GameManager.Instance!.data.coins;
        engine.Step(Dt);
        engine.Step(Dt);
        Assert.True(behaviour.m_Collected);
        Assert.False(mesh.ActiveSelf);
        Tolvane.GameTemplate.Coins.onChanged -= onChanged;
        Assert.Equal(1, changes); // credited through the coin account, once
        Assert.Equal(coinsBefore + 3, balance);
        Assert.Equal(coinsBefore + 3, GameManager.Instance.data.coins);
        // The mesh is hidden on collection, while the coin object itself only has to be gone 1.1
        // seconds later.
        engine.RunFor(1.1f, Dt);
        Assert.False(coin.IsAlive);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.37f)]
    public void ThePathSamplerEmitsPointsAtEqualArcSpacing(float spacing)
    {
        // Seven points make two cubic segments joined at (4, 0, 8), so the spacing has to carry
        // over the joint as well.
        var path = new BezierPath(new[]
        {
            Vector3.Zero, new Vector3(0f, 0f, 4f), new Vector3(4f, 0f, 4f), new Vector3(4f, 0f, 8f),
            new Vector3(4f, 0f, 12f), new Vector3(-3f, 1f, 12f), new Vector3(-3f, 1f, 16f),
        });
        var points = path.CalculateEvenlySpacedPoints(spacing);
        Assert.Equal(Vector3.Zero, points[0]);
        // Compares straight-line distances, which are slightly shorter than the arc on a bend,
        // hence the tolerance of two decimals.
        for (int i = 1; i < points.Length; i++)
            Assert.Equal(spacing, Vector3.Distance(points[i - 1], points[i]), 2);
        // The last point lies within one spacing of the path's end.
        Assert.True(Vector3.Distance(points[^1], new Vector3(-3f, 1f, 16f)) < spacing);
    }
}
