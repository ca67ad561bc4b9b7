using System.Numerics;
using Cellsurge.Engine;

namespace StableFluids;

/// <summary>
/// The CPU stand-in for the simulation's compute shader copy and for the dye material: parameters and
/// buffer bindings set by name, and dispatches that queue a <see cref="FluidCommand"/> with the values
/// current at that moment. The queue is shared by both sheets of a <see cref="Fluid"/> and is run once
/// per step by the worker pool. Names are matched without allocating; an unknown name or a kernel
/// dispatched with a binding missing is a programming error and throws.
/// </summary>
public sealed class FluidSheet
{
    const int SLOT_IN0 = 0, SLOT_IN1 = 1, SLOT_OUT0 = 2, SLOT_OUT1 = 3, SLOTS = 4, KERNELS = 8;

    readonly FluidCommandQueue m_Queue;
    readonly FluidBuffer?[] m_Bindings = new FluidBuffer?[KERNELS * SLOTS];
    float m_Alpha, m_Beta, m_DeltaTime, m_Exponent, m_Time;
    Vector4 m_Origin, m_Force, m_Dye;

    internal FluidSheet(FluidCommandQueue queue) { m_Queue = queue; }

    /// <summary>Engine time the last step was queued at ("Time").</summary>
    public float Time => m_Time;
    public float DeltaTime => m_DeltaTime;
    public float Alpha => m_Alpha;
    public float Beta => m_Beta;

    /// <summary>Floats: "Alpha", "Beta", "Time", "DeltaTime", "ForceExponent" (or "_ForceExponent").</summary>
    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "Alpha": m_Alpha = value; break;
            case "Beta": m_Beta = value; break;
            case "Time": m_Time = value; break;
            case "DeltaTime": m_DeltaTime = value; break;
            case "ForceExponent": case "_ForceExponent": m_Exponent = value; break;
            default: throw new ArgumentException($"[Fluid] no float parameter '{name}'", nameof(name));
        }
    }

    /// <summary>Vectors: "ForceOrigin" (or "_ForceOrigin"), "ForceVector", "_DyeColor".</summary>
    public void SetVector(string name, Vector4 value)
    {
        switch (name)
        {
            case "ForceOrigin": case "_ForceOrigin": m_Origin = value; break;
            case "ForceVector": m_Force = value; break;
            case "_DyeColor": m_Dye = value; break;
            default: throw new ArgumentException($"[Fluid] no vector parameter '{name}'", nameof(name));
        }
    }

    public void SetColor(string name, Color color) => SetVector(name, color.ToVector4());

    /// <summary>Binds a buffer to the named input or output of one kernel (or of the dye pass).</summary>
    public void SetTexture(int kernel, string name, FluidBuffer buffer)
    {
        if (buffer.IsReleased) throw new ArgumentException($"[Fluid] '{buffer.Name}' was released", nameof(buffer));
        m_Bindings[kernel * SLOTS + Slot(kernel, name)] = buffer;
    }

    /// <summary>Binds a buffer for every pass of the dye sheet ("_VelocityField").</summary>
    public void SetTexture(string name, FluidBuffer buffer) => SetTexture(FluidCommand.DYE, name, buffer);

    static int Slot(int kernel, string name) => (kernel, name) switch
    {
        (Fluid.Kernels.Advect, "U_in") => SLOT_IN0,
        (Fluid.Kernels.Advect, "W_out") => SLOT_OUT0,
        (Fluid.Kernels.Force, "W_in") => SLOT_IN0,
        (Fluid.Kernels.Force, "W_out") => SLOT_OUT0,
        (Fluid.Kernels.PSetup, "W_in") => SLOT_IN0,
        (Fluid.Kernels.PSetup, "DivW_out") => SLOT_OUT0,
        (Fluid.Kernels.PSetup, "P_out") => SLOT_OUT1,
        (Fluid.Kernels.PFinish, "W_in") => SLOT_IN0,
        (Fluid.Kernels.PFinish, "P_in") => SLOT_IN1,
        (Fluid.Kernels.PFinish, "U_out") => SLOT_OUT0,
        (Fluid.Kernels.Jacobi1, "X1_in") => SLOT_IN0,
        (Fluid.Kernels.Jacobi1, "B1_in") => SLOT_IN1,
        (Fluid.Kernels.Jacobi1, "X1_out") => SLOT_OUT0,
        (Fluid.Kernels.Jacobi2, "X2_in") => SLOT_IN0,
        (Fluid.Kernels.Jacobi2, "B2_in") => SLOT_IN1,
        (Fluid.Kernels.Jacobi2, "X2_out") => SLOT_OUT0,
        (FluidCommand.DYE, "_VelocityField") => SLOT_IN1,
        _ => throw new ArgumentException($"[Fluid] {FluidCommand.KernelName(kernel)} has no binding '{name}'", nameof(name)),
    };

    /// <summary>
    /// Queues one run of <paramref name="kernel"/> over its output, in 8 x 8 groups: the group counts
    /// must cover the output buffer.
    /// </summary>
    public void Dispatch(int kernel, int groupsX, int groupsY, int groupsZ)
    {
        if ((uint)kernel > Fluid.Kernels.Jacobi2) throw new ArgumentOutOfRangeException(nameof(kernel));
        int b = kernel * SLOTS;
        var cmd = Command(kernel, m_Bindings[b + SLOT_IN0], m_Bindings[b + SLOT_IN1], m_Bindings[b + SLOT_OUT0], m_Bindings[b + SLOT_OUT1]);
        if (groupsZ != 1 || groupsX * 8 < cmd.Out0!.Width || groupsY * 8 < cmd.Out0.Height)
            throw new ArgumentException($"[Fluid] {groupsX}x{groupsY}x{groupsZ} groups do not cover {cmd.Out0}");
        m_Queue.Add(cmd);
    }

    /// <summary>Queues a pass of the dye sheet drawing <paramref name="source"/> into <paramref name="destination"/> (pass 0 only).</summary>
    public void Blit(FluidBuffer source, FluidBuffer destination, int pass, byte[]? display = null)
    {
        if (pass != 0) throw new ArgumentOutOfRangeException(nameof(pass), "the colour is displayed through the quads' texture, not a pass");
        var cmd = Command(FluidCommand.DYE, source, m_Bindings[FluidCommand.DYE * SLOTS + SLOT_IN1], destination, null);
        if (source.Components != 4 || destination.Components != 4 || source.Width != destination.Width || source.Height != destination.Height)
            throw new ArgumentException($"[Fluid] dye pass needs two colour buffers of one size ({source}, {destination})");
        if (display != null && display.Length != destination.Width * destination.Height * 4)
            throw new ArgumentException("[Fluid] the display pixels do not match the colour buffer", nameof(display));
        cmd.Display = display;
        m_Queue.Add(cmd);
    }

    /// <summary>Queues a copy of <paramref name="source"/> into <paramref name="destination"/> (same size and layout).</summary>
    internal static void CopyTexture(FluidCommandQueue queue, FluidBuffer source, FluidBuffer destination)
    {
        if (source.Data.Length != destination.Data.Length || source.Width != destination.Width)
            throw new ArgumentException($"[Fluid] cannot copy {source} into {destination}");
        queue.Add(new FluidCommand { Kernel = FluidCommand.COPY, In0 = source, Out0 = destination });
    }

    FluidCommand Command(int kernel, FluidBuffer? in0, FluidBuffer? in1, FluidBuffer? out0, FluidBuffer? out1)
    {
        var cmd = new FluidCommand
        {
            Kernel = kernel, In0 = in0, In1 = in1, Out0 = out0, Out1 = out1,
            Alpha = m_Alpha, Beta = m_Beta, DeltaTime = m_DeltaTime, Exponent = m_Exponent,
            Origin = new Vector2(m_Origin.X, m_Origin.Y), Force = new Vector2(m_Force.X, m_Force.Y), Dye = m_Dye,
        };
        bool twoIn = kernel is Fluid.Kernels.PFinish or Fluid.Kernels.Jacobi1 or Fluid.Kernels.Jacobi2 or FluidCommand.DYE;
        if (in0 == null || out0 == null || (twoIn && in1 == null) || (kernel == Fluid.Kernels.PSetup && out1 == null))
            throw new InvalidOperationException($"[Fluid] {FluidCommand.KernelName(kernel)} dispatched with a binding missing");
        if (in0.IsReleased || out0.IsReleased || in1 is { IsReleased: true } || out1 is { IsReleased: true })
            throw new InvalidOperationException($"[Fluid] {FluidCommand.KernelName(kernel)} dispatched on a released buffer");
        return cmd;
    }
}

/// <summary>The commands of one step, in dispatch order (capacity fixed at creation: no per-step allocation).</summary>
internal sealed class FluidCommandQueue
{
    FluidCommand[] m_Commands = new FluidCommand[128];
    public int Count { get; private set; }
    public FluidCommand[] Commands => m_Commands;

    public void Add(in FluidCommand cmd)
    {
        if (Count == m_Commands.Length) Array.Resize(ref m_Commands, m_Commands.Length * 2);
        m_Commands[Count++] = cmd;
    }

    /// <summary>Runs the queued commands; they stay readable until <see cref="Clear"/>.</summary>
    public void Run(IFluidKernels kernels) => kernels.Run(m_Commands, Count);

    /// <summary>Forgets the queued commands (and the buffers they reference).</summary>
    public void Clear()
    {
        Array.Clear(m_Commands, 0, Count);
        Count = 0;
    }
}
