/*
 * Checks the tracks that LevelCreator assembles for a level number, using GenerationFixture's
 * marker bricks. The pattern is a start brick, a door brick, LevelBricksCount - 2 slots, an enemy
 * brick unless the last slot already is one, then closing doors, a closing brick and the end
 * brick. A range of (0, 0) before enemy bricks removes the random picks and makes the slots exact.
 * Other tests let the seeded draws run and check counts, shares or repeatability, and the last
 * ones cover the candidate counts and a missing type.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Programming.Math;
using static Cellsurge.Game.Tests.Level.GenerationFixture;

namespace Cellsurge.Game.Tests.Level;

public class LevelCreatorTests
{
    static readonly LevelBrickType[] Closing = { LevelBrickType.Helix, LevelBrickType.Pikes, LevelBrickType.Axe, LevelBrickType.Hammer };

    /// <summary>
    /// The count is the base plus level / modulo in whole steps, capped at the maximum: level 19
    /// gives 8 + 3 = 11, level 20 gives 12, and level 500 stays at 12.
    /// </summary>
    [Theory]
    [InlineData(0, 8)]
    [InlineData(4, 8)]
    [InlineData(10, 10)]
    [InlineData(19, 11)]
    [InlineData(20, 12)]
    [InlineData(500, 12)]
    public void BrickCountGrowsEveryModuloLevelsUpToTheMaximum(int level, int expected)
    {
        using var f = new GenerationFixture(8, 12, 5);
        var info = f.Build(level);
        // The slots number expected - 2 and the fixed bricks five, which gives expected + 3, or
        // one more with the optional enemy brick. For a count of 8 that is 11 or 12.
        Assert.Equal(expected, f.Creator.LevelBricksCount);
        // Start, first doors, the slots, an optional enemy brick, closing doors, closing brick, end brick.
        Assert.True(Bricks(info).Length >= expected + 3 && Bricks(info).Length <= expected + 4, string.Join(",", Types(info)));
    }

    /// <summary>
    /// Zero switches growth off and must not reach a division: level 60 still has the base count of
    /// 7.
    /// </summary>
    [Fact]
    public void ModuloZeroAddsNothing()
    {
        using var f = new GenerationFixture(7, 12, 0);
        f.Build(60);
        Assert.Equal(7, f.Creator.LevelBricksCount);
    }

    [Fact]
    public void EveryLevelOpensAndClosesTheSameWay_BossEveryThirdLevel()
    {
        using var f = new GenerationFixture();
        int helix = 0, nonBoss = 0;
        for (int level = 0; level < 300; level++)
        {
            var info = f.Build(level);
            var types = Types(info);
            Assert.Equal(LevelBrickType.Start, types[0]);
            Assert.Equal(LevelBrickType.EquationDoors, types[1]);
            Assert.Equal(LevelBrickType.End, types[^1]);
            Assert.Equal(LevelBrickType.EquationDoors, types[^3]);
            Assert.Equal(LevelBrickType.Enemies, types[^4]);
            var closing = types[^2];
            // Levels count from 0, so the boss levels are 2, 5, 8 and so on.
            if ((level + 1) % 3 == 0) Assert.Equal(LevelBrickType.Boss, closing);
            else
            {
                Assert.Contains(closing, Closing);
                nonBoss++;
                if (closing == LevelBrickType.Helix) helix++;
            }
            Assert.Equal($"Level_{level + 1}", info.SceneObject.Name);
            // Each level is destroyed and a frame run, so that 300 levels do not pile up in one
            // engine.
            EngineObject.Destroy(info.SceneObject);
            f.Engine.Step(1 / 60f);
        }
        // Helix closes about half of the 200 levels without a boss; an even draw among the four
        // closing types would give a quarter.
        Assert.InRange(helix / (double)nonBoss, 0.42, 0.58);
        foreach (int boss in new[] { 2, 5, 8 }) Assert.Equal(LevelBrickType.Boss, Types(f.Build(boss))[^2]);
    }

    [Fact]
    public void NoRandomBrickBeforeEnemy_AlternatesEnemyAndDoors()
    {
        using var f = new GenerationFixture(9, 9, 0, (0, 0));
        var types = Types(f.Build(0));
        // 7 slots: enemy, doors, enemy, doors, enemy, doors, enemy; then no extra enemy brick.
        var expected = new List<LevelBrickType> { LevelBrickType.Start, LevelBrickType.EquationDoors };
        for (int i = 0; i < 7; i++) expected.Add(i % 2 == 0 ? LevelBrickType.Enemies : LevelBrickType.EquationDoors);
        expected.Add(LevelBrickType.EquationDoors);
        Assert.Equal(expected, types.Take(expected.Count));
        // Ten bricks are listed above; the two left over are the closing brick, which is drawn at
        // random, and the end brick.
        Assert.Equal(expected.Count + 2, types.Length);
    }

    [Fact]
    public void LastSlotEnemyAddsNoSecondEnemyBrick_EvenSlotsDo()
    {
        using var odd = new GenerationFixture(5, 5, 0, (0, 0)); // 3 slots: E D E
        var a = Types(odd.Build(0));
        Assert.Equal(new[]
        {
            LevelBrickType.Start, LevelBrickType.EquationDoors,
            LevelBrickType.Enemies, LevelBrickType.EquationDoors, LevelBrickType.Enemies,
            LevelBrickType.EquationDoors, a[^2], LevelBrickType.End,
        }, a);

        using var even = new GenerationFixture(6, 6, 0, (0, 0)); // 4 slots: E D E D, then the closing enemy
        var b = Types(even.Build(0));
        // The track has ten bricks, so this range covers indexes 5 to 7: the doors of the fourth
        // slot, the added enemy brick and the closing doors.
        Assert.Equal(new[] { LevelBrickType.EquationDoors, LevelBrickType.Enemies, LevelBrickType.EquationDoors }, b[^5..^2]);
    }

    /// <summary>
    /// A count of 2 leaves 2 - 2 = 0 slots and a count of 1 would leave -1; both give the same six
    /// bricks. The enemy brick is still added, as no slot ended with one.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void CountOfTwoOrLessHasNoSlots(int count)
    {
        using var f = new GenerationFixture(count, 12, 0);
        var types = Types(f.Build(0));
        Assert.Equal(new[]
        {
            LevelBrickType.Start, LevelBrickType.EquationDoors, LevelBrickType.Enemies, LevelBrickType.EquationDoors,
            types[4], LevelBrickType.End,
        }, types);
        Assert.Contains(types[4], Closing);
    }

    [Fact]
    public void SameLevelNumberGivesSameTrackAcrossFreshStarts()
    {
        // Each call opens its own fixture, so nothing remembered from an earlier build can make
        // the two tracks agree.
        string[] First(int level)
        {
            using var f = new GenerationFixture();
            var info = f.Build(level);
            return Bricks(info).Select(b => $"{b.SceneObject.Name}@{b.Transform.Position}").ToArray();
        }
        foreach (int level in new[] { 3, 4, 17, 42 })
            Assert.Equal(First(level), First(level));
        // Guards against a track that ignores its seed, which would pass the equality checks
        // above.
        Assert.NotEqual(First(3), First(4));
    }

    [Fact]
    public void DrawsStartWithTheStartAndDoorVariants()
    {
        using var f = new GenerationFixture();
        for (int level = 0; level < 20; level++)
        {
            // Repeats the first draws of Build with the same seed: the start variant, then the
            // door variant, each 0 or 1. An extra draw ahead of them would shift the sequence and
            // change the tracks that level numbers stand for.
            var probe = new LehmerRandom((uint)(level + 1));
            int startVariant = probe.Range(0, 2);
            int doorVariant = probe.Range(0, 2);
            var names = Variants(f.Build(level));
            Assert.StartsWith($"Start_{startVariant}", names[0]);
            Assert.StartsWith($"EquationDoors_{doorVariant}", names[1]);
        }
    }

    [Fact]
    public void RandomPicksNeverRepeatATypeWithRepeatCountOne()
    {
        // A count of 12 gives ten slots per level, and the range (1, 3) makes random picks appear
        // between the enemy bricks.
        using var f = new GenerationFixture(12, 12, 0, (1, 3),
            new[] { LevelBrickType.Start, LevelBrickType.Boss, LevelBrickType.Enemies, LevelBrickType.EquationDoors, LevelBrickType.Axe, LevelBrickType.Saw,
                    LevelBrickType.Helix, LevelBrickType.Pikes, LevelBrickType.Hammer });
        // Not reset between levels, so the last pick of one level and the first of the next have
        // to differ too.
        LevelBrickType? previous = null;
        for (int level = 0; level < 40; level++)
        {
            var types = Types(f.Build(level));
            // Random picks are the bricks of the slots that are neither enemy nor door bricks.
            foreach (var t in types.Skip(2).Take(f.Creator.LevelBricksCount - 2))
            {
                // Skipped bricks leave previous untouched, so two picks separated by an enemy or
                // door brick must still differ.
                if (t == LevelBrickType.Enemies || t == LevelBrickType.EquationDoors) continue;
                Assert.NotEqual(previous, t);
                previous = t;
            }
        }
    }

    [Fact]
    public void BricksArePlacedEndToEndUnderTheLevel()
    {
        using var f = new GenerationFixture();
        var info = f.Build(7);
        var bricks = Bricks(info);
        for (int i = 0; i < bricks.Length; i++)
        {
            Assert.Equal(new Vector3(0f, 0f, 10f * i), bricks[i].Transform.Position);
            Assert.Same(info.Transform, bricks[i].Transform.Parent);
        }
        // The bricks now belong to the level, and none is left behind under the generator.
        Assert.Equal(0, f.Generator.Transform.ChildCount);
        Assert.Equal("Level_8", info.SceneObject.Name);
        // The template's other listed brick stays where the template has it and is not on the track.
        Assert.DoesNotContain(bricks, b => b.SceneObject.Name.StartsWith("Start_9"));
    }

    [Fact]
    public void UpdateBricksCountHonoursTheMaximum()
    {
        using var f = new GenerationFixture();
        // The candidates are the catalogue without its start, boss, enemy and door entries, so
        // catalogue entry 4 is candidate 0 and entry 5 is candidate 1.
        f.Generator.m_LevelBricks[4].m_MaxCount = 1; // Axe
        f.Generator.m_LevelBricks[5].m_MaxCount = 3; // Hammer
        f.Build(3);
        var before = f.Creator.Candidates.Count;
        f.Creator.UpdateBricksCount(1);
        // The counts hold the uses left, so one use takes Hammer from 3 to 2.
        Assert.Equal(2, f.Creator.CandidateCounts[1]);
        f.Creator.UpdateBricksCount(2); // -1: unlimited
        Assert.Equal(before, f.Creator.Candidates.Count);
        // Axe had one use left, so this removes it from the list. It comes last because the
        // removal shifts the indexes of the candidates after it.
        f.Creator.UpdateBricksCount(0);
        Assert.Equal(before - 1, f.Creator.Candidates.Count);
        Assert.DoesNotContain(f.Creator.Candidates, c => c.m_Type == LevelBrickType.Axe);
    }

    [Fact]
    public void MissingTypeIsReportedAndSkipped()
    {
        using var f = new GenerationFixture(types: new[] { LevelBrickType.Start, LevelBrickType.Enemies, LevelBrickType.EquationDoors, LevelBrickType.Saw, LevelBrickType.Axe });
        using var log = Log.Capture();
        var types = Types(f.Build(2)); // boss level without a Boss entry
        Assert.Contains("[LevelGenerator] No brick of type Boss in the catalogue", log.Errors);
        // With no closing brick, the end brick directly follows the closing doors, which therefore
        // move from ^3 to ^2.
        Assert.Equal(LevelBrickType.EquationDoors, types[^2]);
        // Helix is missing from this catalogue too; a direct lookup of an absent type gives null.
        Assert.Null(f.Generator.GetLevelBrick(LevelBrickType.Helix));
    }
}
