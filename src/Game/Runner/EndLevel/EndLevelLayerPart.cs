using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Programming.Pooling;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// One breakable piece of a multiplier layer. The member that touches it takes one hit, the piece
/// validates its layer and breaks; every second piece broken (counted across layers and levels)
/// shows a break effect from the pool.
/// </summary>
public class EndLevelLayerPart : Component
{
    public const int DIE_FX_MODULO = 2;

    /// <summary>Pieces broken so far, over all layers and levels.</summary>
    public static int m_DieCount;

    static EndLevelLayerPart() => StaticState.Register(() => m_DieCount = 0);

    public EndLevelPart? m_EndLevelPart;
    public ObjectPool? m_PoolTarget;

    EntityTrigger? m_EntityTrigger;
    bool m_Broken;

    protected override void Awake()
    {
        m_EntityTrigger = GetComponent<EntityTrigger>();
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter += EntityTrigger_OnEntityTriggerEnter;
        else Log.Warning($"[EndLevelLayerPart] '{Name}' has no EntityTrigger");
    }

    protected override void OnDestroy()
    {
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter -= EntityTrigger_OnEntityTriggerEnter;
    }

    void EntityTrigger_OnEntityTriggerEnter(Entity entity)
    {
        // A piece reports once (it triggers once) and is gone at the end of the frame.
        if (m_Broken) return;
        m_Broken = true;
        if (m_EndLevelPart != null) m_EndLevelPart.OnPartValidated();
        entity.TakeDamage(1);
        if (m_DieCount % DIE_FX_MODULO == 0 && m_PoolTarget != null) SpawnBreakEffect(m_PoolTarget);
        m_DieCount += 1;
        GameManager.TryVibrate(HapticKind.LightImpact);
        Destroy(SceneObject);
    }

    void SpawnBreakEffect(ObjectPool pool)
    {
        var fx = pool.PoolTake();
        if (fx == null) return;
        fx.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        var ps = fx.GetComponent<ParticleSystem>();
        if (ps != null) { ps.Clear(); ps.Play(); }
    }
}
