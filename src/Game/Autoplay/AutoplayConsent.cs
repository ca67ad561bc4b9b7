using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.GDPR;

namespace quorvane.KSW;

/// <summary>
/// Accepts the first-run consent panel the way a player would: once the panel has opened, it taps
/// the agreement box, then the play button, each by an injected touch at the button's place on
/// screen, so the press goes through the event system like a finger's. The touch has its own
/// pointer id, apart from the mouse the runner pilot drags.
/// </summary>
public class AutoplayConsent : Component
{
    /// <summary>Id of the injected touch (the engine offsets touch ids past the mouse buttons).</summary>
    public const int TOUCH_ID = 7;
    /// <summary>Seconds of unscaled time after the panel appears before the first tap (its opening animation).</summary>
    public float m_SettleDelay = 0.8f;
    /// <summary>Seconds between the taps.</summary>
    public float m_TapGap = 0.3f;

    GDPRPanel? m_Panel;
    float m_NextTapAt;
    bool m_TouchDown;
    readonly Vector3[] m_Corners = new Vector3[4];

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    protected override void Update()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        if (m_TouchDown)
        {
            engine.Input.InjectTouchEnd(TOUCH_ID);
            m_TouchDown = false;
            return;
        }
        float now = Time.UnscaledTime;
        var panel = GDPRPanel.Shown;
        if (panel == null)
        {
            m_Panel = null;
            return;
        }
        if (panel != m_Panel)
        {
            m_Panel = panel;
            m_NextTapAt = now + m_SettleDelay;
            return;
        }
        if (now < m_NextTapAt) return;
        var target = panel.Agreement ? panel.m_BTN_OK : panel.m_BTN_Agree;
        if (target == null || !target.IsActiveAndEnabled) return;
        engine.Input.InjectTouch(TOUCH_ID, ScreenCentre(target));
        m_TouchDown = true;
        Taps++;
        m_NextTapAt = now + m_TapGap;
    }

    /// <summary>The centre of a button in screen pixels (a screen canvas's world positions are pixels).</summary>
    Vector2 ScreenCentre(Button button)
    {
        RectTransform.Require(button.SceneObject).GetWorldCorners(m_Corners);
        var c = (m_Corners[0] + m_Corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }

    protected override void OnDisable()
    {
        if (!m_TouchDown) return;
        GameEngine.Current?.Input.InjectTouchEnd(TOUCH_ID);
        m_TouchDown = false;
    }
}
