using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;
using StableFluids;

namespace Cellsurge.Bench;

/// <summary>
/// The quick mode's fluid line: one simulation step at 512 x 512 with the banded SIMD kernels and with
/// the plain scalar reference in the same run, and the step's bandwidth bound: the bytes its kernels
/// read and write divided by what a streaming read-and-write pass over a 12 MiB working set reaches on
/// the same worker threads (as many as the step settled on). Times are medians of the measured steps,
/// with dye and force injected.
/// </summary>
public static class QuickFluid
{
    const int N = 512;
    const float DT = 1f / 60f;

    public static void Run(TextWriter output) => output.WriteLine(Measure());

    public static string Measure()
    {
        using var engine = new GameEngine();
        var optimised = NewFluid(reference: false);
        var scalar = NewFluid(reference: true);
        int frame = 0;
        // settle the JIT and fill the dish with moving dye before anything is timed
        for (int i = 0; i < 120; i++) Step(optimised, frame++);
        for (int i = 0; i < 3; i++) Step(scalar, frame++);

        double opt = Median(optimised, ref frame, minSteps: 120, budgetMs: 2000);
        double sca = Median(scalar, ref frame, minSteps: 5, budgetMs: 4000);

        long bytes = 0;
        foreach (ref readonly var c in optimised.LastCommands) bytes += FluidKernels.BytesMoved(c);
        // the probe runs on the bands the step settled on
        var pool = ((FluidKernels)optimised.KernelsInUse!).Pool;
        int bands = pool.ActiveBands;
        double bytesPerMs = StreamingProbe.BytesPerMs(pool);
        double bound = bytes / bytesPerMs;

        optimised.Clear();
        scalar.Clear();
        var ci = CultureInfo.InvariantCulture;
        return string.Format(ci, "fluid N={0} scalar={1:0.00} ms optimised={2:0.00} ms ratio={3:0.0}x bound={4:0.00} ms",
            N, sca, opt, sca / opt, bound)
            + string.Format(ci, " ({0:0} MB per step, {1:0.0} GB/s streaming on {2} of {3} threads, {4} cores)",
                bytes / 1e6, bytesPerMs / 1e6, bands, pool.Bands, Environment.ProcessorCount);
    }

    static Fluid NewFluid(bool reference)
    {
        var f = new SceneObject(reference ? "scalar fluid" : "fluid").AddComponent<Fluid>();
        f.m_Resolution = N;
        f.m_UseReferenceKernels = reference;
        f.Init();
        return f;
    }

    /// <summary>The syringe circling the dish, dyeing four frames in five.</summary>
    static void Step(Fluid f, int frame)
    {
        float t = frame * DT;
        f.Step(DT, new Vector2(0.3f * MathF.Cos(t), 0.3f * MathF.Sin(t)), addDye: frame % 5 != 4);
    }

    static double Median(Fluid f, ref int frame, int minSteps, double budgetMs)
    {
        var times = new List<double>();
        var total = Stopwatch.StartNew();
        while (times.Count < minSteps || (total.ElapsedMilliseconds < budgetMs && times.Count < 2000))
        {
            long t0 = Stopwatch.GetTimestamp();
            Step(f, frame++);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (times.Count >= minSteps && total.ElapsedMilliseconds > budgetMs) break;
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
