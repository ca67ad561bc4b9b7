namespace Tolvane.Harbrix.Analytics;

/// <summary>The event names every analytics service of the toolkit receives.</summary>
public static class AnalyticsEvents
{
    public const string SessionStart = "session_start";
    public const string AdBannerShown = "ad_banner_show";
    public const string AdBannerClicked = "ad_banner_click";
    public const string AdInterstitialShown = "ad_interstitial_show";
    public const string AdInterstitialClicked = "ad_interstitial_click";
    public const string AdRewardedShown = "ad_rewarded_show";
    public const string AdRewardedClicked = "ad_rewarded_click";
    public const string FloatingSpaceShown = "ad_floatingspace_show";
    public const string FloatingSpaceClicked = "ad_floatingspace_click";
    public const string LevelStart = "level_start";
    public const string LevelSuccess = "level_success";
    public const string LevelFail = "level_fail";
    /// <summary>Followed by "True" or "False", the new ads consent.</summary>
    public const string GDPRAdConsentPrefix = "gdpr_adconsent_";
    /// <summary>Followed by "True" or "False", the new analytics consent.</summary>
    public const string GDPRAnalyticsConsentPrefix = "gdpr_analyticsconsent_";
    public const string GDPRForgetMe = "gdpr_forgetme";
    public const string GDPRInitialConsent = "gdpr_initialconsent";
}
