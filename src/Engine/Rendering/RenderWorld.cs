using System.Runtime.CompilerServices;

namespace Cellsurge.Engine.Rendering;

/// <summary>
/// What one engine draws: its enabled cameras, lights, renderers and particle systems (registered
/// while enabled, in the order they were enabled) and its <see cref="RenderSettings"/>.
/// </summary>
public sealed class RenderWorld
{
    static readonly ConditionalWeakTable<GameEngine, RenderWorld> s_Worlds = new();

    readonly List<Camera> m_Cameras = new();
    readonly List<Light> m_Lights = new();
    // A removed renderer leaves a hole, closed up (keeping the order) at the next read: a crowd losing
    // hundreds of members in a frame costs one pass, not one shift of the list per member.
    readonly List<Renderer?> m_Renderers = new();
    int m_Holes;
    readonly List<ParticleSystem> m_Particles = new();

    public RenderSettings Settings { get; } = new();
    public IReadOnlyList<Camera> Cameras => m_Cameras;
    public IReadOnlyList<Light> Lights => m_Lights;
    public IReadOnlyList<Renderer> Renderers
    {
        get
        {
            if (m_Holes > 0) CloseHoles();
            return m_Renderers!;
        }
    }
    public IReadOnlyList<ParticleSystem> ParticleSystems => m_Particles;

    /// <summary>The render world of <paramref name="engine"/>, created on first use.</summary>
    public static RenderWorld Of(GameEngine engine) => s_Worlds.GetValue(engine, static _ => new RenderWorld());

    /// <summary>The render world of the current engine, or null when no engine runs on this thread.</summary>
    public static RenderWorld? Current => GameEngine.Current is { } e ? Of(e) : null;

    internal void Add(Camera c) { if (!m_Cameras.Contains(c)) m_Cameras.Add(c); }
    internal void Remove(Camera c) => m_Cameras.Remove(c);
    internal void Add(Light l) { if (!m_Lights.Contains(l)) m_Lights.Add(l); }
    internal void Remove(Light l) => m_Lights.Remove(l);
    internal void Add(Renderer r) { if (r.m_WorldIndex < 0) { r.m_WorldIndex = m_Renderers.Count; m_Renderers.Add(r); } }
    internal void Remove(Renderer r)
    {
        int i = r.m_WorldIndex;
        if (i < 0 || i >= m_Renderers.Count || m_Renderers[i] != r) return;
        m_Renderers[i] = null;
        m_Holes++;
        r.m_WorldIndex = -1;
    }

    void CloseHoles()
    {
        int w = 0;
        for (int k = 0; k < m_Renderers.Count; k++)
        {
            var r = m_Renderers[k];
            if (r == null) continue;
            r.m_WorldIndex = w;
            m_Renderers[w++] = r;
        }
        m_Renderers.RemoveRange(w, m_Renderers.Count - w);
        m_Holes = 0;
    }
    internal void Add(ParticleSystem p) { if (!m_Particles.Contains(p)) m_Particles.Add(p); }
    internal void Remove(ParticleSystem p) => m_Particles.Remove(p);

    /// <summary>Cameras sorted by depth (stable: equal depths keep their enable order).</summary>
    public void GetCamerasByDepth(List<Camera> into)
    {
        into.Clear();
        into.AddRange(m_Cameras);
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i]; int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    /// <summary>The main camera: the enabled camera tagged "MainCamera" with the lowest depth, else the lowest-depth one.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? tagged = null, any = null;
            foreach (var c in m_Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Tag == Camera.MainCameraTag && (tagged == null || c.Depth < tagged.Depth)) tagged = c;
                if (any == null || c.Depth < any.Depth) any = c;
            }
            return tagged ?? any;
        }
    }

    /// <summary>The brightest enabled directional light, or null.</summary>
    public Light? MainLight
    {
        get
        {
            Light? best = null;
            foreach (var l in m_Lights)
                if (l.IsActiveAndEnabled && l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }
}
