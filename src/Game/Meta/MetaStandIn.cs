using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// Temporary: the meta game replaces this. One second after the meta game is entered it picks the
/// level's creature and colours and moves on to the runner, so the loop of play goes round.
/// </summary>
public class MetaStandIn : Component
{
    public const float DELAY = 1f;

    StateManager? m_StateManager;

    protected override void Awake()
    {
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += StateManager_UpdateStateChange;
    }

    protected override void OnDestroy()
    {
        if (m_StateManager != null) m_StateManager.UpdateStateChange -= StateManager_UpdateStateChange;
        m_StateManager = null;
    }

    void StateManager_UpdateStateChange(State state)
    {
        CancelInvoke();
        if (state == State.INGAME_META) Invoke(ToRunner, DELAY);
    }

    void ToRunner()
    {
        if (m_StateManager?.GetState() != State.INGAME_META) return;
        LevelManager.Instance?.Initialization();
        GameManager.Instance?.InRunnerGame();
    }
}
