using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using StableFluids;

namespace Cellsurge.Bench;

/// <summary>
/// What the fluid's worker pool can stream: a read-and-write SIMD pass (dst = src * a + b) over a
/// 12 MiB working set (6 MiB read, 6 MiB written), split in the same row bands and separated by the same
/// barriers as the fluid's kernels, 84 passes per run like a step. Returns the median bytes per millisecond.
/// </summary>
internal sealed class StreamingProbe : FluidWorkerPool.IBandWork
{
    const int FLOATS = 6 * 1024 * 1024 / 4;
    const int PASSES = 84;
    readonly float[] m_A = new float[FLOATS], m_B = new float[FLOATS];

    public static double BytesPerMs(FluidWorkerPool pool)
    {
        var probe = new StreamingProbe();
        var commands = new FluidCommand[PASSES];
        for (int i = 0; i < 5; i++) pool.Run(probe, commands, PASSES);
        var times = new List<double>();
        for (int i = 0; i < 40; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            pool.Run(probe, commands, PASSES);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        times.Sort();
        return 2.0 * FLOATS * 4 * PASSES / times[times.Count / 2];
    }

    public void RunBand(in FluidCommand command, int band, int bands)
    {
        int lanes = Vector<float>.Count;
        int chunks = FLOATS / lanes;
        int c0 = (int)((long)chunks * band / bands), c1 = (int)((long)chunks * (band + 1) / bands);
        ref float rs = ref MemoryMarshal.GetArrayDataReference(m_A);
        ref float rd = ref MemoryMarshal.GetArrayDataReference(m_B);
        var a = new Vector<float>(0.999f); var b = new Vector<float>(0.001f);
        for (int c = c0; c < c1; c++)
            (Vector.LoadUnsafe(ref rs, (nuint)(c * lanes)) * a + b).StoreUnsafe(ref rd, (nuint)(c * lanes));
    }
}
