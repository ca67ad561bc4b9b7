/*
 * A member entering the trigger brings its own swarm into a fight with this group, and the two
 * fight callbacks switch the group's movement on at the start and off at the end.
 */
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>An enemy group: a swarm whose surrounding trigger starts a fight with the player member that enters it.</summary>
public class EnemyEntitiesController : EntitiesController
{
    /// <summary>
    /// May be null; this class then starts no fight itself.
    /// </summary>
    public EntityTrigger? m_EntityTrigger;

    protected override void Awake()
    {
        base.Awake();
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter += EntityTrigger_OnEntityTriggerEnter;
    }

    protected override void OnDestroy()
    {
        if (m_EntityTrigger != null) m_EntityTrigger.OnEntityTriggerEnter -= EntityTrigger_OnEntityTriggerEnter;
        base.OnDestroy();
    }

    void EntityTrigger_OnEntityTriggerEnter(Entity entity)
    {
        var initiator = entity.EntitiesController;
        // A member without a swarm gives the manager no initiator, so its entry is ignored.
        if (initiator == null) return;
        var fights = EntitiesFightManager.Instance;
        if (fights == null)
        {
            Log.Error("[EntitiesFightManager] No fight manager in the scene: the fight cannot start");
            return;
        }
        fights.BeginFight(initiator, this);
    }

    public override void OnFightBegin(EntitiesController opponentEntitiesController)
    {
        base.OnFightBegin(opponentEntitiesController);
        SetEntitiesMoving(true);
    }

    public override void OnFightEnd()
    {
        // The tween stops before the base's end-of-fight work, and movement goes off last.
        StopFightTween();
        base.OnFightEnd();
        SetEntitiesMoving(false);
    }
}
