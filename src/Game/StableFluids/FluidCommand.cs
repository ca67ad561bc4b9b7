using System.Numerics;

namespace StableFluids;

/// <summary>
/// One queued pass: a kernel with the buffers bound to it and the parameter values current when it was
/// dispatched (parameters change between dispatches of one step, as "Alpha" and "Beta" do). Commands
/// run in order; each one sees everything the previous one wrote.
/// </summary>
internal struct FluidCommand
{
    /// <summary>Copies In0 into Out0 (the step's texture copy).</summary>
    public const int COPY = 6;
    /// <summary>Pass 0 of the dye sheet: advects the colour In0 by the velocity In1 into Out0 and adds the dye splat.</summary>
    public const int DYE = 7;

    public int Kernel;
    public FluidBuffer? In0, In1, Out0, Out1;
    /// <summary>Dye pass only: RGBA8 pixels that receive the new colour for display (may be null).</summary>
    public byte[]? Display;
    public float Alpha, Beta, DeltaTime, Exponent;
    public Vector2 Origin, Force;
    public Vector4 Dye;

    public static string KernelName(int kernel) => kernel switch
    {
        Fluid.Kernels.Advect => "Advect",
        Fluid.Kernels.Force => "Force",
        Fluid.Kernels.PSetup => "PSetup",
        Fluid.Kernels.PFinish => "PFinish",
        Fluid.Kernels.Jacobi1 => "Jacobi1",
        Fluid.Kernels.Jacobi2 => "Jacobi2",
        COPY => "Copy",
        DYE => "Dye",
        _ => "kernel " + kernel,
    };
}

/// <summary>Runs a step's queued commands, in order.</summary>
internal interface IFluidKernels : IDisposable
{
    void Run(FluidCommand[] commands, int count);
}
