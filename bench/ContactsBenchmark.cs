/*
 * Times whole SwarmScene frames, motion included, with either broad phase; the scene built in
 * setup keeps moving from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Cellsurge.Engine.Physics;

namespace Cellsurge.Bench;

/// <summary>One physics frame of a moving swarm: spatial hash against the all-pairs reference.</summary>
[MemoryDiagnoser]
public class ContactsBenchmark
{
    SwarmScene m_Scene = null!;

    [Params(100, 1000, 10000)]
    public int N { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Scene = new SwarmScene(N);
        // Ten untimed frames let the first contacts form, using the hash even when all pairs is
        // timed next.
        for (int i = 0; i < 10; i++) m_Scene.Frame(BroadPhaseMode.SpatialHash);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Scene.Dispose();

    [Benchmark]
    public void SpatialHash() => m_Scene.Frame(BroadPhaseMode.SpatialHash);

    [Benchmark(Baseline = true)]
    public void AllPairs() => m_Scene.Frame(BroadPhaseMode.AllPairs);
}
