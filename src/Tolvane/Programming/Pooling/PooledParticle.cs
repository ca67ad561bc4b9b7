using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Tolvane.Programming.Pooling;

/// <summary>
/// Sits on a pooled particle effect: when the effect has stopped (its last particle gone) the
/// object goes back to the pool on its own object or its nearest ancestor.
/// </summary>
public class PooledParticle : Component, IParticleSystemStoppedHandler
{
    protected override void Awake()
    {
        // The engine tells this component when the effect stops; the pool, not the system, decides what happens next.
        var system = GetComponent<ParticleSystem>();
        if (system is not null) system.StopAction = ParticleStopAction.None;
        else Log.Warning($"[PooledParticle] '{Name}' has no particle system");
    }

    public void OnParticleSystemStopped(ParticleSystem system)
    {
        var pool = GetComponentInParent<ObjectPool>(includeInactive: true);
        if (pool is null)
        {
            Log.Warning($"[PooledParticle] '{Name}' stopped outside any pool; it stays where it is");
            return;
        }
        pool.PoolReturn(SceneObject);
    }
}
