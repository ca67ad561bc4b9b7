using Cellsurge.Engine;
using Tolvane.Harbrix.GDPR;

namespace Cellsurge.App;

/// <summary>
/// For a look at the consent screens (--show-panel): once no consent panel is open and play has run
/// for <see cref="m_Delay"/> seconds, opens the privacy panel, and for "forgetme" then presses its
/// forget-me button as a player would.
/// </summary>
public sealed class DevPanelOpener : Component
{
    public const string PRIVACY = "privacy";
    public const string FORGET_ME = "forgetme";

    public string m_Panel = PRIVACY;
    public float m_Delay = 1.5f;

    float m_Elapsed;
    GDPRPrivacy? m_Opened;
    bool m_Done;

    protected override void Update()
    {
        if (m_Done) return;
        if (EngineObject.FindFirst<GDPRPanel>() != null) { m_Elapsed = 0f; return; }
        m_Elapsed += Time.UnscaledDeltaTime;
        if (m_Opened == null)
        {
            if (m_Elapsed < m_Delay) return;
            m_Opened = GDPRPrivacy.InstantiatePanel(GDPRCommons.CurrentProjectType);
            m_Elapsed = 0f;
            if (m_Opened == null || m_Panel == PRIVACY) m_Done = true;
            return;
        }
        if (m_Elapsed < m_Delay) return;
        m_Done = true;
        if (m_Opened.IsAlive) m_Opened.m_ForgetMeButton?.Press();
    }
}
