using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// Brings a small always-on screen (the coin counter, the level badge) back in the states it
/// belongs to. The interface manager only ever hides the coin and level screens; without this they
/// would stay hidden for the rest of the session after the first loss. Sits on an object that stays
/// active; acts at once on each state change.
/// </summary>
public class ScreenFollower : Component
{
    public SceneObject? m_Screen;
    public List<State> m_ShownIn = new();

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
        if (EngineObject.Alive(m_Screen)) m_Screen!.SetActive(m_ShownIn.Contains(state));
    }
}
