using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>The menu builds no runner level, so nothing else would lift the opening cover: it fades out on entering the menu.</summary>
public class UncoverOnMenu : Component
{
    public FlashEffectController? m_Controller;
    StateManager? m_States;

    protected override void Awake()
    {
        m_States = StateManager.Instance;
        if (m_States != null) m_States.UpdateStateChange += OnStateChange;
    }

    protected override void OnDestroy()
    {
        if (m_States != null) m_States.UpdateStateChange -= OnStateChange;
    }

    void OnStateChange(State state)
    {
        if (state == State.MENU && m_Controller != null && m_Controller.CurrentColor.A > 0f) m_Controller.TriggerFlash(false, null);
    }
}
