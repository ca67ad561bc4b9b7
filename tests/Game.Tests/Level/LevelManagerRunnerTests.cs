/*
 * Drives LevelManager through state changes of the real game scene and reads back the level, its
 * bricks and the swarm. The fixture starts in a runner level, so a test that wants another one
 * writes data.level first and then calls InRunnerGame, which builds from it. data.level counts
 * from zero while level names and seeds count from one: 3 gives Level_4 and seed 4. Builds and
 * brick loads can be delayed, so the number of steps between two checks is part of what is tested.
 */
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Level;

/// <summary>The level manager on the real game scene and content.</summary>
public class LevelManagerRunnerTests
{
    [Fact]
    public void TheFirstLevelIsAuthoredItsBricksAreListedInTrackOrderAndBalancedBeforeItsFirstFrame()
    {
        using var f = new GameSceneFixture();
        var manager = LevelManager.Instance!;
        var level = manager.CurrentLevel!;
        Assert.StartsWith("Level_1", level.SceneObject.Name);
        Assert.Equal(1u, manager._LehmerRandom.Seed);
        Assert.NotNull(PlayerManager.Instance!.PlayerEntitiesController);

        var bricks = manager.LevelBrickDynamic;
        Assert.Equal(new[] { "DoorMultiplierLevelBrick", "EnemiesLevelBrick", "DoorMultiplierLevelBrick", "ObstacleLevelBrick" },
            bricks.Select(b => b.GetType().Name));
        // The last door is the third brick, not the last one: an obstacle still follows it.
        Assert.Same(bricks[2], manager.LastDoorLevelBrick);
        // Single fails unless exactly one door in the level is small.
        var single = level.GetComponentsInChildren<DoorMultiplierLevelBrick>().Single(b => b.IsSmall());
        Assert.InRange(single.Amount, 10, 24);

        var firstDoor = (DoorMultiplierLevelBrick)bricks[0];
        var enemies = (EnemiesLevelBrick)bricks[1];
        // A swarm of one leaves 99 of room below 100, and the draw runs from all of it down to a
        // quarter: 99 / 4 = 24.
        Assert.InRange(firstDoor.Amount, 24, 99);
        Assert.True(firstDoor.GetAmount() > 0);
        // The amount on the brick must match the enemies really spawned for it.
        Assert.Equal(enemies.GetAmount(), enemies.m_EnemyEntitiesController!.CurrentEntitiesCount);
        Assert.InRange(enemies.GetAmount(), 1, 60);
        Assert.True(((DoorMultiplierLevelBrick)bricks[2]).GetAmount() > 0);
        var labels = level.GetComponentsInChildren<EquationDoor>().Select(d => d.m_EquationSignText!.Value).ToArray();

        // The first two loads, a tenth of a second in, find the swarm as predicted and keep every value.
        (int door, int enemy) balanced = (firstDoor.Amount, enemies.GetAmount());
        f.Step(8);
        // The index is that of the last brick loaded, so 1 means both the door and the enemies
        // have been loaded.
        Assert.Equal(1, manager.CurrentLoadedLevelBrick);
        Assert.Equal(balanced, (firstDoor.Amount, enemies.GetAmount()));
        Assert.Equal(labels, level.GetComponentsInChildren<EquationDoor>().Select(d => d.m_EquationSignText!.Value));
    }

    [Fact]
    public void PastTheAuthoredLevelsTheLevelIsGeneratedFromItsSeed()
    {
        using var f = new GameSceneFixture();
        f.Manager.data.level = 3;
        // Without a loss before it, this call has the new level in place on return, so no step is
        // needed before reading it.
        f.Manager.InRunnerGame();
        var manager = LevelManager.Instance!;
        Assert.StartsWith("Level_4", manager.CurrentLevel!.SceneObject.Name);
        Assert.Equal(4u, manager._LehmerRandom.Seed);
        Assert.NotEmpty(manager.LevelBrickDynamic);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void AGeneratedLevelHasOneSwarmTheOneInItsOwnStartBrick(int levelNumber)
    {
        using var f = new GameSceneFixture();
        f.Manager.data.level = levelNumber;
        f.Manager.InRunnerGame();
        f.Step(2);
        var level = LevelManager.Instance!.CurrentLevel!;
        // Searching the whole level, not just the start brick, is what would reveal a second
        // swarm.
        var swarm = Assert.Single(level.GetComponentsInChildren<PlayerEntitiesController>());
        Assert.Same(swarm, PlayerManager.Instance!.PlayerEntitiesController);
        var start = level.GetComponent<LevelBuilder>()!.LevelBricks[0];
        Assert.Equal(LevelBrickType.Start, start.m_LevelBrickType);
        Assert.True(swarm.Transform.IsChildOf(start.Transform));
    }

    [Fact]
    public void RetryAfterALossSeedsTheSameLevelAndBuildsItATenthOfASecondAfterTheStateChange()
    {
        using var f = new GameSceneFixture();
        var manager = LevelManager.Instance!;
        var first = manager.CurrentLevel!;
        f.Manager.Lose();
        Assert.Equal(State.LOSE, f.States.GetState());
        Assert.Same(first, manager.CurrentLevel); // the level stays behind the lose screen

        f.Manager.InRunnerGame();
        // The old level goes at once, while the new one waits for the delay.
        Assert.Null(manager.CurrentLevel);
        // Three steps are too few for the delay and seven in all are enough, so the checks bracket
        // the build from both sides.
        f.Step(3);
        Assert.Null(manager.CurrentLevel);
        f.Step(4);
        var retry = manager.CurrentLevel!;
        Assert.NotSame(first, retry);
        Assert.StartsWith("Level_1", retry.SceneObject.Name);
        Assert.Equal(1u, manager._LehmerRandom.Seed);
        Assert.True(PlayerManager.Instance!.PlayerEntitiesController!.CanTriggerMove); // ready at once after a loss
    }

    /// <summary>
    /// Leaving a runner level before its first brick loads (or before a retry's delayed build) for the
    /// menu drops that pending work with the level: no brick of the destroyed level is set and no
    /// runner level is built over the menu.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(12, false)]
    [InlineData(3, true)]
    public void TheMenuReachedFromAJustStartedRunnerLevelIsCleanAndStaysTheOnlyLevel(int level, bool afterALoss)
    {
        // Capture begins before the fixture, so errors logged while the scene starts count as
        // well.
        using var log = Cellsurge.Engine.Log.Capture();
        using var f = new GameSceneFixture();
        f.Manager.data.level = level;
        if (afterALoss) f.Manager.Lose();
        f.Manager.InRunnerGame();
        f.Step();
        f.Manager.InMenu();
        // Twelve steps outlast the delay of a tenth of a second, so work left pending by the
        // runner level would show up here.
        f.Step(12);
        Assert.Empty(log.Errors);
        Assert.StartsWith("MenuLevel", LevelManager.Instance!.CurrentLevel!.SceneObject.Name);
        Assert.Single(f.Engine.Scenes.FindAll<LevelInfo>());
    }

    [Fact]
    public void ReturningToTheMenuFromTheSettingsLeavesTheMenuSceneUntouched()
    {
        using var f = new GameSceneFixture();
        f.Manager.InMenu();
        var menu = LevelManager.Instance!.CurrentLevel!;
        Assert.StartsWith("MenuLevel", menu.SceneObject.Name);
        f.Manager.InSettings();
        f.Manager.InMenu();
        // Comparing the reference, not the name, shows that the menu level was kept and not
        // rebuilt.
        Assert.Same(menu, LevelManager.Instance.CurrentLevel);
    }

    [Fact]
    public void AnEndedRunnerLevelIsRecordedWithItsOutcomeAndLargestSwarm()
    {
        using var f = new GameSceneFixture();
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        player.SetEntitiesAmount(23);
        f.Step(10);
        // An empty swarm loses the run within this call, which also closes the record.
        player.SetEntitiesAmount(0);
        Assert.Equal(State.LOSE, f.States.GetState());
        var record = RunRecorder.Instance.Levels.Single();
        // The index is the zero-based data.level, and the swarm is the peak of 23, not the final
        // 0.
        Assert.Equal((0, "LOSE", 23), (record.Index, record.Outcome, record.MaxSwarm));
        Assert.InRange(record.Seconds, 0.1, 1.0);
    }
}
