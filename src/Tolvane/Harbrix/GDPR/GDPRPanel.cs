using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// The first-run consent panel: the player ticks the agreement and presses the confirm button,
/// which gives both consents, logs "gdpr_initialconsent", releases the services waiting for consent
/// and closes the panel. The game below takes no input while it is open.
/// </summary>
public class GDPRPanel : Component
{
    public const string TEMPLATE_PROD = "GDPRPanel_PROD";
    public const string TEMPLATE_V0 = "GDPRPanel_V0";
    public const string INPUT_LOCK = "GDPRPanel";
    public const float AGREED_IMAGE_ALPHA = 0.5f;

    /// <summary>The card that scales in.</summary>
    public RectTransform? m_GDPR_Panel;
    public Button? m_BTN_Agree;
    public Image? m_BTN_AgreeMainImage;
    public Shadow? m_BTN_AgreeShadow;
    public SceneObject? m_BTN_Agree_Checkmark;
    public Button? m_BTN_OK;
    public Shadow? m_BTN_OKShadow;
    public LayoutGroup? m_AgreeLayout;
    public Text? m_TXT_Header;
    public Text? m_TXT_Body;
    public Text? m_TXT_Footer;
    public Text? m_TXT_Play;
    public Text? m_TXT_Agree;

    bool m_Agreement;
    bool m_Locked;

    // Panels on screen, so that finding one never walks the scene.
    static readonly List<GDPRPanel> s_Shown = new();

    static GDPRPanel() => StaticState.Register(() => s_Shown.Clear());

    /// <summary>The consent panel on screen (active and enabled), if any; the first opened when several are.</summary>
    public static GDPRPanel? Shown
    {
        get
        {
            for (int i = 0; i < s_Shown.Count; i++)
                if (s_Shown[i].IsAlive && s_Shown[i].IsActiveAndEnabled) return s_Shown[i];
            return null;
        }
    }

    public bool Agreement => m_Agreement;

    /// <summary>The template of a project type's consent panel, or null for a type that has none.</summary>
    public static string? TemplateName(ProjectType projectType) => projectType switch
    {
        ProjectType.Production => TEMPLATE_PROD,
        ProjectType.VZero => TEMPLATE_V0,
        _ => null,
    };

    /// <summary>Opens the consent panel of <paramref name="projectType"/> from its template; null when there is none.</summary>
    public static GDPRPanel? InstantiatePanel(ProjectType projectType) =>
        ConsentTemplates.Instantiate<GDPRPanel>(TemplateName(projectType));

    protected override void Awake()
    {
        FillTexts(GDPRCommons.GetLocalizationDictionary(GDPRCommons.CurrentProjectType));
        StartRoutine(RebuildAgreeLayout());
        m_BTN_Agree?.OnClick.AddListener(ToggleAgreement);
        m_BTN_OK?.OnClick.AddListener(Accept);
        LockGameInput();
    }

    protected override void Start()
    {
        if (m_GDPR_Panel != null) GDPRCommons.ScaleUp(m_GDPR_Panel.Transform);
        m_Agreement = false;
    }

    protected override void OnEnable() { if (!s_Shown.Contains(this)) s_Shown.Add(this); }

    protected override void OnDisable() => s_Shown.Remove(this);

    protected override void OnDestroy() => UnlockGameInput();

    void FillTexts(IReadOnlyDictionary<string, Dictionary<string, string>> texts)
    {
        if (m_TXT_Header != null) m_TXT_Header.Value = GDPRCommons.Text(texts, "gdpr", "header").Replace(GDPRCommons.APP_VARIABLE, GDPRCommons.ApplicationName, StringComparison.Ordinal);
        if (m_TXT_Body != null) m_TXT_Body.Value = GDPRCommons.Text(texts, "gdpr", "body");
        if (m_TXT_Footer != null) m_TXT_Footer.Value = GDPRCommons.Text(texts, "gdpr", "explanation");
        if (m_TXT_Agree != null) m_TXT_Agree.Value = GDPRCommons.Text(texts, "gdpr", "agree");
        if (m_TXT_Play != null) m_TXT_Play.Value = GDPRCommons.Text(texts, "gdpr", "play");
    }

    IEnumerator RebuildAgreeLayout()
    {
        yield return WaitForEndOfFrame.Instance;
        m_AgreeLayout?.ArrangeNow();
    }

    /// <summary>Flips the agreement: the check mark shows, the toggle dims and loses its shadow, the confirm button wakes up.</summary>
    public void ToggleAgreement()
    {
        m_Agreement = !m_Agreement;
        m_BTN_Agree_Checkmark?.SetActive(m_Agreement);
        if (m_BTN_AgreeShadow != null) m_BTN_AgreeShadow.Enabled = !m_Agreement;
        if (m_BTN_AgreeMainImage != null) m_BTN_AgreeMainImage.Color = m_BTN_AgreeMainImage.Color.WithAlpha(m_Agreement ? AGREED_IMAGE_ALPHA : 1f);
        if (m_BTN_OK != null) m_BTN_OK.Interactable = m_Agreement;
        if (m_BTN_OKShadow != null) m_BTN_OKShadow.Enabled = m_Agreement;
    }

    /// <summary>Both consents given and saved, "gdpr_initialconsent" logged, the waiting services released, the panel closed.</summary>
    public void Accept()
    {
        GDPRCommons.Profile.SetConsent(true, true);
        HBXAnalytics.LogEvent(AnalyticsEvents.GDPRInitialConsent);
        GDPR.InvokeConsentCallbacks();
        UnlockGameInput();
        Destroy(Transform.Root.SceneObject);
    }

    void LockGameInput()
    {
        if (m_Locked) return;
        m_Locked = true;
        ControlManager.Instance.AddLock(INPUT_LOCK);
    }

    void UnlockGameInput()
    {
        if (!m_Locked) return;
        m_Locked = false;
        ControlManager.Instance.ReleaseLock(INPUT_LOCK);
    }
}
