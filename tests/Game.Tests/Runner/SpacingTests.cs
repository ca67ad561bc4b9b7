/*
 * Checks the spacing between swarm members by crowding an enemy group onto a small patch, letting
 * it run and reading the positions back. One test measures the closest pair for a small and a
 * large group; the other repeats a run above the parallel threshold and compares the results.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Cellsurge.Game.Tests.Runner;

/// <summary>Members of a swarm keep apart, small swarms pair by pair and large ones through the cell grid.</summary>
public class SpacingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(40)]
    [InlineData(300)]
    public void ASwarmSpreadsIntoACrowdWithoutPiles(int count)
    {
        using var f = new RunnerFixture();
        var enemies = f.Enemies(count, new Vector3(0f, 0f, 50f));
        // start them all on a small patch
        for (int i = 0; i < count; i++)
            enemies.CurrentEntities[i].Transform.Position = new Vector3(0f, 0f, 50f) + new Vector3((i % 7) * 0.01f, 0f, (i / 7) * 0.01f);
        // Gives the pushes between members time to open up a patch whose neighbours start only
        // 0.01 apart.
        f.StepSeconds(3f);

        float spacing = enemies.m_MemberSpacing, closest = float.MaxValue;
        var p = enemies.CurrentEntities.Select(e => e.Transform.Position).ToArray();
        // Compares all pairs directly, on X and Z only, so the check does not rely on the grid it
        // is testing.
        for (int i = 0; i < p.Length; i++)
            for (int j = i + 1; j < p.Length; j++)
                closest = MathF.Min(closest, Vector2.Distance(new Vector2(p[i].X, p[i].Z), new Vector2(p[j].X, p[j].Z)));
        output.WriteLine($"n={count} closest={closest:F3} spacing={spacing}");
        Assert.Equal(count, enemies.CurrentEntitiesCount);
        // Half the spacing is accepted, since a crowd pulled together need not reach the full
        // distance.
        Assert.True(closest > spacing * 0.5f, $"closest pair {closest:F3} with spacing {spacing}");
    }

    [Fact]
    public void TheSpacingOnSeveralThreadsGivesTheSameCrowdEveryRun()
    {
        static Vector3[] Run()
        {
            using var f = new RunnerFixture();
            // Lies above the threshold on purpose, so the threaded path is the one that runs.
            int count = quorvane.KSW.EntitiesController.PARALLEL_SPACING_MIN + 500;
            // members on a layer that ignores itself, as in the game: no contacts among them
            const int layer = 9;
            f.Engine.Physics.IgnoreLayerCollision(layer, layer);
            var member = RunnerFixture.MemberTemplate(false);
            member.Layer = layer;
            var enemies = f.Enemies(count, new Vector3(0f, 0f, 50f), member: member);
            for (int i = 0; i < count; i++)
                enemies.CurrentEntities[i].Transform.Position = new Vector3((i % 61) * 0.05f, 0f, 50f + (i / 61) * 0.05f);
            f.StepSeconds(0.5f);
            return enemies.CurrentEntities.Select(e => e.Transform.Position).ToArray();
        }
        var first = Run();
        var second = Run();
        Assert.Equal(first.Length, second.Length);
        int moved = 0;
        for (int i = 0; i < first.Length; i++)
        {
            // The comparison is exact: a result that depended on the order in which threads finish
            // would fail here.
            Assert.Equal(first[i], second[i]);
            if (first[i].X != (i % 61) * 0.05f || first[i].Z != 50f + (i / 61) * 0.05f) moved++;
        }
        // Two runs in which nothing moved would also be equal, so over half the members must have
        // left their starting grid.
        Assert.True(moved > first.Length / 2, $"only {moved} of {first.Length} members moved apart");
    }
}
