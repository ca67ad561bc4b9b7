using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace StableFluids;

/// <summary>
/// The dish's liquid: a two-dimensional incompressible fluid (stable fluids: advection, Jacobi
/// diffusion, a force splat, projection) that carries the injected dye, one step per frame, on the CPU.
/// The GPU resources of the design map to CPU ones: render textures are <see cref="FluidBuffer"/>s
/// (AllocateBuffer/DiscardBuffer), the compute shader copy and the dye material are
/// <see cref="FluidSheet"/>s that queue the kernels by name, and the kernels run banded over persistent
/// worker threads (<see cref="FluidKernels"/>). The newest colour is written as RGBA8 into
/// <see cref="ColorTexture"/> every step, which is what the <see cref="FluidObject"/> quads show.
/// Cost at 512 x 512: about 400 MB of memory traffic per step, no allocation.
/// </summary>
public partial class Fluid : Component
{
    /// <summary>Raised every frame with whether the syringe hangs over a fluid quad while holding fluid.</summary>
    public static event Action<bool>? OnEnableDyeChanged;
    /// <summary>Raised once in every frame in which dye and force are injected.</summary>
    public static event Action? OnDye;
    /// <summary>Dyeing allowed; the syringe sets it.</summary>
    public static bool s_AddFluid;

    const int JACOBI_ITERATIONS = 20;
    const float FAR_AWAY = 10_000_000f;

    static Fluid() => StaticState.Register(() => { s_AddFluid = false; OnEnableDyeChanged = null; OnDye = null; });

    public static void AddFluid(bool addFluid) => s_AddFluid = addFluid;

    protected static void RaiseEnableDyeChanged(bool value) => OnEnableDyeChanged?.Invoke(value);
    protected static void RaiseDye() => OnDye?.Invoke();

    /// <summary>Side of the colour buffers in texels; at least 8.</summary>
    public int m_Resolution = 512;
    /// <summary>Kinematic viscosity of the diffusion step.</summary>
    public float m_Viscosity = 1e-6f;
    /// <summary>Force magnitude approached while dyeing.</summary>
    public float m_Force = 300f;
    /// <summary>Rotation speed of the force direction, degrees per second.</summary>
    public float m_RotateSpeed = 45f;
    /// <summary>Fall-off exponent of the force and of the dye splat.</summary>
    public float m_Exponent = 200f;
    public Color m_DyeColor = new(1f, 0f, 0f, 1f);
    /// <summary>Camera through which the syringe is projected onto the dish.</summary>
    public Camera? m_Camera;
    /// <summary>Layers of the fluid quads' colliders.</summary>
    public LayerMask m_EnableDyeLayerMask;

    FluidSheet? m_ComputeShaderSheet;
    FluidSheet? m_ShaderSheet;
    Vector2 m_PreviousInput;
    Vector2 m_Direction = new(1f, 0f);
    float m_CurrentForce;
    float m_DxSquared;
    VFB? m_VFB;
    FluidBuffer? m_ColorRT1, m_ColorRT2;
    Texture2D? m_ColorTexture;
    readonly FluidCommandQueue m_Queue = new();
    IFluidKernels? m_Kernels;
    bool m_WarnedNoCamera;

    /// <summary>Tests and the bench: run the plain scalar kernels instead of the banded ones.</summary>
    internal bool m_UseReferenceKernels;
    /// <summary>Tests: number of worker bands (0 = cores - 2).</summary>
    internal int m_WorkerBands;

    /// <summary>Thread groups per axis, for 8 x 8 groups.</summary>
    public int ThreadCountX => (Math.Max(m_Resolution, 8) + 7) / 8;
    public int ThreadCountY => ThreadCountX;
    /// <summary>Side of the velocity and pressure buffers: the resolution rounded up to a multiple of 8.</summary>
    public int ResolutionX => ThreadCountX * 8;
    public int ResolutionY => ResolutionX;

    /// <summary>The current colour state (premultiplied RGBA floats).</summary>
    public FluidBuffer? ColorRT => m_ColorRT1;
    /// <summary>The newest colour as straight-alpha RGBA8, re-uploaded every step; the quads' main texture.</summary>
    public Texture2D? ColorTexture => m_ColorTexture;
    public VFB? Buffers => m_VFB;
    public Vector2 Direction => m_Direction;
    public Vector2 PreviousInput => m_PreviousInput;
    public float CurrentForce => m_CurrentForce;
    public float DxSquared => m_DxSquared;
    public FluidSheet? ComputeSheet => m_ComputeShaderSheet;
    /// <summary>Wall time of the last frame's simulation step (for frame-time reports).</summary>
    public double LastStepMilliseconds { get; private set; }
    internal IFluidKernels? KernelsInUse => m_Kernels;
    /// <summary>Commands of the last step, in order (for inspection).</summary>
    internal ReadOnlySpan<FluidCommand> LastCommands => m_Queue.Commands.AsSpan(0, m_Queue.Count);

    protected override void Awake() => FluidInterface.OnFluidColorChanged += FluidInterface_OnFluidColorChanged;

    protected override void Start() => Init();

    protected override void OnDestroy()
    {
        FluidInterface.OnFluidColorChanged -= FluidInterface_OnFluidColorChanged;
        Clear();
    }

    void FluidInterface_OnFluidColorChanged(Color color, Material? material) => m_DyeColor = color;

    /// <summary>Allocates the buffers and hands the colour texture to the quads below this object.</summary>
    public void Init()
    {
        if (m_VFB != null) Clear();
        if (m_Resolution < 8)
        {
            Log.Error($"[Fluid] Resolution {m_Resolution} is below 8; using 8");
            m_Resolution = 8;
        }
        m_ComputeShaderSheet = new FluidSheet(m_Queue);
        m_ShaderSheet = new FluidSheet(m_Queue);
        m_VFB = new VFB(AllocateBuffer(2, 0, 0), AllocateBuffer(2, 0, 0), AllocateBuffer(2, 0, 0), AllocateBuffer(1, 0, 0), AllocateBuffer(1, 0, 0));
        m_ColorRT1 = AllocateBuffer(4, m_Resolution, m_Resolution);
        m_ColorRT2 = AllocateBuffer(4, m_Resolution, m_Resolution);
        m_ColorTexture = new Texture2D(m_Resolution, m_Resolution, "fluid colour");
        m_ColorTexture.Apply();
        m_Kernels = m_UseReferenceKernels ? new ReferenceKernels() : new FluidKernels(ResolutionX, m_WorkerBands);
        foreach (var quad in GetComponentsInChildren<FluidObject>())
            quad.SetMainTexture(m_ColorTexture);
    }

    /// <summary>Releases the buffers, the sheets and the worker threads.</summary>
    public void Clear()
    {
        m_Queue.Clear();
        m_Kernels?.Dispose();
        m_Kernels = null;
        m_ShaderSheet = null;
        m_ComputeShaderSheet = null;
        if (m_VFB != null)
        {
            DiscardBuffer(m_VFB.V1); DiscardBuffer(m_VFB.V2); DiscardBuffer(m_VFB.V3);
            DiscardBuffer(m_VFB.P1); DiscardBuffer(m_VFB.P2);
            m_VFB = null;
        }
        DiscardBuffer(m_ColorRT1); DiscardBuffer(m_ColorRT2);
        m_ColorRT1 = m_ColorRT2 = null;
    }

    public void Reset()
    {
        Clear();
        Init();
    }

    /// <summary>
    /// A buffer cleared to transparent black: one float per texel for one component, else
    /// <paramref name="componentCount"/> floats. Width 0 means <see cref="ResolutionX"/>; height 0 means <see cref="ResolutionX"/>.
    /// </summary>
    public FluidBuffer AllocateBuffer(int componentCount, int width, int height)
    {
        if (width == 0) width = ResolutionX;
        if (height == 0) height = ResolutionX;
        return new FluidBuffer(Math.Max(1, componentCount), width, height, componentCount == 1 ? "scalar" : "vector");
    }

    public void DiscardBuffer(FluidBuffer? buffer) => buffer?.Release();

    protected override void Update()
    {
        if (m_VFB == null) return;
        float dt = Time.DeltaTime;
        var input = m_PreviousInput;
        bool dyeing = TryAim(ref input);
        RaiseEnableDyeChanged(dyeing);
        // a paused frame has nothing to integrate (and the diffusion coefficient would divide by zero)
        if (dt <= 0f) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Step(dt, input, dyeing && s_AddFluid);
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>Where the syringe points on the square of four quads, from -0.5 to 0.5 on each axis.</summary>
    bool TryAim(ref Vector2 input)
    {
        var syringe = Syringe.Instance;
        if (syringe == null) return false;
        if (m_Camera == null)
        {
            if (!m_WarnedNoCamera) Log.Warning("[Fluid] No camera set; the syringe cannot aim at the dish");
            m_WarnedNoCamera = true;
            return false;
        }
        var screen = m_Camera.WorldToScreenPoint(syringe.Transform.Position);
        var ray = m_Camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        if (!Physics.Raycast(ray, out var hit, float.PositiveInfinity, m_EnableDyeLayerMask)) return false;
        if (syringe.CountAnimValue <= 0f || hit.Collider?.GetComponent<FluidObject>() is not { } quad) return false;
        hit.Collider.GetWorldBounds(out var min, out var max);
        var c = (min + max) * 0.5f;
        var s = max - min;
        float u = s.X > 0f ? (hit.Point.X - c.X) / s.X + 0.5f : 0.5f;
        float v = s.Z > 0f ? (hit.Point.Z - c.Z) / s.Z + 0.5f : 0.5f;
        var offset = quad.QuadrantOffset;
        input = new Vector2(u * 0.5f + offset.X - 0.5f, v * 0.5f + offset.Y - 0.5f);
        return true;
    }
}
