/*
 * Moves a syringe over the four quads and checks what the fluid derives from it: the input
 * position, the force, the cell size and whether dye is painted. A test sets the amount, calls
 * AddFluid, aims and then steps, in that order, because the fluid reads all of these during the
 * frame. Two signals are told apart throughout: EnableDye records a flag for each frame, while
 * DyeFrames counts only frames that really added dye. Unless it is created with start: false, the
 * fixture has already run one frame, so its first EnableDye entry is skipped.
 */
using System.Numerics;
using Cellsurge.Engine;
using StableFluids;

namespace Cellsurge.Game.Tests.StableFluids;

/// <summary>How the syringe's position over the quads becomes the force and dye origin, and when dye flows.</summary>
public class FluidInputTests
{
    const float Dt = FluidDishFixture.Dt;

    /// <summary>
    /// The default tolerance leaves room for aiming at 0.999 instead of the very edge: that maps to
    /// 0.4995, which is 0.0005 from the expected 0.5 on each axis.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float eps = 2e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(-0.999f, -0.999f, -0.5f, -0.5f)] // outer corner of quad 0 (u = v = 0)
    [InlineData(0f, 0f, 0f, 0f)]                 // the corner the four quads share
    [InlineData(0.5f, 0.5f, 0.25f, 0.25f)]       // centre of quad 3
    [InlineData(-0.5f, 0.5f, -0.25f, 0.25f)]     // centre of quad 2
    [InlineData(0.999f, -0.999f, 0.5f, -0.5f)]   // outer corner of quad 1
    public void TheSyringeOverTheQuads_MapsToAnInputFromMinusHalfToHalf(float x, float z, float ix, float iy)
    {
        // The dish spans -1 to 1 on X and Z, so the expected input is half the position: (0.5,
        // 0.5) gives (0.25, 0.25).
        using var f = new FluidDishFixture();
        f.SetAmount(1f);
        Fluid.AddFluid(true);
        f.Aim(x, z);
        f.Step();
        Near(new Vector2(ix, iy), f.Fluid.PreviousInput);
        Assert.True(f.EnableDye[^1]);
        Assert.Equal(1, f.DyeFrames);
    }

    [Fact]
    public void Dyeing_SmoothsTheForceAndCellSize_AndPaintsThePickedColourUnderTheSyringe()
    {
        using var f = new FluidDishFixture(resolution: 64);
        FluidDishFixture.PickColour(new Color(0f, 0f, 1f, 1f));
        f.SetAmount(1f);
        Fluid.AddFluid(true);
        f.Aim(0.5f, 0.5f);
        f.Step();
        // The share of the remaining distance covered in one frame, about 0.962 at 1/60 s. From 0
        // towards 300 the force reaches about 288.7 after one frame and 299.6 after two.
        float t = MathF.Pow(0.1f, Dt);
        float dx2 = 1f / (64f * 64f);
        Assert.Equal(300f * t, f.Fluid.CurrentForce, 3);
        Assert.Equal(dx2 * t, f.Fluid.DxSquared, 9);
        f.Step();
        Assert.Equal(300f * t + (300f - 300f * t) * t, f.Fluid.CurrentForce, 3);
        Assert.Equal(2, f.DyeFrames);
        // Skips the entry from the frame run by the fixture's constructor.
        Assert.Equal(new[] { true, true }, f.EnableDye.Skip(1));

        // input (0.25, 0.25) is texel (47.5, 47.5) of 64: blue there, nothing in the opposite quarter
        var tex = f.Fluid.ColorTexture!;
        // (0.25 + 0.5) x 64 - 0.5 = 47.5, so texel 47 is one of the four nearest to the splat's
        // centre. Texel 16 lies near input -0.24, on the far side of the dish.
        var c = tex.GetPixel(47, 47);
        Assert.True(c.B > 0.9f && c.R < 0.1f && c.A > 0.5f, $"dye under the syringe: {c}");
        Assert.Equal(0f, tex.GetPixel(16, 16).A);
    }

    [Theory]
    [InlineData("empty syringe")]
    [InlineData("off the quads")]
    public void NoFluidOrNoQuad_MeansNoDyeNoForce_AndTheCellSizeDecaysBy04PowDt(string situation)
    {
        using var f = new FluidDishFixture();
        f.SetAmount(1f);
        Fluid.AddFluid(true);
        f.Aim(0.3f, -0.2f);
        // Ten dyeing frames build up a cell size above zero and a known input, so that the frame
        // without dye has something to decay and something to keep.
        f.Step(10);
        var input = f.Fluid.PreviousInput;
        float dx2 = f.Fluid.DxSquared;
        Assert.True(dx2 > 0f);
        int dyed = f.DyeFrames;

        // Either condition alone must stop the dye: no fluid left over a quad, or fluid left at
        // (3, 3), outside the dish.
        if (situation == "empty syringe") f.SetAmount(0f); else f.Aim(3f, 3f);
        f.Step();
        Assert.False(f.EnableDye[^1]);
        Assert.Equal(dyed, f.DyeFrames);
        Assert.Equal(0f, f.Fluid.CurrentForce);
        // 0.4 to the power 1/60 is about 0.985, so a single frame leaves only about 1.5% of the
        // cell size. The force has no such decay and drops to 0 at once.
        Assert.Equal(dx2 * (1f - MathF.Pow(0.4f, Dt)), f.Fluid.DxSquared, 12);
        // The last input on the dish is kept, not reset to the centre.
        Assert.Equal(input, f.Fluid.PreviousInput);
        // the splat is parked far away: no texel took dye this frame
        var cmd = f.Fluid.LastCommands[^1];
        Assert.True(cmd.Origin.X > 1e6f && cmd.Origin.Y > 1e6f);
        // Index 42 is the force pass, after advect, copy and the 40 velocity passes.
        Assert.Equal(Vector2.Zero, f.Fluid.LastCommands[42].Force);
    }

    [Fact]
    public void DuringARefill_TheSyringeOverAQuad_EnablesDyeButAddsNone()
    {
        using var f = new FluidDishFixture();
        f.SetAmount(0.5f);
        // False is what separates this case from the dyeing tests: the syringe holds fluid and is
        // over a quad, so the flag is raised and the input followed, yet force, cell size and
        // colour all stay at zero.
        Fluid.AddFluid(false);
        f.Aim(-0.4f, 0.6f);
        f.Step(3);
        Assert.Equal(new[] { true, true, true }, f.EnableDye.Skip(1));
        Assert.Equal(0, f.DyeFrames);
        Assert.Equal(0f, f.Fluid.CurrentForce);
        Assert.Equal(0f, f.Fluid.DxSquared);
        Assert.All(f.Fluid.ColorRT!.Data, v => Assert.Equal(0f, v));
        Near(new Vector2(-0.2f, 0.3f), f.Fluid.PreviousInput);
    }

    [Theory]
    [InlineData(2f, 0f, 1f)]
    [InlineData(4f, -1f, 0f)]
    [InlineData(6f, 0f, -1f)]
    [InlineData(8f, 1f, 0f)]
    public void TheForceDirection_TurnsCounterClockwise_OnceEvery8Seconds(float seconds, float x, float y)
    {
        // Starting inactive keeps the fixture from running a frame of its own, which would turn
        // the direction before the count begins. One turn in 8 seconds is 45 degrees a second, so
        // 120 frames make 90 degrees and (1, 0) becomes (0, 1).
        using var f = new FluidDishFixture(syringe: false, start: false);
        Assert.Equal(new Vector2(1f, 0f), f.Fluid.Direction);
        f.Fluid.SceneObject.SetActive(true);
        f.Step((int)(seconds * 60f));
        Near(new Vector2(x, y), f.Fluid.Direction, 1e-3f);
        Assert.Equal(1f, f.Fluid.Direction.Length(), 4);
    }

    [Fact]
    public void AFrameWithZeroElapsedTime_SkipsTheStep_WithoutNaNs()
    {
        using var f = new FluidDishFixture();
        f.SetAmount(1f);
        Fluid.AddFluid(true);
        f.Aim(0.2f, 0.2f);
        f.Step(3);
        var fluid = f.Fluid;
        // Copied, because the buffer is written in place by later steps and would otherwise be
        // compared with itself.
        var velocity = (float[])fluid.Buffers!.V1.Data.Clone();
        var colour = fluid.ColorRT!;
        var colourData = (float[])colour.Data.Clone();
        var (dir, force, dx2, dyed) = (fluid.Direction, fluid.CurrentForce, fluid.DxSquared, f.DyeFrames);

        // The flag is still reported for this frame, but nothing that depends on elapsed time may
        // change. The same ColorRT object also shows that no swap took place.
        f.Step(1, 0f);
        Assert.True(f.EnableDye[^1]);
        Assert.Equal(dyed, f.DyeFrames);
        Assert.Equal((dir, force, dx2), (fluid.Direction, fluid.CurrentForce, fluid.DxSquared));
        Assert.Same(colour, fluid.ColorRT);
        Assert.Equal(velocity, fluid.Buffers.V1.Data);
        Assert.Equal(colourData, colour.Data);

        // A normal frame afterwards must dye again and stay finite, which shows that the empty
        // frame left no bad state behind.
        f.Step();
        Assert.Equal(dyed + 1, f.DyeFrames);
        Assert.All(fluid.Buffers.V1.Data, v => Assert.True(float.IsFinite(v)));
    }

    [Fact]
    public void WithoutACamera_TheSyringeCannotAim_AndItIsLoggedOnce()
    {
        using var log = Log.Capture();
        using var f = new FluidDishFixture(start: false);
        // The camera has to be removed before activation, as the fixture always assigns one and
        // would otherwise run its first frame with it.
        f.Fluid.m_Camera = null;
        f.Fluid.SceneObject.SetActive(true);
        f.SetAmount(1f);
        Fluid.AddFluid(true);
        f.Step(3);
        Assert.Equal(1, log.Count(LogLevel.Warning, "[Fluid] No camera set; the syringe cannot aim at the dish"));
        // No entry is skipped here: the fixture ran no frame of its own, so the three frames give
        // exactly three entries.
        Assert.Equal(new[] { false, false, false }, f.EnableDye);
        Assert.Equal(0, f.DyeFrames);
    }
}
