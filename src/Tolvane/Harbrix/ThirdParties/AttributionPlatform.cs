using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Programming.Patterns;

namespace Tolvane.Harbrix.ThirdParties;

/// <summary>
/// Base of the attribution services. It registers the installation once (flag and time saved) and,
/// during the first 12 hours after that, keeps the conversion value equal to the full-screen ads
/// seen (interstitials plus rewarded videos, 63 at most).
/// </summary>
public abstract class AttributionPlatform<T> : SingletonComponent<T>, IGDPRForgettable where T : Component
{
    public const int INTER_CONVERSION_VALUE = 1;
    public const int REWARDED_CONVERSION_VALUE = 1;
    /// <summary>Seconds after registration during which impressions update the conversion value.</summary>
    public const double CONVERSION_VALUE_UPDATE_MAXTIME = 43200;
    public const int MAX_CONVERSION_VALUE = 63;

    bool m_SubscribedToAds;

    protected virtual void _RegisterAppForAdNetworkAttribution() { }

    protected virtual void _UpdateConversionValue(int value) { }

    public virtual void GDPRForgetUser() { }

    /// <summary>Listens to impressions; on the first start of the installation registers it and sends the first conversion value.</summary>
    public void PostInitialization()
    {
        if (!m_SubscribedToAds)
        {
            m_SubscribedToAds = true;
            AdImpressions.onAdSeen += AdManager_onAdSeen;
        }
        var profile = GDPRCommons.Profile;
        if (profile.RegisteredForAttribution) return;
        profile.RegisterForAttribution();
        _RegisterAppForAdNetworkAttribution();
        UpdateConversionValue();
    }

    /// <summary>The seen interstitials and rewarded videos, weighted, capped at 63.</summary>
    public static int ConversionValue(int interstitialsSeen, int rewardedSeen) =>
        (int)Math.Min(MAX_CONVERSION_VALUE, (long)interstitialsSeen * INTER_CONVERSION_VALUE + (long)rewardedSeen * REWARDED_CONVERSION_VALUE);

    public void UpdateConversionValue()
    {
        var profile = GDPRCommons.Profile;
        _UpdateConversionValue(ConversionValue(profile.AdsInterSeenCount, profile.AdsRewardedSeenCount));
    }

    /// <summary>Interstitials and rewarded videos within 12 hours of registration update the conversion value.</summary>
    public void AdManager_onAdSeen(AdType adType, string placement, string network)
    {
        if (adType != AdType.Interstitial && adType != AdType.RewardedVideo) return;
        double elapsed = HarbrixClock.Now() - GDPRCommons.Profile.RegisteredForAttributionTimestamp;
        if (elapsed >= CONVERSION_VALUE_UPDATE_MAXTIME) return;
        UpdateConversionValue();
    }

    protected override void OnDestroy()
    {
        if (m_SubscribedToAds) AdImpressions.onAdSeen -= AdManager_onAdSeen;
        m_SubscribedToAds = false;
    }
}
