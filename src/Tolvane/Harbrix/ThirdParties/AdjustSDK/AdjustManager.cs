using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Tolvane.Harbrix.ThirdParties.AdjustSDK;

/// <summary>
/// The Adjust attribution service: starts the client from the analytics settings, tracks an event on
/// each interstitial and rewarded impression, keeps the conversion value (base class), and stops the
/// sharing of the user's data with partners when analytics consent is refused.
/// </summary>
public class AdjustManager : AttributionPlatform<AdjustManager>, IInstantiablePlatform
{
    public const string OBJECT_NAME = "Adjust";
    public const string LOG_NO_REWARDED_EVENT = "[Adjust] There is no RewardedShowEvent defined in the Adjust settings. Consider adding this event to track rewarded shows with Adjust";
    public const string LOG_NO_INTER_EVENT = "[Adjust] There is no InterShowEvent defined in the Adjust settings. Consider adding this event to track inter shows with Adjust";

    public AdjustSdk? m_Adjust;

    AnalyticsSettings m_Settings = new();
    bool m_Subscribed;

    public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Attribution;

    /// <summary>An "Adjust" object carrying the manager, under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject parent)
    {
        var so = new SceneObject(OBJECT_NAME, parent.Transform);
        so.AddComponent<AdjustManager>();
        return so;
    }

    public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
    public IInstantiablePlatform.PlatformType _Type => Type;

    protected override void Start()
    {
        m_Adjust = GetComponent<AdjustSdk>() ?? AddComponent<AdjustSdk>();
        m_Settings = AnalyticsSettings.GetSettings() ?? new AnalyticsSettings();
        m_Subscribed = true;
        AdImpressions.onAdSeen += AdManager_onAdSeen;
        AdjustSdk.Start(new AdjustConfig
        {
            AppToken = m_Settings.Adjust_AppToken,
            Environment = m_Settings.Adjust_ForceSandboxMode ? AdjustEnvironment.Sandbox : AdjustEnvironment.Production,
            LogSuppressed = true,
            AllowSuppressLogLevel = true,
            SendInBackground = false,
        });
        GDPR.GDPR.OnConsentChanged += GDPRCallback;
        var profile = GDPRCommons.Profile;
        if (profile.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk) GDPR.GDPR.AddConsentCallback(GDPRCallback);
        else if (profile.AskConsent == HarbrixProfile.AskConsentBehaviour.HasAsked && !profile.AnalyticsConsent) AdjustSdk.DisableThirdPartySharing();
        PostInitialization();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!m_Subscribed) return;
        m_Subscribed = false;
        AdImpressions.onAdSeen -= AdManager_onAdSeen;
        GDPR.GDPR.OnConsentChanged -= GDPRCallback;
    }

    /// <summary>Refused analytics consent stops sharing with partners (a later consent does not restart it).</summary>
    public void GDPRCallback()
    {
        if (!GDPRCommons.Profile.AnalyticsConsent) AdjustSdk.DisableThirdPartySharing();
    }

    /// <summary>Tracks the impression event of interstitials and rewarded videos; a kind without a token only warns.</summary>
    public new void AdManager_onAdSeen(AdType adType, string adPlacement, string networkID)
    {
        string token;
        switch (adType)
        {
            case AdType.RewardedVideo:
                token = m_Settings.Adjust_RewardedShowEvent;
                if (string.IsNullOrEmpty(token)) { Log.Warning(LOG_NO_REWARDED_EVENT); return; }
                break;
            case AdType.Interstitial:
                token = m_Settings.Adjust_InterShowEvent;
                if (string.IsNullOrEmpty(token)) { Log.Warning(LOG_NO_INTER_EVENT); return; }
                break;
            default:
                return;
        }
        LogEvent(token, null, null);
    }

    /// <summary>Tracks an event by token with its callback parameters, then its partner parameters, in map order.</summary>
    public static void LogEvent(string eventName, IReadOnlyDictionary<string, string>? callbackParameters, IReadOnlyDictionary<string, string>? partnerParameters)
    {
        var e = new AdjustEvent(eventName);
        if (callbackParameters != null) foreach (var (k, v) in callbackParameters) e.AddCallbackParameter(k, v);
        if (partnerParameters != null) foreach (var (k, v) in partnerParameters) e.AddPartnerParameter(k, v);
        AdjustSdk.TrackEvent(e);
    }

    protected override void _RegisterAppForAdNetworkAttribution() { }

    protected override void _UpdateConversionValue(int value) => AdjustSdk.UpdateConversionValue(value);

    public override void GDPRForgetUser() => AdjustSdk.GdprForgetMe();
}
