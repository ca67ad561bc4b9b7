/*
 * Links two swarms for a fight: BeginFight starts both rushes and subscribes EndFight to each
 * side's empty event, so the first swarm to lose its last member triggers the cleanup and the
 * static end event.
 */
using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>Runs one fight at a time between two swarms; the first side to become empty ends it.</summary>
public class EntitiesFightManager : SingletonComponent<EntitiesFightManager>
{
    public static event Action? OnFightBegin;
    public static event Action? OnFightEnd;

    static EntitiesFightManager() => StaticState.Register(() => { OnFightBegin = null; OnFightEnd = null; });

    EntitiesController? m_Initiator;
    EntitiesController? m_Opponent;

    public EntitiesController? Initiator => m_Initiator;
    public EntitiesController? Opponent => m_Opponent;
    public bool IsFighting => m_Initiator != null;

    public void BeginFight(EntitiesController initiator, EntitiesController opponent)
    {
        m_Initiator = initiator;
        m_Opponent = opponent;
        // Each call takes the smaller member count as its losses, so 5 against 3 gives both sides
        // 3.
        initiator.OnFightBegin(opponent);
        opponent.OnFightBegin(initiator);
        initiator.OnEntitiesIsEmpy += EndFight;
        opponent.OnEntitiesIsEmpy += EndFight;
        OnFightBegin?.Invoke();
    }

    public void EndFight()
    {
        var initiator = m_Initiator;
        var opponent = m_Opponent;
        // With the pair already cleared, a repeated call does nothing and raises no second end
        // event.
        if (initiator == null || opponent == null) return;
        initiator.OnEntitiesIsEmpy -= EndFight;
        opponent.OnEntitiesIsEmpy -= EndFight;
        initiator.OnFightEnd();
        opponent.OnFightEnd();
        m_Initiator = null;
        m_Opponent = null;
        // Raised after the fields are cleared, so listeners see IsFighting as false.
        OnFightEnd?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (m_Initiator != null) m_Initiator.OnEntitiesIsEmpy -= EndFight;
        if (m_Opponent != null) m_Opponent.OnEntitiesIsEmpy -= EndFight;
        m_Initiator = m_Opponent = null;
    }
}
