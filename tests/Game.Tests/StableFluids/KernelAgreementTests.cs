/*
 * Runs Fluid components directly through Init, Step and Clear, without the dish, camera or
 * syringe, so that input and timing are fully under the test's control. The agreement test feeds
 * one scripted session to a scalar fluid and a banded one and compares their buffers and display
 * bytes. The other tests measure how much divergence the projection removes and whether a settled
 * step allocates managed memory. Each fluid made by NewFluid has to be cleared by the test that
 * made it.
 */
using System.Numerics;
using Cellsurge.Engine;
using StableFluids;

namespace Cellsurge.Game.Tests.StableFluids;

/// <summary>The banded SIMD kernels against the plain scalar reference, and what the projection achieves.</summary>
public class KernelAgreementTests
{
    /// <summary>
    /// The settings are assigned before Init, so that they are in place when the fluid sets itself
    /// up. The reference fluid is given one band.
    /// </summary>
    static Fluid NewFluid(int resolution, bool reference, int bands)
    {
        var f = new SceneObject(reference ? "reference" : "optimised").AddComponent<Fluid>();
        f.m_Resolution = resolution;
        f.m_UseReferenceKernels = reference;
        f.m_WorkerBands = bands;
        f.Init();
        return f;
    }

    /// <summary>A dyeing session: two colours at moving points, a pause, uneven frame times.</summary>
    static void Drive(Fluid f)
    {
        // Everything depends only on i, so two fluids driven by this method get identical input.
        // The frame time doubles on every third step, the colour changes at step 9, and dye pauses
        // for steps 12 to 14.
        for (int i = 0; i < 18; i++)
        {
            float dt = i % 3 == 0 ? 1f / 30f : 1f / 60f;
            f.m_DyeColor = i < 9 ? new Color(1f, 0.2f, 0.1f, 1f) : new Color(0.1f, 0.4f, 1f, 0.8f);
            var input = new Vector2(0.3f * MathF.Cos(i * 0.7f), 0.25f * MathF.Sin(i * 0.5f));
            f.Step(dt, input, addDye: i is < 12 or > 14);
        }
    }

    static float MaxAbs(float[] a) => a.Max(MathF.Abs);

    [Theory]
    [InlineData(37, 1)]  // velocity 40 x 40: vector loops with scalar tails
    [InlineData(37, 4)]
    [InlineData(61, 7)]  // bands that do not divide the rows evenly
    public void OptimisedKernels_AgreeWithTheScalarReference(int resolution, int bands)
    {
        using var engine = new GameEngine();
        var reference = NewFluid(resolution, true, 1);
        var optimised = NewFluid(resolution, false, bands);
        Drive(reference);
        Drive(optimised);

        // the session moved things: the comparison is not between two empty fields
        Assert.True(MaxAbs(reference.Buffers!.V1.Data) > 0.05f);
        Assert.True(reference.ColorRT!.Data.Max() > 0.5f);

        // Intermediate buffers are compared as well as the results, so a failure names a buffer
        // close to the kernel that drifted.
        var pairs = new (string, FluidBuffer, FluidBuffer)[]
        {
            ("V1", reference.Buffers.V1, optimised.Buffers!.V1), ("V2", reference.Buffers.V2, optimised.Buffers.V2),
            ("V3", reference.Buffers.V3, optimised.Buffers.V3), ("P1", reference.Buffers.P1, optimised.Buffers.P1),
            ("P2", reference.Buffers.P2, optimised.Buffers.P2), ("colour", reference.ColorRT, optimised.ColorRT!),
        };
        foreach (var (name, r, o) in pairs)
        {
            // The tolerance follows the buffer's largest value, since vector and scalar code may
            // round differently. The floor of 0.001 keeps a nearly empty buffer from demanding an
            // exact match: the allowed difference never falls below 1e-7.
            float scale = Math.Max(1e-3f, MaxAbs(r.Data)), worst = 0f;
            int at = 0;
            for (int i = 0; i < r.Data.Length; i++)
            {
                float d = MathF.Abs(r.Data[i] - o.Data[i]);
                if (d > worst) { worst = d; at = i; }
            }
            Assert.True(worst <= 1e-4f * scale, $"{name}: differs by {worst} at {at} (scale {scale})");
        }
        var rp = reference.ColorTexture!.Pixels; var op = optimised.ColorTexture!.Pixels;
        // One level of difference is allowed because two almost equal floats can fall on either
        // side of a rounding boundary.
        for (int i = 0; i < rp.Length; i++) Assert.True(Math.Abs(rp[i] - op[i]) <= 1, $"display byte {i}: {rp[i]} vs {op[i]}");
        reference.Clear();
        optimised.Clear();
    }

    /// <summary>
    /// Root of the summed squares of the central-difference divergence over the inner cells; the
    /// border is left out because it lacks neighbours. X and Y are interleaved, so at + 2 is the
    /// right neighbour's X and at + 2n + 1 is the Y one row on. Two cells of width 1/n lie between
    /// the samples, hence the factor n / 2: at n = 64 a difference of 0.1 counts as 3.2. The grid
    /// must be square, as Width serves for both axes.
    /// </summary>
    static float Divergence(FluidBuffer v)
    {
        int n = v.Width; double sum = 0;
        for (int j = 1; j < n - 1; j++)
            for (int i = 1; i < n - 1; i++)
            {
                int at = (j * n + i) * 2;
                float d = (v.Data[at + 2] - v.Data[at - 2] + v.Data[at + 2 * n + 1] - v.Data[at - 2 * n + 1]) * n * 0.5f;
                sum += d * d;
            }
        return (float)Math.Sqrt(sum);
    }

    [Fact]
    public void TheProjection_RemovesMostOfTheDivergenceTheForceAdds()
    {
        using var engine = new GameEngine();
        var f = NewFluid(61, false, 4);
        for (int i = 0; i < 6; i++) f.Step(1f / 60f, new Vector2(0.1f, -0.05f), addDye: true);
        // V3 holds the forced field before projection, V1 the projected one
        float before = Divergence(f.Buffers!.V3), after = Divergence(f.Buffers.V1);
        // Makes sure there was real divergence to remove before the ratio is judged.
        Assert.True(before > 1f, $"the force made the field diverge ({before})");
        Assert.True(after < 0.35f * before, $"divergence {before} before the projection, {after} after");
        f.Clear();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASteadyStep_AllocatesNothing(bool dyeing)
    {
        using var engine = new GameEngine();
        var f = NewFluid(64, false, 4);
        // A subscriber makes the dyeing case include the cost of raising the event. The event is
        // static, so the finally block must remove the handler or it would outlive this test.
        Fluid.OnDye += CountDye;
        try
        {
            // Warm-up steps, so that one-time allocations happen before the first reading. The
            // counter covers the calling thread.
            for (int i = 0; i < 5; i++) f.Step(1f / 60f, new Vector2(0.1f, 0.2f), dyeing);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++) f.Step(1f / 60f, new Vector2(0.1f, 0.2f), dyeing);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally
        {
            Fluid.OnDye -= CountDye;
            f.Clear();
        }
    }

    static void CountDye() { }
}
