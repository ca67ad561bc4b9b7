using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Programming.Pooling;

namespace quorvane.KSW;

/// <summary>Returns a pooled effect to its pool (under the pool's object) when its particle system has stopped.</summary>
public class PooledEffect : Component, IParticleSystemStoppedHandler
{
    public ObjectPool? m_Pool { get; internal set; }

    public void OnParticleSystemStopped(ParticleSystem system)
    {
        if (m_Pool == null || !m_Pool.IsAlive) { Destroy(SceneObject); return; }
        Transform.SetParent(m_Pool.Transform, false);
        m_Pool.PoolReturn(SceneObject);
    }
}
