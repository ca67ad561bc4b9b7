/*
 * Checks that the layer matrix removes ignored pairs in the broad phase without losing any other
 * contact. One crowded scene is stepped four times: in the world's initial mode and with AllPairs
 * before the crowd ignores itself, then with AllPairs and with SpatialHash afterwards. Each pair
 * of runs must give equal contact lists, and the candidate counts of the first and last runs show
 * how much work the matrix saves. Counts and contacts belong to the latest step, so they are
 * copied out before the next one.
 */
using System.Numerics;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Tests.Physics;

public class LayerMatrixBroadPhaseTests
{
    const int Crowd = 8, Others = 9;

    /// <summary>A dense crowd on one layer that ignores itself, a few members of another layer and some large volumes on the default layer.</summary>
    static void Scene(int seed)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        for (int i = 0; i < 600; i++)
        {
            // Every tenth member goes to the other layer: 60 against 540 in the crowd.
            var so = new SceneObject("m" + i) { Layer = i % 10 == 0 ? Others : Crowd };
            so.Transform.Position = new Vector3(R(-6, 6), 0f, R(-6, 6));
            var c = so.AddComponent<SphereCollider>();
            c.Radius = 0.25f;
            c.IsTrigger = true;
        }
        for (int i = 0; i < 6; i++)
        {
            var so = new SceneObject("volume" + i);
            so.Transform.Position = new Vector3(R(-6, 6), 0f, R(-6, 6));
            so.AddComponent<BoxCollider>().Size = new Vector3(R(2, 5), 1f, R(2, 5));
        }
        // Far wider than the 12-unit crowd area. At a cell size of 0.2 it would span 2000 by 2000
        // cells, so it tests how the hash copes with a collider too big to file cell by cell.
        var huge = new SceneObject("floor");
        huge.AddComponent<BoxCollider>().Size = new Vector3(400f, 0.2f, 400f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(3f)]   // crowded cells: paired layer group by layer group
    public void IgnoredLayerPairsAreNeverMadeAndTheRestMatchAllPairs(float cellSize)
    {
        using var e = new GameEngine(new HeadlessBackend());
        Scene(5);
        var world = e.Physics;
        world.CellSize = cellSize;
        world.Step();
        int withCrowdPairs = world.LastCandidatePairs;
        var everything = new List<(Collider A, Collider B)>();
        world.GetContacts(everything);
        world.BroadPhase = BroadPhaseMode.AllPairs;
        world.Step();
        var everythingReference = new List<(Collider A, Collider B)>();
        world.GetContacts(everythingReference);
        Assert.Equal(everythingReference, everything); // crowded cells without a matrix too
        world.BroadPhase = BroadPhaseMode.SpatialHash;

        // 540 crowd members form 145,530 of the 179,700 pairs among the 600 spheres, about 81
        // percent, which is why the candidate count is expected to drop by more than half.
        world.IgnoreLayerCollision(Crowd, Crowd);
        world.BroadPhase = BroadPhaseMode.AllPairs;
        world.Step();
        var reference = new List<(Collider A, Collider B)>();
        world.GetContacts(reference);

        world.BroadPhase = BroadPhaseMode.SpatialHash;
        world.Step();
        var hashed = new List<(Collider A, Collider B)>();
        world.GetContacts(hashed);

        Assert.Equal(reference, hashed);
        Assert.DoesNotContain(hashed, p => p.A.SceneObject.Layer == Crowd && p.B.SceneObject.Layer == Crowd);
        // Guards against an empty result, which would satisfy the check above.
        Assert.Contains(hashed, p => p.A.SceneObject.Layer != p.B.SceneObject.Layer);
        // The crowd's own pairs were filtered before the pair tests, not by them.
        Assert.True(world.LastCandidatePairs < withCrowdPairs / 2, $"{world.LastCandidatePairs} candidates with the matrix, {withCrowdPairs} without");
    }
}
