/*
 * Checks how bricks that adapt to the swarm turn SetAmount's target amount and entity count into
 * their own amount. Obstacles work from the count, enemy bricks take the amount, and door bricks
 * add up the gains reported to them. The door tests come in two layers: NullGroup isolates the
 * brick's bookkeeping, while DoorPair wires a real EquationDoorDouble with twin doors. The tests
 * with real doors run in a RunnerFixture that already has a player swarm.
 */
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Level;

public class DynamicBrickTests
{
    /// <summary>
    /// The share kept falls as the swarm grows: 18 of 20 is 90 percent and 28 of 50 is 56, while
    /// 100 and 120 keep a third, 33 and 40.
    /// </summary>
    [Theory]
    [InlineData(20, 18)]
    [InlineData(50, 28)]
    [InlineData(100, 33)]
    [InlineData(120, 40)]
    [InlineData(0, 0)]
    public void ObstaclesKeepMostOfASmallSwarmAndAThirdOfALargeOne(int incoming, int survivors)
    {
        using var engine = new GameEngine();
        var obstacle = new SceneObject("Obstacle").AddComponent<ObstacleLevelBrick>();
        // The amount is 999 in every case, which shows that the result follows from the incoming
        // count alone.
        obstacle.SetAmount(999, incoming);
        Assert.Equal(survivors, obstacle.GetAmount());
        Assert.False(obstacle.IsUpdatable());
        Assert.False(obstacle.IsBonus());
    }

    /// <summary>
    /// Records its calls and reports nothing back, so a brick's gains are just those a test feeds
    /// in by hand.
    /// </summary>
    sealed class NullGroup : EquationDoorGroup
    {
        public readonly List<(int, int)> Calls = new();
        public override void SetAmount(int amount, int entityCount) => Calls.Add((amount, entityCount));
    }

    static DoorMultiplierLevelBrick DoorBrick()
    {
        var so = new SceneObject("Doors");
        var brick = so.AddComponent<DoorMultiplierLevelBrick>();
        brick.m_EquationDoorGroup = so.AddComponent<NullGroup>();
        return brick;
    }

    /// <summary>
    /// Reports are paired in order of arrival and the better one of each pair is added: max(10, 12)
    /// + max(30, 25) = 12 + 30 = 42.
    /// </summary>
    [Theory]
    [InlineData(new[] { 14, 20 }, 20)]
    [InlineData(new[] { 20, 14 }, 20)]
    [InlineData(new[] { 10, 12, 30, 25 }, 42)]
    [InlineData(new[] { 10, 12, 30, 25, 99 }, 42)] // reports past the second pair change nothing
    public void ADoorBrickKeepsTheBestGainOfEachPair(int[] reports, int expected)
    {
        using var engine = new GameEngine();
        var brick = DoorBrick();
        brick.SetAmount(33, 4);
        foreach (var r in reports) brick.AddNewAmout(r);
        Assert.Equal(expected, brick.NewAmount);
        // The 33 set above gives way to the reports as soon as there are some.
        Assert.Equal(expected, brick.GetAmount());
    }

    [Fact]
    public void ADoorBrickWhoseDoorsNeverReportedReturnsItsAmountAndPassesItOn()
    {
        using var engine = new GameEngine();
        var brick = DoorBrick();
        brick.SetAmount(33, 4);
        Assert.Equal(33, brick.GetAmount());
        Assert.Equal(new[] { (33, 4) }, ((NullGroup)brick.m_EquationDoorGroup!).Calls);
        Assert.True(brick.IsBonus());
        Assert.True(brick.IsUpdatable());
    }

    /// <summary>A door brick with its pair of twin doors, awake.</summary>
    static (DoorMultiplierLevelBrick brick, EquationDoor left, EquationDoor right) DoorPair()
    {
        var so = new SceneObject("Doors");
        // Inactive until the twin, pair and group links are all set, so the doors wake fully
        // connected.
        so.SetActive(false);
        var brick = so.AddComponent<DoorMultiplierLevelBrick>();
        var pair = so.AddComponent<EquationDoorDouble>();
        brick.m_EquationDoorGroup = pair;
        var left = new SceneObject("L", so.Transform).AddComponent<EquationDoor>();
        var right = new SceneObject("R", so.Transform).AddComponent<EquationDoor>();
        left.m_TwinDoor = right; right.m_TwinDoor = left;
        pair.m_EquationDoorLeft = left; pair.m_EquationDoorRight = right;
        so.SetActive(true);
        return (brick, left, right);
    }

    [Fact]
    public void RealDoorsReportTheirPairsBestGainToTheirBrick()
    {
        using var f = new Runner.RunnerFixture();
        var player = f.Player(10);
        var (brick, left, right) = DoorPair();

        brick.SetAmount(40, 10);
        // Swarm size after taking a door with 10 entities: times 3 gives 30 and plus 15 gives 25,
        // so that pair's best gain would be 30 - 10 = 20. Types other than multiplication are
        // counted as additions.
        int Outcome(EquationDoor d) => d._EquationType == EquationDoor.EquationType.Multiplication ? 10 * d.EquationValue : 10 + d.EquationValue;
        Assert.NotEqual(left.EquationValue, right.EquationValue);
        Assert.Equal(Math.Max(Outcome(left), Outcome(right)) - 10, brick.GetAmount());
        Assert.Equal(2, brick.CurrentDoorCount);
    }

    [Fact]
    public void APairReportsItsGainForTheSwarmItWasBalancedForAndAfreshWhenBalancedAgain()
    {
        using var f = new Runner.RunnerFixture();
        f.Player(1); // the swarm as it is now is far from the one the pair is balanced for
        var (brick, left, right) = DoorPair();
        // Gain for a swarm of c: with 30 entities, times 2 gains 30 and plus 25 gains 25. For the
        // live swarm of 1, times 2 would gain just 1, so a report based on it would stand out.
        int Gain(EquationDoor d, int c) => d._EquationType == EquationDoor.EquationType.Multiplication ? c * d.EquationValue - c : d.EquationValue;

        // Twenty seeds vary the values drawn, so the equality does not rest on one lucky pair.
        for (int seed = 0; seed < 20; seed++)
        {
            RandomSource.Seed(seed);
            brick.SetAmount(40, 20);
            brick.SetAmount(25, 30); // balanced again: the old values and reports count for nothing
            Assert.Equal((30, 30), (left.BalancedEntityCount, right.BalancedEntityCount));
            Assert.Equal(Math.Max(Gain(left, 30), Gain(right, 30)), brick.GetAmount());
            // One report per door. A higher count would mean that reports from the earlier
            // balancing, or from the previous seed, had been kept.
            Assert.Equal(2, brick.CurrentDoorCount);
        }
    }

    [Fact]
    public void AnEnemyBrickResizesItsGroup()
    {
        using var f = new Runner.RunnerFixture();
        var enemies = f.Enemies(3, new System.Numerics.Vector3(0f, 0f, 10f));
        var brick = new SceneObject("Enemies").AddComponent<EnemiesLevelBrick>();
        brick.m_EnemyEntitiesController = enemies;
        // The 12 becomes the group's size as it stands, up from 3; the swarm count of 40 does not
        // enter into it.
        brick.SetAmount(12, 40);
        Assert.Equal(12, enemies.CurrentEntitiesCount);
        Assert.Equal(12, brick.GetAmount());
        Assert.False(brick.IsBonus());
    }
}
