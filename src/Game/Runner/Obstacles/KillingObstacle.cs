using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>A hazard on the track: a member of the kind its trigger lets through dies on contact (once).</summary>
public class KillingObstacle : Component
{
    public EntityTrigger? m_EntityTrigger;

    protected override void Awake()
    {
        m_EntityTrigger ??= GetComponent<EntityTrigger>();
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter += EntityTrigger_OnEntityTriggerEnter;
        else Log.Warning($"[KillingObstacle] '{Name}' has no EntityTrigger");
    }

    protected override void OnDestroy()
    {
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter -= EntityTrigger_OnEntityTriggerEnter;
    }

    void EntityTrigger_OnEntityTriggerEnter(Entity entity) => entity.OnTouchedByOther();
}
