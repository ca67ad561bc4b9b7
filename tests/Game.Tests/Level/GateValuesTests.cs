using System.Numerics;
using Cellsurge.Engine;
using ViewCamera = Cellsurge.Engine.Rendering.Camera;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Xunit.Abstractions;

namespace Cellsurge.Game.Tests.Level;

/// <summary>Gates show their real values on every frame the camera can see them, from the level's first frame.</summary>
public class GateValuesTests(ITestOutputHelper output)
{
    /// <summary>True when the point projects inside the drawn picture, in front of the camera and before its far plane.</summary>
    static bool OnScreen(ViewCamera camera, Vector3 world)
    {
        var s = camera.WorldToScreenPoint(world);
        return s.Z > camera.NearClipPlane && s.Z < camera.FarClipPlane
            && s.X >= 0f && s.X <= camera.PixelWidth && s.Y >= 0f && s.Y <= camera.PixelHeight;
    }

    static bool InView(ViewCamera camera, EquationDoor door)
    {
        var label = door.m_EquationSignText;
        return OnScreen(camera, door.Transform.Position) || (label != null && label.IsAlive && OnScreen(camera, label.Transform.Position));
    }

    /// <summary>
    /// Checks every gate of the current level inside the main camera's view: it has its value and shows
    /// it, and it shows the same text as when it was first seen (until it is taken).
    /// </summary>
    sealed class GateWatch
    {
        readonly Dictionary<EquationDoor, string> m_FirstSeen = new();
        public int Frames, FirstFrameInView;
        public IReadOnlyDictionary<EquationDoor, string> Seen => m_FirstSeen;

        public void Check(int frame)
        {
            var level = LevelManager.Instance!.CurrentLevel!;
            var camera = ViewCamera.Main!; // the camera the frame was drawn with
            foreach (var door in level.GetComponentsInChildren<EquationDoor>())
            {
                var label = door.m_EquationSignText!;
                if (!label.IsAlive || !InView(camera, door)) continue; // a taken gate has no label any more
                if (frame == 0) FirstFrameInView++;
                Assert.True(door.HasValue, $"frame {frame}: {door.Name} is in view without a value");
                Assert.Equal(door.ShownLabel, label.Value);
                Assert.NotEqual(EquationDoor.NO_VALUE_LABEL, label.Value);
                if (!m_FirstSeen.TryAdd(door, label.Value))
                    Assert.True(m_FirstSeen[door] == label.Value, $"frame {frame}: {door.Name} changed from {m_FirstSeen[door]} to {label.Value} in view");
            }
            Frames++;
        }
    }

    [Theory]
    [InlineData(0)]   // authored
    [InlineData(2)]   // authored, a boss level
    [InlineData(3)]   // the first generated level
    [InlineData(12)]  // a longer generated level
    public void EveryGateInViewShowsItsValueFromTheFirstFrameOfTheFlyByToTheEndOfTheRun(int levelNumber)
    {
        RandomSource.Seed(levelNumber + 7);
        using var log = Log.Capture();
        using var f = new GameSceneFixture(firstFrame: levelNumber == 0);
        if (levelNumber != 0)
        {
            f.Step();
            f.Manager.data.level = levelNumber;
            f.Manager.InRunnerGame();
        }
        Assert.Equal(State.INGAME_RUNNER, f.States.GetState());
        new SceneObject("Pilot").AddComponent<AutoplayPilot>();
        var watch = new GateWatch();
        watch.Check(0); // the level's first frame, as it was drawn
        var level = LevelManager.Instance!.CurrentLevel!;
        var gates = level.GetComponentsInChildren<EquationDoor>();
        for (int frame = 1; frame < 60 * 40 && f.States.GetState() == State.INGAME_RUNNER; frame++)
        {
            f.Step();
            if (LevelManager.Instance.CurrentLevel != level) break;
            watch.Check(frame);
        }
        output.WriteLine($"level {levelNumber}: {gates.Length} gates, {watch.FirstFrameInView} in view on the first frame, {watch.Seen.Count} seen over {watch.Frames} frames, ended in {f.States.GetState()}");
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith(LevelManager.GATE_WITHOUT_VALUE_WARNING));
        Assert.Equal(gates.Length, watch.Seen.Count); // the check ran over every gate of the level
    }

    static string[] Labels(IEnumerable<DoorMultiplierLevelBrick> bricks) =>
        bricks.SelectMany(b => b.GetComponentsInChildren<EquationDoor>()).Select(d => d.m_EquationSignText!.Value).ToArray();

    [Fact]
    public void GatesTheCameraHasSeenOrSeesKeepTheirValuesWhenTheSwarmStraysAndGatesOutOfViewAreBalancedAgain()
    {
        RandomSource.Seed(5);
        using var f = new GameSceneFixture();
        f.Step(10); // the first level's own loads are done
        f.Manager.data.level = 12;
        f.Manager.InRunnerGame();
        f.Step(60 * 4); // the fly-by
        var manager = LevelManager.Instance!;
        var doors = manager.LevelBrickDynamic.OfType<DoorMultiplierLevelBrick>().ToList();
        Assert.True(doors.Count >= 3);
        Assert.All(doors, b => Assert.True(manager.GateSightings.HasBeenSeen(b), b.Name));
        var labels = Labels(doors);

        // The swarm strays far from the prediction; every brick is loaded in turn, as taken gates and ended
        // fights do, with the camera turned away: gates seen once keep their values out of view too.
        ViewCamera.Main!.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        player.SetEntitiesAmount(3);
        for (int i = 0; i < manager.LevelBrickDynamic.Count; i++) manager.UpdateNextLevelBrick();
        Assert.Equal(labels, Labels(doors));
        Assert.All(doors, b => Assert.NotNull(manager.BalancedAheadFor(b)));

        // The same level, its gates not marked seen yet: one in view as it is loaded keeps its values,
        // the ones loaded with the camera turned away from the track are balanced again.
        f.Manager.Lose();
        f.Manager.InRunnerGame();
        f.Step(10);
        var list = manager.LevelBrickDynamic;
        doors = list.OfType<DoorMultiplierLevelBrick>().ToList();
        manager.GateSightings.Clear();
        PlayerManager.Instance!.PlayerEntitiesController!.SetEntitiesAmount(3);
        var inView = doors[1];
        Assert.True(manager.GateSightings.IsInView(inView, ViewCamera.Main));
        var inViewLabels = Labels(new[] { inView });
        while (manager.CurrentLoadedLevelBrick < list.Count && !ReferenceEquals(list[manager.CurrentLoadedLevelBrick], inView)) manager.UpdateNextLevelBrick();
        Assert.False(manager.GateSightings.HasBeenSeen(inView));
        Assert.NotNull(manager.BalancedAheadFor(inView));
        Assert.Equal(inViewLabels, Labels(new[] { inView }));

        ViewCamera.Main!.Transform.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var later = doors.Skip(2).ToList();
        Assert.NotEmpty(later);
        Assert.All(later, b => Assert.False(manager.GateSightings.IsInView(b, ViewCamera.Main)));
        for (int i = 0; i < list.Count; i++) manager.UpdateNextLevelBrick();
        Assert.All(later, b => Assert.Null(manager.BalancedAheadFor(b)));
        foreach (var brick in later)
        {
            var gates = brick.GetComponentsInChildren<EquationDoor>();
            // Balanced for the swarm as it is when loaded (a quadruple's second pair for that plus the first pair's share).
            Assert.Equal(3, gates.Min(d => d.BalancedEntityCount));
            Assert.All(gates, d => Assert.Equal(d.ShownLabel, d.m_EquationSignText!.Value));
        }
    }

    [Fact]
    public void AGateNoBrickBalancesShowsNoTextAndIsReported()
    {
        using var log = Log.Capture();
        using var f = new GameSceneFixture();
        var manager = LevelManager.Instance!;
        var so = new SceneObject("StrayGate", manager.CurrentLevel!.Transform);
        so.SetActive(false);
        var label = new SceneObject("Label", so.Transform).AddComponent<Cellsurge.Engine.UI.Text>();
        var door = so.AddComponent<EquationDoor>();
        door.m_EquationSignText = label;
        so.SetActive(true);

        manager.BalanceAhead();
        Assert.False(door.HasValue);
        Assert.Equal(EquationDoor.NO_VALUE_LABEL, label.Value); // no placeholder number or sign
        Assert.Contains(LevelManager.GATE_WITHOUT_VALUE_WARNING + "StrayGate", log.Warnings);
        Assert.DoesNotContain(log.Warnings, w => w.StartsWith(LevelManager.GATE_WITHOUT_VALUE_WARNING) && !w.EndsWith("StrayGate"));
    }
}
