/*
 * Checks the values that gates show, how paired gates stay different, and what taking one does to
 * the swarm. Gate values are drawn from RandomSource, so the tests loop over seeds, either to
 * collect the possible outcomes or to show that a rule holds for each seed tried. Doors are built
 * by a local helper and connected by hand as twins where a pair is needed. RunnerFixture supplies
 * the engine and must exist before a door is created.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Runner;

public class DoorTests
{
    /// <summary>
    /// Builds a door while its object is inactive, so the label and the optional trigger are
    /// assigned before the components start. The trigger is left out where a test only looks at
    /// values.
    /// </summary>
    static EquationDoor Door(string name = "Door", bool trigger = false)
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        var text = so.AddComponent<Cellsurge.Engine.UI.Text>();
        var door = so.AddComponent<EquationDoor>();
        door.m_EquationSignText = text;
        if (trigger) door.m_EntityTrigger = so.AddComponent<EntityTrigger>();
        so.SetActive(true);
        return door;
    }

    /// <summary>Labels a single door shows for an amount and swarm size over many draws.</summary>
    static HashSet<string> Labels(int amount, int entityCount, bool useMultiplication)
    {
        var labels = new HashSet<string>();
        var group = new SceneObject("Group").AddComponent<EquationDoorGroup>();
        var door = Door();
        // Sixty seeds give the random choice between addition and multiplication ample chance to
        // show both, and the set keeps each label once.
        for (int seed = 0; seed < 60; seed++)
        {
            RandomSource.Seed(seed);
            group.SetEquationDoorValue(door, amount, entityCount, useMultiplication);
            labels.Add(door.m_EquationSignText!.Value);
        }
        return labels;
    }

    /// <summary>
    /// The multiplications fit a whole division of amount by swarm size, plus one: 23 / 10 + 1 = 3,
    /// 95 / 5 + 1 = 20 and 5 / 1 + 1 = 6. For 3 / 10 + 1 the factor would be x1, which gains
    /// nothing, and only the addition appears.
    /// </summary>
    [Theory]
    [InlineData(23, 10, true, new[] { "+25", "x3" })]
    [InlineData(23, 10, false, new[] { "+25" })]    // a single door always ends as an addition
    [InlineData(3, 10, true, new[] { "+5" })]       // rounded up to 5, never below 5
    [InlineData(95, 5, true, new[] { "+95" })]      // x20 is too large
    [InlineData(23, 0, true, new[] { "+25" })]      // an empty swarm counts as 1: x24 is too large
    [InlineData(5, 0, true, new[] { "+5", "x6" })]
    public void DoorValuesFollowTheAmountAndTheSwarm(int amount, int entityCount, bool useMultiplication, string[] expected)
    {
        using var f = new RunnerFixture();
        Assert.Equal(expected.OrderBy(s => s), Labels(amount, entityCount, useMultiplication).OrderBy(s => s));
    }

    /// <summary>
    /// Exact multiples stay as they are, others go up to the next one: 11 becomes 15. Up also holds
    /// below zero, so -3 becomes 0 and not -5.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 10f)]
    [InlineData(11f, 5f, 15f)]
    [InlineData(0.5f, 5f, 5f)]
    [InlineData(-3f, 5f, 0f)]
    public void RoundedValueGoesUpToTheFactor(float value, float factor, float expected) =>
        Assert.Equal(expected, quorvane.KSW.Utilities.GetRoundedValue(value, factor));

    [Fact]
    public void TakingX3WithTwelveMembersAddsTwentyFourDisarmsTheTwinAndOpensTheGate()
    {
        using var f = new RunnerFixture();
        var swarm = f.Player(12);
        var texts = swarm.SceneObject.AddComponent<TextRecorder>();
        swarm.m_FloatingTextSpawner = texts;
        var left = Door("Left", trigger: true);
        var right = Door("Right", trigger: true);
        left.m_TwinDoor = right;
        right.m_TwinDoor = left;
        var glass = new SceneObject("Glass", left.Transform);
        left.m_MiddleObject = glass;
        left.SetEquationValue(3, EquationDoor.EquationType.Multiplication);
        right.SetEquationValue(10, EquationDoor.EquationType.Addition);
        int taken = 0;
        EquationDoor.OnDoorTaked += () => taken++;

        // One member's contact is enough to take the gate for the whole swarm.
        left.m_EntityTrigger!.Report(swarm.CurrentEntities[0]);

        // 12 x 3 = 36, and the floating text shows the gain of 24, not the factor. The twin is
        // disarmed so that the swarm cannot take both gates of a pair.
        Assert.Equal(36, swarm.CurrentEntitiesCount);
        Assert.Equal(new[] { "+24" }, texts.Texts);
        Assert.False(right.m_EntityTrigger!.m_CanBeTriggered);
        Assert.False(glass.IsAlive);
        Assert.Equal(1, taken);
    }

    [Fact]
    public void EqualValuesInAPairAreMovedApartByTheFixRange()
    {
        using var f = new RunnerFixture();
        for (int seed = 0; seed < 20; seed++)
        {
            RandomSource.Seed(seed);
            var left = Door("L");
            var right = Door("R");
            left.m_TwinDoor = right; right.m_TwinDoor = left;
            left.m_MinAddFixValue = 5; left.m_MaxAddFixValue = 11;
            right.m_MinAddFixValue = 5; right.m_MaxAddFixValue = 11;
            // The order matters: the left door is set first and keeps its 20, and the right one
            // finds the clash and moves. The upper bound of the range is exclusive, so 5 to 10 is
            // added, giving 25 to 30.
            left.SetEquationValue(20, EquationDoor.EquationType.Addition);
            right.SetEquationValue(20, EquationDoor.EquationType.Addition);
            Assert.InRange(right.EquationValue, 25, 30);
            Assert.Equal(20, left.EquationValue);
            Assert.Equal("+" + right.EquationValue, right.m_EquationSignText!.Value);
        }
    }

    [Fact]
    public void AFixRangeThatOnlyGivesZeroIsReportedInsteadOfLoopingForEver()
    {
        using var f = new RunnerFixture();
        var left = Door("L");
        var right = Door("R");
        left.m_TwinDoor = right; right.m_TwinDoor = left;
        // With both bounds at 0 each draw is 0 and can never separate the doors. The door then
        // settles on 10 + 1 = 11 and logs a single error.
        right.m_MinAddFixValue = 0; right.m_MaxAddFixValue = 0;
        right.m_EquationValue = 0;
        left.SetEquationValue(10, EquationDoor.EquationType.Addition);
        right.SetEquationValue(10, EquationDoor.EquationType.Addition);
        Assert.Equal(11, right.EquationValue);
        Assert.Single(f.Log.Errors, e => e.StartsWith("[EquationDoor]"));
    }

    /// <summary>
    /// Notes what each pair is given instead of filling its doors, so the quadruple needs no real
    /// doors here.
    /// </summary>
    sealed class RecordingQuadruple : EquationDoorQuadruple
    {
        public readonly List<(int amount, int entityCount)> Pairs = new();
        public override void SetDoorsAmount(int amount, int entityCount, EquationDoor? leftDoor, EquationDoor? rightDoor) =>
            Pairs.Add((amount, entityCount));
    }

    [Fact]
    public void AQuadrupleSplitsItsAmountIntoTwoPairsBalancedOneAfterTheOther()
    {
        using var f = new RunnerFixture();
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 30; seed++)
        {
            RandomSource.Seed(seed);
            var quad = new SceneObject("Quad").AddComponent<RecordingQuadruple>();
            quad.SetAmount(30, 10);
            seen.Add(string.Join(";", quad.Pairs));
        }
        // 30 is split into 10 and 20 in either order. The second pair is balanced for the swarm as
        // it would be after the first: 10 members plus 10 make 20, or plus 20 make 30.
        Assert.Equal(new[] { "(10, 10);(20, 20)", "(20, 10);(10, 30)" }, seen.OrderBy(s => s));
    }

    [Fact]
    public void APairGivesTheFullAmountToOneSideAndAReducedOneToTheOther()
    {
        using var f = new RunnerFixture();
        var amounts = new HashSet<(int, int)>();
        var group = new SceneObject("Pair").AddComponent<EquationDoorDouble>();
        var left = Door("L");
        var right = Door("R");
        for (int seed = 0; seed < 80; seed++)
        {
            RandomSource.Seed(seed);
            // Reads the two draws in advance, then seeds again so that the group gets the same
            // ones. This relies on the group drawing the side first and the reduction second;
            // another draw in between would break the expectation.
            float r1 = RandomSource.Value, r2 = RandomSource.Value;
            RandomSource.Seed(seed);
            group.SetDoorsAmount(60, 1000, left, right); // 1000 members: never a multiplication
            int reduced = r2 >= 0.66f ? 50 : r2 >= 0.33f ? 40 : 30; // 60/1.25 = 48 and 60/1.5 = 40, rounded up to 5
            var expected = r1 >= 0.5f ? (reduced, 60) : (60, reduced);
            Assert.Equal(expected, (left.EquationValue, right.EquationValue));
            amounts.Add(expected);
        }
        // Two sides times three reduced amounts (50, 40 and 30) make six outcomes, and the 80
        // seeds must reach them all.
        Assert.Equal(6, amounts.Count);
    }
}
