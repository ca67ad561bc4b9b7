using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Bench;

/// <summary>
/// N sphere triggers (radius 0.5) drifting and bouncing inside a cube whose volume grows with N,
/// so the number of neighbours per sphere stays the same at every size. Each sphere carries a
/// listener, so contact calls are part of the measured frame.
/// </summary>
public sealed class SwarmScene : IDisposable
{
    /// <summary>Cube volume per sphere: about half a touching neighbour per sphere on average.</summary>
    public const float VolumePerSphere = 8f;
    const float Dt = 1f / 60f;

    readonly GameEngine m_Engine;
    readonly Transform[] m_Transforms;
    readonly Vector3[] m_Positions, m_Velocities;
    readonly float m_Half;

    public PhysicsWorld World => m_Engine.Physics;
    public int Count => m_Transforms.Length;

    public SwarmScene(int count, int seed = 1)
    {
        m_Engine = new GameEngine(new HeadlessBackend());
        m_Half = MathF.Cbrt(count * VolumePerSphere) * 0.5f;
        var rng = new Random(seed);
        float R(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        m_Transforms = new Transform[count];
        m_Positions = new Vector3[count];
        m_Velocities = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("m" + i);
            var c = so.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            so.AddComponent<ContactListener>();
            m_Positions[i] = new Vector3(R(-m_Half, m_Half), R(-m_Half, m_Half), R(-m_Half, m_Half));
            m_Velocities[i] = Vector3.Normalize(new Vector3(R(-1, 1), R(-1, 1), R(-1, 1)) + new Vector3(1e-3f)) * R(0.5f, 2f);
            m_Transforms[i] = so.Transform;
            so.Transform.Position = m_Positions[i];
        }
    }

    /// <summary>Moves every sphere one frame, bouncing off the cube walls.</summary>
    public void Move()
    {
        for (int i = 0; i < m_Transforms.Length; i++)
        {
            var p = m_Positions[i] + m_Velocities[i] * Dt;
            var v = m_Velocities[i];
            if (MathF.Abs(p.X) > m_Half) { v.X = -v.X; p.X = Math.Clamp(p.X, -m_Half, m_Half); }
            if (MathF.Abs(p.Y) > m_Half) { v.Y = -v.Y; p.Y = Math.Clamp(p.Y, -m_Half, m_Half); }
            if (MathF.Abs(p.Z) > m_Half) { v.Z = -v.Z; p.Z = Math.Clamp(p.Z, -m_Half, m_Half); }
            m_Positions[i] = p;
            m_Velocities[i] = v;
            m_Transforms[i].Position = p;
        }
    }

    /// <summary>One frame: move, then one physics step with the given broad phase.</summary>
    public void Frame(BroadPhaseMode mode)
    {
        Move();
        World.BroadPhase = mode;
        World.Step();
    }

    public void Dispose() => m_Engine.Dispose();

    sealed class ContactListener : Component
    {
        int m_Touching;
        protected override void OnTriggerEnter(Collider other) => m_Touching++;
        protected override void OnTriggerExit(Collider other) => m_Touching--;
    }
}
