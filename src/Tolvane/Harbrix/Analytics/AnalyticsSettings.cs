using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// Settings of the analytics and attribution services (resource "HXAnalyticsSettings"). The tokens
/// here are project settings: they are read by the services and never logged.
/// </summary>
public class AnalyticsSettings : HXSettingsFile
{
    public const string RESOURCES_PATH = "HXAnalyticsSettings";
    public const string ASSETS_PATH = "Assets/TolvaneConfig/Resources/HXAnalyticsSettings.asset";

    /// <summary>Development builds create the services only when this is set.</summary>
    public bool SendAnalyticsInDebug;
    /// <summary>The bootstrap logs the connection-quality events when set.</summary>
    public bool SendConnectionEvents;
    public string TenjinAPIKey = "";
    public string Adjust_AppToken = "";
    public bool Adjust_ForceSandboxMode;
    /// <summary>Event token tracked on every interstitial impression; empty tracks nothing.</summary>
    public string Adjust_InterShowEvent = "";
    /// <summary>Event token tracked on every rewarded-video impression; empty tracks nothing.</summary>
    public string Adjust_RewardedShowEvent = "";
    public Dictionary<string, string> Adjust_IAPEvents = new();
    public bool AppsFlyer_ForceSandboxMode;
    public string AppsFlyer_DeveloperKey = "";
    public string AppsFlyer_iOSAppID = "";
    public string AppsFlyer_AndroidAppID = "";

    public static AnalyticsSettings? GetSettings() => GetSettings<AnalyticsSettings>(RESOURCES_PATH, ASSETS_PATH);
}
