using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Game.Tests.Runner;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Level;

public class LevelManagerTests
{
    /// <summary>A dynamic brick that records the amounts it is given.</summary>
    sealed class FakeBrick : ILevelBrickDynamic
    {
        public readonly bool Bonus, Updatable;
        public int Amount, Survivors = -1;
        public readonly List<(int amount, int entityCount)> Sets = new();
        /// <summary>An obstacle that keeps everyone instead of half.</summary>
        public bool KeepsAll;
        public FakeBrick(bool bonus, bool updatable = true) { Bonus = bonus; Updatable = updatable; }
        public bool IsBonus() => Bonus;
        public bool IsSmall() => false;
        public bool IsUpdatable() => Updatable;
        public int GetAmount() => Updatable ? Amount : Survivors;
        public void SetAmount(int amount, int entityCount)
        {
            Sets.Add((amount, entityCount));
            if (Updatable) Amount = amount;
            else Survivors = KeepsAll ? entityCount : entityCount / 2;
        }
        public static FakeBrick Door() => new(true);
        public static FakeBrick Enemy() => new(false);
        public static FakeBrick Obstacle() => new(false, false);
        public static FakeBrick Harmless() => new(false, false) { KeepsAll = true };
    }

    sealed class Setup : IDisposable
    {
        public readonly RunnerFixture F = new(game: true);
        public readonly LevelManager Manager;
        public readonly List<(int a, int b)> IntDraws = new();
        public readonly List<(float a, float b)> FloatDraws = new();
        public PlayerEntitiesController Player = null!;
        /// <summary>Picks the result of an integer draw from its bounds (default: the first bound).</summary>
        public Func<int, int, int> PickInt = (a, _) => a;
        public Func<float, float, float> PickFloat = (a, _) => a;

        public Setup(int level = 0, int players = 1)
        {
            Manager = new SceneObject("LevelManager").AddComponent<LevelManager>();
            F.Step();
            F.Game!.data.level = level;
            Player = F.Player(players);
            LevelManager.IntDraw = (a, b) => { IntDraws.Add((a, b)); return PickInt(a, b); };
            LevelManager.FloatDraw = (a, b) => { FloatDraws.Add((a, b)); return PickFloat(a, b); };
        }

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void WithoutAuthoredLevelsTheRunnerLevelIsNotCreated()
    {
        using var s = new Setup();
        Assert.Equal(State.INGAME_RUNNER, s.F.States!.GetState());
        Assert.Contains("[LEVEL MANAGER] There is no levels to load in LIBRARY", s.F.Log.Errors);
        Assert.Null(s.Manager.CurrentLevel);
    }

    [Fact]
    public void TheFirstDoorGetsAQuarterToAllOfTheRoomLeftBelowTheMaximum()
    {
        using var s = new Setup(players: 1);
        var door = FakeBrick.Door();
        s.Manager.SetLevelBricks(new[] { door }, null);
        s.Manager.UpdateNextLevelBrick();
        Assert.Equal(new[] { (99, 24) }, s.IntDraws);
        Assert.Equal(new[] { (99, 1) }, door.Sets);
    }

    [Fact]
    public void TheDefaultDrawsStayInsideTheirBounds()
    {
        using var f = new RunnerFixture();
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(LevelManager.IntDraw(99, 24), 24, 99);
            Assert.InRange(LevelManager.IntDraw(10, 25), 10, 24);
            Assert.Equal(7, LevelManager.IntDraw(7, 7));
            Assert.InRange(LevelManager.FloatDraw(32f, 26.666f), 26.666f, 32f);
        }
    }

    [Fact]
    public void BricksAreLoadedOneAheadAndThePredictionCountsEachEarlierBrick()
    {
        using var s = new Setup(players: 10);
        s.F.Library!.m_LimitEnemiesAmount = 1000;
        var firstDoor = FakeBrick.Door();
        var enemy = FakeBrick.Enemy();
        var obstacle = FakeBrick.Obstacle();
        var secondDoor = FakeBrick.Door();
        var lastEnemy = FakeBrick.Enemy();
        s.Manager.SetLevelBricks(new ILevelBrickDynamic[] { firstDoor, enemy, obstacle, secondDoor, lastEnemy }, null);

        s.Manager.UpdateNextLevelBrick(); // the first door: 90 of room
        Assert.Equal((90, 10), firstDoor.Sets.Single());
        s.Manager.UpdateNextLevelBrick(); // the enemy meets 10 + 90
        Assert.Equal((100f / 1.25f, 100f / 1.5f), s.FloatDraws.Single());
        Assert.Equal((80, 10), enemy.Sets.Single());

        s.Manager.UpdateNextLevelBrick(); // skips the obstacle; the door meets (10 - 80) halved by the obstacle
        Assert.Equal(3, s.Manager.CurrentLoadedLevelBrick);
        Assert.Equal((0, -70), obstacle.Sets.Single());
        Assert.Equal((100 - -35, (100 - -35) / 4), s.IntDraws[^1]);

        s.PickFloat = (_, b) => b;
        s.Manager.UpdateNextLevelBrick(); // the player is taken to be past the first door now
        Assert.Equal(1, s.Manager.CurrentPlayerLevelBrick);
        Assert.Equal(4, s.Manager.CurrentLoadedLevelBrick);
    }

    [Fact]
    public void ANewLevelIsBalancedAheadAlongThePredictionAndLoadingBalancesAgainOnlyWhereTheSwarmStrayed()
    {
        using var s = new Setup(players: 10);
        s.F.Library!.m_LimitEnemiesAmount = 1000;
        s.PickFloat = (a, b) => (a + b) / 2f;
        var firstDoor = FakeBrick.Door();
        var enemy = FakeBrick.Enemy();
        var obstacle = FakeBrick.Obstacle();
        var secondDoor = FakeBrick.Door();
        var lastEnemy = FakeBrick.Enemy();
        s.Manager.SetLevelBricks(new ILevelBrickDynamic[] { firstDoor, enemy, obstacle, secondDoor, lastEnemy }, null);

        // Each amount comes from the swarm predicted to reach the brick: 10, +90, -73 (two thirds to four
        // fifths of 100), halved by the obstacle, +87. Each is set against the swarm the player would
        // have when the brick is loaded: 10 for the first two, then the swarm just past the brick two
        // loads earlier (100 past the first door, 27 past the first enemy).
        s.Manager.BalanceAhead();
        Assert.Equal((90, 10), firstDoor.Sets.Single());
        Assert.Equal((73, 10), enemy.Sets.Single());
        Assert.Equal((0, 27), obstacle.Sets.Single());
        Assert.Equal((87, 100), secondDoor.Sets.Single());
        Assert.Equal((73, 27), lastEnemy.Sets.Single());

        // The level's first two loads find the swarm as predicted and keep both balances.
        s.Manager.UpdateNextLevelBrick();
        s.Manager.UpdateNextLevelBrick();
        Assert.Single(firstDoor.Sets);
        Assert.Single(enemy.Sets);

        // The player took the lesser gate (80, not 100): the door after the fight is predicted to meet
        // 3, not 13, and is balanced again (it is no gate anyone saw) for the swarm as it is.
        s.Player.SetEntitiesAmount(80);
        s.Manager.UpdateNextLevelBrick();
        Assert.Equal(3, s.Manager.CurrentLoadedLevelBrick);
        Assert.Equal((97, 80), secondDoor.Sets[^1]);
        Assert.Null(s.Manager.BalancedAheadFor(secondDoor));

        // After the fight, 40 members: the last enemy group (73) is no size the rule gives 117 (78 to 93).
        s.Player.SetEntitiesAmount(40);
        s.Manager.UpdateNextLevelBrick();
        Assert.Equal((117f / 1.25f, 117f / 1.5f), s.FloatDraws[^1]);
        Assert.Equal(((int)((117f / 1.25f + 117f / 1.5f) / 2f), 40), lastEnemy.Sets[^1]);
    }

    [Theory]
    [InlineData(73, 100, true)]
    [InlineData(66, 100, true)]   // 100 / 1.5, truncated
    [InlineData(80, 100, true)]
    [InlineData(65, 100, false)]
    [InlineData(81, 100, false)]
    [InlineData(5, 5, false)]     // never as large as the swarm
    public void AnEnemyGroupKeepsItsSizeOnlyWhileTheRuleCouldDrawItForThePrediction(int amount, int predicted, bool fits)
    {
        using var s = new Setup();
        s.F.Library!.m_LimitEnemiesAmount = 1000;
        Assert.Equal(fits, LevelManager.EnemyAmountFits(amount, predicted));
    }

    [Fact]
    public void AnEnemyGroupIsTwoThirdsToFourFifthsOfThePredictedSwarmAndCapped()
    {
        using var s = new Setup(players: 40);
        var enemy = FakeBrick.Enemy();
        s.Manager.SetLevelBricks(new ILevelBrickDynamic[] { FakeBrick.Harmless(), enemy }, null);
        s.PickFloat = (a, b) => (a + b) / 2f;
        s.Manager.UpdateNextLevelBrick();
        Assert.Equal((32f, 40f / 1.5f), s.FloatDraws.Single());
        Assert.Equal(29, enemy.Amount);

        using var capped = new Setup(players: 40);
        capped.F.Library!.m_LimitEnemiesAmount = 20;
        var e2 = FakeBrick.Enemy();
        capped.Manager.SetLevelBricks(new ILevelBrickDynamic[] { FakeBrick.Harmless(), e2 }, null);
        capped.Manager.UpdateNextLevelBrick();
        Assert.Equal(20, e2.Amount);
    }

    [Fact]
    public void AnEnemyAmountAtOrAboveThePredictionIsReportedAndReplaced()
    {
        using var s = new Setup(players: 40);
        var enemy = FakeBrick.Enemy();
        s.Manager.SetLevelBricks(new ILevelBrickDynamic[] { FakeBrick.Harmless(), enemy }, null);
        s.PickFloat = (_, _) => 50f;
        s.Manager.UpdateNextLevelBrick();
        Assert.Equal(35, enemy.Amount); // 40 - (50 - 40) / 2
        Assert.Contains("IL Y A UN PROBLÈME DANS LE CALCULE DES VALEURS !", s.F.Log.Errors);
    }

    [Theory]
    [InlineData(0, 100, 10, 20)]   // well above the aim: 10 to 19 more
    [InlineData(0, 30, 15, 45)]    // below the aim: up to 45..75
    [InlineData(2, 30, 70, 100)]   // a boss level: the aim is raised by the boss bonus (55 here)
    public void TheClosingDoorAimsTheSwarmAtTheEndLevelRange(int level, int predicted, int lo, int hi)
    {
        using var s = new Setup(level, players: predicted);
        Assert.Equal(level == 2, s.Manager.IsBossLevel());
        var first = FakeBrick.Door();
        var closing = FakeBrick.Door();
        var obstacle = FakeBrick.Obstacle();
        s.Manager.SetLevelBricks(new ILevelBrickDynamic[] { first, closing, obstacle }, closing);
        s.PickInt = (a, _) => s.IntDraws.Count == 1 ? 0 : a; // the first door adds nothing
        s.Manager.UpdateNextLevelBrick();
        s.Manager.UpdateNextLevelBrick();
        if (level == 2) Assert.Equal((55, 65), s.IntDraws[1]);
        Assert.Equal(level == 2 ? 3 : 2, s.IntDraws.Count);
        Assert.Equal((lo, hi), s.IntDraws[^1]);
        int b = lo;
        int t = predicted + b;
        int c = t / 2; // what the obstacle after it keeps
        Assert.Equal((t + (b - c), predicted), closing.Sets.Single());
        Assert.Equal((0, t), obstacle.Sets.Single());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void EveryThirdLevelIsABossLevel(int level, bool boss)
    {
        using var s = new Setup(level);
        Assert.Equal(boss, s.Manager.IsBossLevel());
    }
}
