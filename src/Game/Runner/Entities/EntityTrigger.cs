using Cellsurge.Engine;
using Cellsurge.Engine.Physics;

namespace quorvane.KSW;

/// <summary>
/// Contact filter for everything on the runner track that reacts to swarm members. It listens to
/// trigger contacts when its own collider is a trigger volume and to collisions when it is solid,
/// keeps members of the wanted kind, and reports each one (only the first when it triggers once).
/// </summary>
public class EntityTrigger : Component
{
    public enum TriggerType
    {
        Trigger = 0,
        Collision = 1,
    }

    public event Action<Entity>? OnEntityTriggerEnter;

    public bool m_TriggerOnce = true;
    public EntityTriggerType m_EntityTriggerType = EntityTriggerType.OnlyPlayerEntity;
    public bool m_CanBeTriggered = true;
    public TriggerType m_TriggerType;

    public TriggerType Type => m_TriggerType;

    protected override void OnEnable()
    {
        var collider = GetComponent<Collider>();
        m_TriggerType = collider != null && !collider.IsTrigger ? TriggerType.Collision : TriggerType.Trigger;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (m_TriggerType == TriggerType.Trigger) OnContact(other);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (m_TriggerType == TriggerType.Collision) OnContact(collision.Collider);
    }

    void OnContact(Collider other)
    {
        if (!other.IsAlive) return;
        var entity = other.SceneObject.GetComponent<Entity>();
        if (entity == null || !CanBeTriggered(entity)) return;
        Report(entity);
    }

    /// <summary>Reports <paramref name="entity"/> as if it had touched (disarming first when triggering once).</summary>
    public void Report(Entity entity)
    {
        if (m_TriggerOnce) m_CanBeTriggered = false;
        OnEntityTriggerEnter?.Invoke(entity);
    }

    public bool CanBeTriggered(Entity entity)
    {
        if (!m_CanBeTriggered) return false;
        return m_EntityTriggerType switch
        {
            EntityTriggerType.OnlyPlayerEntity => entity.IsPlayerEntity,
            EntityTriggerType.OnlyEnemyEntity => !entity.IsPlayerEntity,
            _ => true,
        };
    }

    public void SetCanBeTriggered(bool canBeTriggered) => m_CanBeTriggered = canBeTriggered;
}
