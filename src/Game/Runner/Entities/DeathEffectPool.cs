using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Programming.Patterns;
using Tolvane.Programming.Pooling;

namespace quorvane.KSW;

/// <summary>
/// Pools of death and break effects, one <see cref="ObjectPool"/> per effect template, made on
/// first use under this object. An effect with a particle system goes back to its pool once its
/// last particle has died. With no pool object in the scene, effects are instantiated and destroy
/// themselves when they stop.
/// </summary>
public class DeathEffectPool : SingletonComponent<DeathEffectPool>
{
    public int m_InitialCount = 8;

    readonly Dictionary<SceneObject, ObjectPool> m_Pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Shows <paramref name="template"/> at <paramref name="position"/> with no rotation and no parent.</summary>
    public static SceneObject? Spawn(SceneObject template, Vector3 position)
    {
        var pools = Instance;
        if (pools != null) return pools.Take(template, position);
        var fx = Instantiate(template, position, Quaternion.Identity);
        var ps = fx.GetComponent<ParticleSystem>();
        if (ps != null) ps.StopAction = ParticleStopAction.Destroy;
        return fx;
    }

    public SceneObject? Take(SceneObject template, Vector3 position)
    {
        if (!m_Pools.TryGetValue(template, out var pool))
        {
            var holder = new SceneObject(template.Name + "Pool", Transform);
            holder.SetActive(false);
            pool = holder.AddComponent<ObjectPool>();
            pool.m_PooledObject = template;
            pool.m_InitialCount = m_InitialCount;
            pool.m_ExtensionMethod = ObjectPool.ExtensionMethod.Double;
            holder.SetActive(true);
            pool.OnObjectAdded += o => o.AddOrGetComponent<PooledEffect>().m_Pool = pool;
            foreach (var idle in pool.Pool) idle.AddOrGetComponent<PooledEffect>().m_Pool = pool;
            m_Pools[template] = pool;
        }
        var fx = pool.PoolTake();
        if (fx == null) return null;
        fx.Transform.SetParent(null, true);
        fx.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        var ps = fx.GetComponent<ParticleSystem>();
        if (ps != null) { ps.Clear(); ps.Play(); }
        return fx;
    }
}
