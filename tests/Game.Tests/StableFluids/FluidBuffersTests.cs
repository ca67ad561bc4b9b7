/*
 * Checks a fluid's memory and its command list from the outside, through FluidDishFixture. The
 * sizes, materials and buffer bindings are read from the Fluid after the fixture has activated it
 * and run one frame, so the buffers already exist when a test starts. The step test reads
 * LastCommands by fixed index, so a pass added, removed or moved shifts the positions it relies
 * on. The remaining tests cover reset and destruction, a resolution that is too small, and a fifth
 * quad.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using StableFluids;
using K = StableFluids.Fluid.Kernels;

namespace Cellsurge.Game.Tests.StableFluids;

/// <summary>The buffers a fluid allocates, the passes one step queues, and their release.</summary>
public class FluidBuffersTests
{
    [Fact]
    public void Resolution500_GivesColourBuffersOf500_VelocityAndPressureOf504_In63Groups()
    {
        // 500 / 8 = 62.5 rounds up to 63 groups, and 63 x 8 = 504 cells a side for velocity and
        // pressure, while the colour buffer keeps the requested 500.
        using var f = new FluidDishFixture(resolution: 500, bands: 4);
        var fluid = f.Fluid;
        var vfb = fluid.Buffers!;
        Assert.Equal(63, fluid.ThreadCountX);
        Assert.Equal(63, fluid.ThreadCountY);
        Assert.Equal(504, fluid.ResolutionX);
        foreach (var (buffer, components) in new[] { (vfb.V1, 2), (vfb.V2, 2), (vfb.V3, 2), (vfb.P1, 1), (vfb.P2, 1) })
            Assert.Equal((504, 504, components), (buffer.Width, buffer.Height, buffer.Components));
        Assert.Equal((500, 500, 4), (fluid.ColorRT!.Width, fluid.ColorRT.Height, fluid.ColorRT.Components));
        Assert.Equal((500, 500), (fluid.ColorTexture!.Width, fluid.ColorTexture.Height));

        // each quad shows the colour texture's quarter of its quadrant
        for (int i = 0; i < 4; i++)
        {
            var mat = f.Quads[i].Material!;
            Assert.Same(mat, f.Quads[i].GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Same(fluid.ColorTexture, mat.MainTexture);
            Assert.Equal(new System.Numerics.Vector4(0.5f, 0.5f, FluidObject.QUADRANT_OFFSETS[i].X, FluidObject.QUADRANT_OFFSETS[i].Y), mat.MainTextureST);
        }
        // Each quad draws with a material of its own, so the one handed to all four must still
        // have no texture and the default tiling; writing to it would give every quad the same
        // quarter.
        Assert.Null(f.SharedMaterial.MainTexture);
        Assert.Equal(new System.Numerics.Vector4(1f, 1f, 0f, 0f), f.SharedMaterial.MainTextureST);
    }

    [Fact]
    public void AStep_Queues84KernelDispatches_InOrder_WithPingPongBindings_ThenSwapsTheColour()
    {
        using var f = new FluidDishFixture();
        var fluid = f.Fluid;
        var vfb = fluid.Buffers!;
        // Taken after the fixture's first frame and just before the step under test, because that
        // step replaces ColorRT with the buffer it wrote.
        var before = fluid.ColorRT!;
        f.Step();
        var cmds = fluid.LastCommands.ToArray();

        // The list has 86 entries: advect at 0, copy at 1, velocity solve at 2 to 41, force at 42,
        // pressure setup at 43, pressure solve at 44 to 83, finish at 84 and dye at 85. The
        // indices used below come from this order.
        var expected = new List<int> { K.Advect, FluidCommand.COPY };
        for (int i = 0; i < 40; i++) expected.Add(K.Jacobi2);
        expected.Add(K.Force);
        expected.Add(K.PSetup);
        for (int i = 0; i < 40; i++) expected.Add(K.Jacobi1);
        expected.Add(K.PFinish);
        expected.Add(FluidCommand.DYE);
        Assert.Equal(expected.Select(FluidCommand.KernelName), cmds.Select(c => FluidCommand.KernelName(c.Kernel)));
        // The filter drops the copy and the dye pass, leaving 1 + 40 + 1 + 1 + 40 + 1 = 84
        // kernels.
        Assert.Equal(84, cmds.Count(c => c.Kernel <= K.Jacobi2));

        Assert.Equal((vfb.V1, vfb.V2), (cmds[0].In0, cmds[0].Out0));
        Assert.Equal((vfb.V2, vfb.V1), (cmds[1].In0, cmds[1].Out0));
        // Each pass reads what the one before it wrote, while V1 stays the fixed right-hand side.
        // Pass 0 goes from V2 to V3 and pass 39, being odd, from V3 to V2, so the even count
        // leaves the result in V2, where the force pass reads it. An odd count would leave it in
        // V3.
        for (int i = 0; i < 40; i++)
        {
            var c = cmds[2 + i];
            Assert.Same(vfb.V1, c.In1);
            Assert.Equal(i % 2 == 0 ? (vfb.V2, vfb.V3) : (vfb.V3, vfb.V2), (c.In0, c.Out0));
        }
        var force = cmds[42];
        Assert.Equal((vfb.V2, vfb.V3), (force.In0, force.Out0));
        var setup = cmds[43];
        Assert.Equal((vfb.V3, vfb.V2, vfb.P1), (setup.In0, setup.Out0, setup.Out1));
        // The same alternation for pressure: setup fills P1, and after 40 passes the newest values
        // are in P1 again, which is the buffer the finish pass takes. V2, written by setup, is the
        // fixed right-hand side here.
        for (int i = 0; i < 40; i++)
        {
            var c = cmds[44 + i];
            Assert.Same(vfb.V2, c.In1);
            Assert.Equal(i % 2 == 0 ? (vfb.P1, vfb.P2) : (vfb.P2, vfb.P1), (c.In0, c.Out0));
            Assert.Equal((-fluid.DxSquared, 4f), (c.Alpha, c.Beta));
        }
        var finish = cmds[84];
        Assert.Equal((vfb.V3, vfb.P1, vfb.V1), (finish.In0, finish.In1, finish.Out0));
        var dye = cmds[85];
        // The dye pass reads the colour from before the step and the projected velocity in V1, and
        // its output becomes the new ColorRT, so reading and writing never share a buffer.
        Assert.Equal((before, vfb.V1), (dye.In0, dye.In1));
        Assert.Same(fluid.ColorRT, dye.Out0);
        Assert.NotSame(before, fluid.ColorRT);
        Assert.Same(fluid.ColorTexture!.Pixels, dye.Display);
    }

    [Fact]
    public void ClearReleasesEveryBuffer_ResetStartsFromTransparentBlack_ADestroyedFluidStopsListening()
    {
        using var f = new FluidDishFixture();
        f.SetAmount(1f);
        Fluid.AddFluid(true);
        f.Step(5);
        var fluid = f.Fluid;
        // These references are kept because Reset gives the fluid new buffers, and the old ones
        // could no longer be reached through it to check their release.
        var old = fluid.Buffers!;
        var oldColour = fluid.ColorRT!;
        // Without visible dye here, the check for zeros after Reset would prove nothing.
        Assert.Contains(oldColour.Data, v => v > 0f);

        fluid.Reset();
        Assert.All(new[] { old.V1, old.V2, old.V3, old.P1, old.P2, oldColour }, b => Assert.True(b.IsReleased));
        Assert.All(new[] { fluid.Buffers!.V1, fluid.Buffers.P1, fluid.ColorRT! }, b => Assert.All(b.Data, v => Assert.Equal(0f, v)));
        Assert.All(f.Quads, q => Assert.Same(fluid.ColorTexture, q.Material!.MainTexture));

        FluidDishFixture.PickColour(Color.Blue);
        Assert.Equal(Color.Blue, fluid.m_DyeColor);
        // Blue was received while the fluid lived; green is sent after its destruction, so a dye
        // colour that is still blue shows that the handler was removed.
        EngineObject.Destroy(fluid.SceneObject);
        f.Step();
        Assert.Null(fluid.Buffers);
        Assert.Null(fluid.ColorRT);
        FluidDishFixture.PickColour(Color.Green);
        Assert.Equal(Color.Blue, fluid.m_DyeColor);
    }

    [Fact]
    public void AResolutionBelow8_IsLoggedAndRaisedTo8()
    {
        // The capture starts before the fixture, since the message is logged while the fixture
        // activates the fluid.
        using var log = Log.Capture();
        using var f = new FluidDishFixture(resolution: 3);
        Assert.Contains("[Fluid] Resolution 3 is below 8; using 8", log.Errors);
        Assert.Equal((8, 8), (f.Fluid.ColorRT!.Width, f.Fluid.Buffers!.V1.Width));
    }

    [Fact]
    public void TheFifthChildOfTheQuadsParent_LogsAnError_AndShowsQuadrant0()
    {
        using var log = Log.Capture();
        // The fluid stays inactive until the extra quad has been added, so all five children start
        // together. Quads 0 to 3 already exist, which makes this one child 4.
        using var f = new FluidDishFixture(start: false);
        var extra = new SceneObject("quad 4", f.Fluid.Transform);
        MeshRenderer.Add(extra, MeshBuilder.Plane(1f, 1f), f.SharedMaterial);
        var quad = extra.AddComponent<FluidObject>();
        f.Fluid.SceneObject.SetActive(true);
        Assert.Contains("[FluidObject] 'quad 4' is child 4 of its parent; only the first four show the fluid. Showing quadrant 0", log.Errors);
        Assert.Equal(System.Numerics.Vector2.Zero, quad.QuadrantOffset);
    }
}
