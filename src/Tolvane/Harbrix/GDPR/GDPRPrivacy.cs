using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Controls;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// The privacy panel opened from the settings screen: two switches for the ads and the analytics
/// consent, a link to the privacy policy, forget-me and back. Back saves and announces the consents
/// only when a switch was pressed (pressing one twice still counts).
/// </summary>
public class GDPRPrivacy : Component
{
    public const string TEMPLATE_PROD = "GDPRManageSettings_PROD";
    public const string TEMPLATE_V0 = "GDPRManageSettings_V0";
    public const string INPUT_LOCK = "GDPRPrivacy";

    public RectTransform? m_ManageData_Panel;
    public Button? m_AdsButton;
    public Button? m_AnalyticsButton;
    public SceneObject? m_AdsON;
    public SceneObject? m_AdsOFF;
    public SceneObject? m_AnalyticsON;
    public SceneObject? m_AnalyticsOFF;
    public Button? m_BackButton;
    public Button? m_ForgetMeButton;
    public Text? m_TXT_ADS;
    public Text? m_TXT_Analytics;
    public Text? m_TXT_Forget;
    public Text? m_TXT_DataHeader;
    public Text? m_TXT_DataHeaderLink;
    public Text? m_TXT_DataBody;
    public Text? m_TXT_DataBack;
    /// <summary>Which texts the panel shows (the body differs by project type); set by the template.</summary>
    public ProjectType m_ProjectType = ProjectType.Production;

    bool m_AdConsent;
    bool m_AnalyticsConsent;
    bool m_ChangedSettings;
    bool m_Locked;
    Dictionary<string, Dictionary<string, string>> m_Texts = new();

    public bool AdConsent => m_AdConsent;
    public bool AnalyticsConsent => m_AnalyticsConsent;
    public bool ChangedSettings => m_ChangedSettings;

    public static string? TemplateName(ProjectType projectType) => projectType switch
    {
        ProjectType.Production => TEMPLATE_PROD,
        ProjectType.VZero => TEMPLATE_V0,
        _ => null,
    };

    /// <summary>Opens the privacy panel of <paramref name="projectType"/> from its template; null when there is none.</summary>
    public static GDPRPrivacy? InstantiatePanel(ProjectType projectType) =>
        ConsentTemplates.Instantiate<GDPRPrivacy>(TemplateName(projectType));

    protected override void Awake()
    {
        m_Texts = GDPRCommons.GetLocalizationDictionary(m_ProjectType);
        FillTexts();
        m_AdsButton?.OnClick.AddListener(ToggleAds);
        m_AnalyticsButton?.OnClick.AddListener(ToggleAnalytics);
        m_ForgetMeButton?.OnClick.AddListener(ShowForgetMePanel);
        m_BackButton?.OnClick.AddListener(Back);
        m_Locked = true;
        ControlManager.Instance.AddLock(INPUT_LOCK);
    }

    protected override void Start()
    {
        if (m_ManageData_Panel != null) GDPRCommons.ScaleUp(m_ManageData_Panel.Transform);
        var profile = GDPRCommons.Profile;
        m_AdConsent = profile.AdsConsent;
        m_AnalyticsConsent = profile.AnalyticsConsent;
        UpdateIndicators();
    }

    protected override void OnDestroy() => Unlock();

    /// <summary>Escape is the back button, unless a dialog above the panel took it.</summary>
    protected override void Update()
    {
        if (GameEngine.Current?.Input.GetKeyDown(Cellsurge.Engine.Input.Key.Escape) != true) return;
        if (ConsentDialogPanel.EscapeTakenOnFrame == Time.FrameCount || FindFirst<ConsentDialogPanel>() != null) return;
        Back();
    }

    void FillTexts()
    {
        Set(m_TXT_ADS, "gdpr", "ads");
        Set(m_TXT_Analytics, "gdpr", "analytics");
        Set(m_TXT_DataHeader, "managedata", "header");
        Set(m_TXT_DataHeaderLink, "managedata", "headerlink");
        Set(m_TXT_DataBody, "managedata", m_ProjectType == ProjectType.VZero ? "body_v0" : "body_prod");
        Set(m_TXT_DataBack, "managedata", "back");
        Set(m_TXT_Forget, "managedata", "forget");
    }

    void Set(Text? text, string group, string key)
    {
        if (text != null) text.Value = GDPRCommons.Text(m_Texts, group, key);
    }

    public void ToggleAds()
    {
        m_AdConsent = !m_AdConsent;
        m_ChangedSettings = true;
        UpdateIndicators();
    }

    public void ToggleAnalytics()
    {
        m_AnalyticsConsent = !m_AnalyticsConsent;
        m_ChangedSettings = true;
        UpdateIndicators();
    }

    void UpdateIndicators()
    {
        m_AdsON?.SetActive(m_AdConsent);
        m_AdsOFF?.SetActive(!m_AdConsent);
        m_AnalyticsON?.SetActive(m_AnalyticsConsent);
        m_AnalyticsOFF?.SetActive(!m_AnalyticsConsent);
    }

    /// <summary>Asks, in a two-button dialog, whether every service should forget the user.</summary>
    public void ShowForgetMePanel()
    {
        var dialog = GDPRCommons.Dialog;
        dialog.ShowDialog(
            GDPRCommons.Text(m_Texts, "managedata", "header"),
            GDPRCommons.Text(m_Texts, "managedata", "disclaimer"),
            GDPRCommons.Text(m_Texts, "managedata", "accept"), GDPR.ForgetUser,
            GDPRCommons.Text(m_Texts, "managedata", "refuse"), null);
    }

    /// <summary>After a change: both consent events, the consents saved, the change announced. Then the panel closes.</summary>
    public void Back()
    {
        if (m_ChangedSettings)
        {
            HBXAnalytics.LogEvent(AnalyticsEvents.GDPRAdConsentPrefix + (m_AdConsent ? "True" : "False"));
            HBXAnalytics.LogEvent(AnalyticsEvents.GDPRAnalyticsConsentPrefix + (m_AnalyticsConsent ? "True" : "False"));
            GDPRCommons.Profile.SetConsent(m_AdConsent, m_AnalyticsConsent);
            GDPR.InvokeChangeSettingsCallbacks();
        }
        Unlock();
        Destroy(Transform.Root.SceneObject);
    }

    void Unlock()
    {
        if (!m_Locked) return;
        m_Locked = false;
        ControlManager.Instance.ReleaseLock(INPUT_LOCK);
    }
}
