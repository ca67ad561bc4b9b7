/*
 * Checks the spatial hash broad phase against brute-force pairing, and checks that settled play
 * makes no garbage. The first test builds one seeded scene, steps it in AllPairs mode and then in
 * SpatialHash mode, and compares the contact lists and candidate counts that the world holds after
 * each step. The second moves spheres along a repeating path and measures one full period after a
 * warm-up period. SceneObject is given no engine, so each test creates its GameEngine before the
 * objects its physics world is to see.
 */
using System.Numerics;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Tests.Physics;

public class BroadPhaseTests
{
    /// <summary>Mixed shapes, turns and scales, a few colliders far larger than the rest, some triggers.</summary>
    static List<Collider> RandomScene(int seed, int count)
    {
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var list = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("o" + i);
            so.Transform.Position = new Vector3(R(-12, 12), R(-12, 12), R(-12, 12));
            so.Transform.Rotation = Quaternion.Normalize(new Quaternion(R(-1, 1), R(-1, 1), R(-1, 1), R(-1, 1)));
            so.Transform.LocalScale = new Vector3(R(0.5f, 1.5f), R(0.5f, 1.5f), R(0.5f, 1.5f));
            Collider c;
            // Picks indices 7, 57, 107 and so on, so a count of 400 gives 8 oversized colliders,
            // which reach across many cells at once.
            bool large = i % 50 == 7;
            switch (rng.Next(3))
            {
                case 0: c = so.AddComponent<SphereCollider>(); ((SphereCollider)c).Radius = large ? 6f : R(0.2f, 1f); break;
                case 1: var b = so.AddComponent<BoxCollider>(); b.Size = large ? new Vector3(14, 1, 3) : new Vector3(R(0.3f, 2), R(0.3f, 2), R(0.3f, 2)); c = b; break;
                default:
                    var k = so.AddComponent<CapsuleCollider>();
                    k.Radius = R(0.2f, 0.6f); k.Height = large ? 16f : R(0.5f, 3f); k.Direction = (CapsuleDirection)rng.Next(3);
                    c = k; break;
            }
            c.IsTrigger = rng.Next(4) == 0;
            list.Add(c);
        }
        return list;
    }

    [Theory]
    [InlineData(0f, true)]     // automatic cell size
    [InlineData(0.25f, false)] // tiny cells: most colliders cover too many cells and are tested against all
    [InlineData(6f, true)]     // coarse cells
    public void SpatialHashFindsExactlyTheAllPairsContactSet(float cellSize, bool prunes)
    {
        using var e = new GameEngine(new HeadlessBackend());
        RandomScene(1234, 400);
        var world = e.Physics;
        world.CellSize = cellSize;

        world.BroadPhase = BroadPhaseMode.AllPairs;
        world.Step();
        var reference = new List<(Collider, Collider)>();
        world.GetContacts(reference);
        // Saved now because the next Step replaces the count.
        int allPairsCandidates = world.LastCandidatePairs;

        world.BroadPhase = BroadPhaseMode.SpatialHash;
        world.Step();
        var hashed = new List<(Collider, Collider)>();
        world.GetContacts(hashed);

        Assert.True(reference.Count > 100, $"scene too sparse: {reference.Count} contacts");
        // List equality goes by position, so both modes must report the same contacts in the same
        // order and with the same side first, not merely the same set.
        Assert.Equal(reference, hashed);
        // 400 colliders make 79,800 pairs; where pruning is expected the hash must test fewer than
        // a quarter of that, 19,950.
        Assert.Equal(400 * 399 / 2, allPairsCandidates);
        if (prunes) Assert.True(world.LastCandidatePairs < allPairsCandidates / 4, $"hash tested {world.LastCandidatePairs} pairs");
    }

    sealed class Counter : Component
    {
        public int Enters, Exits;
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    [Fact]
    public void SteadyPlayStepsWithoutAllocating()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var objs = new List<(Transform t, Vector3 home, float phase)>();
        var rng = new Random(7);
        for (int i = 0; i < 300; i++)
        {
            var so = new SceneObject("m" + i);
            var home = new Vector3(rng.Next(-8, 8), 0, rng.Next(-8, 8));
            so.Transform.Position = home;
            so.AddComponent<SphereCollider>().IsTrigger = i % 2 == 0;
            so.AddComponent<Counter>();
            objs.Add((so.Transform, home, (float)rng.NextDouble() * 6.28f));
        }
        var world = e.Physics;
        const int Period = 120;
        const float w = 2 * MathF.PI / Period;
        // Positions depend on the frame number alone, so frame f gives the same layout in both
        // passes: the X term repeats after 120 frames, the Z term after 60. A direct call to a
        // local function and a foreach over a List allocate nothing, so the test adds nothing to
        // its own measurement.
        void Frame(int f)
        {
            foreach (var (t, home, phase) in objs)
                t.Position = home + new Vector3(MathF.Sin(f * w + phase) * 1.5f, 0, MathF.Cos(2 * f * w + phase));
            world.Step();
        }
        // The motion repeats every period: after one period every buffer has reached its size.
        for (int f = 0; f < Period; f++) Frame(f);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < Period; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // Sums both passes. Without this check a scene with no contacts would allocate nothing and
        // pass.
        int enters = 0;
        foreach (var (t, _, _) in objs) enters += t.SceneObject.GetComponent<Counter>()!.Enters;
        Assert.True(enters > 1000, $"contacts should come and go: {enters} enters");
        Assert.Equal(0, allocated);
    }
}
