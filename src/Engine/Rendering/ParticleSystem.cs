using System.Numerics;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// CPU-simulated particles (works headless); the window backend draws them as camera-facing quads.
/// A system emits continuously at <see cref="EmissionRate"/> and in <see cref="Bursts"/> for
/// <see cref="Duration"/> seconds (repeating when <see cref="Looping"/>). When it has stopped emitting
/// and its last particle died it raises <see cref="Stopped"/>, tells the
/// <see cref="IParticleSystemStoppedHandler"/> components of its object and applies <see cref="StopAction"/>,
/// so a pooled effect can return itself.
/// </summary>
public sealed class ParticleSystem : Component
{
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public FloatRange StartLifetime { get; set; } = new(1f);
    public FloatRange StartSpeed { get; set; } = new(3f);
    public FloatRange StartSize { get; set; } = new(0.2f);
    public Color StartColor { get; set; } = Color.White;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorB { get; set; }
    public float EmissionRate { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();
    /// <summary>Multiple of 9.81 units per second squared pulling down.</summary>
    public float GravityModifier { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone in degrees; the cone opens along the object's +Z.</summary>
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Size multiplier at birth and at death (blended linearly), used when <see cref="SizeOverLifetime"/> is null.</summary>
    public float SizeOverLifetimeStart { get; set; } = 1f;
    public float SizeOverLifetimeEnd { get; set; } = 1f;
    /// <summary>Size multiplier as a function of normalised age (not copied when the object is cloned).</summary>
    public Func<float, float>? SizeOverLifetime { get; set; }
    /// <summary>Multiplies the start colour over normalised age.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }
    public int MaxParticles { get; set; } = 300;
    /// <summary>True: particles stay where they were born as the object moves.</summary>
    public bool WorldSpace { get; set; } = true;
    public ParticleStopAction StopAction { get; set; }
    /// <summary>Material for drawing (its texture and colour); null uses a soft round default.</summary>
    public Material? Material { get; set; }

    /// <summary>Raised once when the system has stopped and has no particle left.</summary>
    public event Action<ParticleSystem>? Stopped;

    Particle[] m_Particles = Array.Empty<Particle>();
    int m_Count;
    bool m_Playing, m_Emitting;
    float m_CycleTime, m_EmitCarry;
    int m_NextBurst;

    public bool IsPlaying => m_Playing;
    public bool IsEmitting => m_Emitting;
    public int ParticleCount => m_Count;
    public ReadOnlySpan<Particle> Particles => new(m_Particles, 0, m_Count);

    protected internal override void OnEnable()
    {
        if (GameEngine.Current is { } e) RenderWorld.Of(e).Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        if (GameEngine.Current is { } e) RenderWorld.Of(e).Remove(this);
        m_Playing = m_Emitting = false;
        m_Count = 0;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Starts (or restarts) emitting from the beginning of a cycle; live particles stay.</summary>
    public void Play()
    {
        EnsureCapacity();
        if (Bursts.Count > 1) Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        m_Playing = true; m_Emitting = true;
        m_CycleTime = 0f; m_EmitCarry = 0f; m_NextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        m_Emitting = false;
        if (clear) m_Count = 0;
        if (m_Playing && m_Count == 0) FinishStop();
    }

    /// <summary>Removes every live particle (emission goes on if playing).</summary>
    public void Clear() => m_Count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count && m_Count < m_Particles.Length; i++) Spawn();
        if (count > 0 && !m_Playing) { m_Playing = true; m_Emitting = false; }
    }

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || (!m_Playing && m_Count == 0)) return;
        if (m_Emitting) RunEmission(dt);
        var g = new Vector3(0f, -9.81f * GravityModifier, 0f);
        float drag = Math.Clamp(1f - Drag * dt, 0f, 1f);
        for (int i = 0; i < m_Count;)
        {
            ref var p = ref m_Particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                m_Particles[i] = m_Particles[--m_Count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * drag;
            p.Position += p.Velocity * dt;
            float t = p.NormalizedAge;
            float sizeMul = SizeOverLifetime?.Invoke(t) ?? Mathf.LerpUnclamped(SizeOverLifetimeStart, SizeOverLifetimeEnd, t);
            p.Size = p.StartSize * sizeMul;
            p.Color = ColorOverLifetime != null ? p.StartColor * ColorOverLifetime.Evaluate(t) : p.StartColor;
            i++;
        }
        if (m_Playing && !m_Emitting && m_Count == 0) FinishStop();
    }

    /// <summary>A particle's position in world space.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    void RunEmission(float dt)
    {
        float before = m_CycleTime;
        m_CycleTime += dt;
        float end = MathF.Min(m_CycleTime, Duration);
        // bursts due in this step
        while (m_NextBurst < Bursts.Count && Bursts[m_NextBurst].Time <= end)
        {
                for (int i = 0; i < Bursts[m_NextBurst].Count && m_Count < m_Particles.Length; i++) Spawn();
            m_NextBurst++;
        }
        m_EmitCarry += EmissionRate * (end - before > 0f ? end - before : 0f);
        while (m_EmitCarry >= 1f) { m_EmitCarry -= 1f; if (m_Count < m_Particles.Length) Spawn(); }
        if (m_CycleTime >= Duration)
        {
            if (Looping) { m_CycleTime -= Duration; m_NextBurst = 0; if (Duration <= 0f) m_CycleTime = 0f; }
            else m_Emitting = false;
        }
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(1, MaxParticles);
        if (m_Particles.Length != cap)
        {
            var n = new Particle[cap];
            m_Count = Math.Min(m_Count, cap);
            Array.Copy(m_Particles, n, m_Count);
            m_Particles = n;
        }
    }

    void Spawn()
    {
        Vector3 local, dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = Mathf.NormalizedSafe(RandomSource.InsideUnitSphere());
                if (dir == Vector3.Zero) dir = Vector3.UnitY;
                local = dir * ShapeRadius * RandomSource.Value;
                break;
            case ParticleShape.Cone:
                var disc = RandomSource.InsideUnitCircle();
                float tan = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * Mathf.Deg2Rad);
                local = new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f);
                dir = Vector3.Normalize(new Vector3(disc.X * tan, disc.Y * tan, 1f));
                break;
            default:
                local = Vector3.Zero;
                dir = Vector3.UnitZ;
                break;
        }
        float speed = StartSpeed.Pick();
        var pos = WorldSpace ? Transform.TransformPoint(local) : local;
        var vel = WorldSpace ? Transform.TransformDirection(dir) * speed : dir * speed;
        var color = StartColorB is { } b ? Color.Lerp(StartColor, b, RandomSource.Value) : StartColor;
        float size = StartSize.Pick();
        m_Particles[m_Count++] = new Particle
        {
            Position = pos, Velocity = vel, Age = 0f, Lifetime = MathF.Max(1e-3f, StartLifetime.Pick()),
            StartSize = size, Size = size * (SizeOverLifetime?.Invoke(0f) ?? SizeOverLifetimeStart),
            StartColor = color, Color = ColorOverLifetime != null ? color * ColorOverLifetime.Evaluate(0f) : color,
            Rotation = RandomSource.Range(0f, 360f),
        };
    }

    void FinishStop()
    {
        m_Playing = false;
        Stopped?.Invoke(this);
        var comps = SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IParticleSystemStoppedHandler h && !ReferenceEquals(comps[i], this) && comps[i].IsAlive)
            {
                try { h.OnParticleSystemStopped(this); }
                catch (Exception ex) { Log.Error($"Exception in {comps[i].GetType().Name}.OnParticleSystemStopped on '{Name}': {ex}"); }
            }
        switch (StopAction)
        {
            case ParticleStopAction.Disable: SceneObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(SceneObject); break;
        }
    }
}
