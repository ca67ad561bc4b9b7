using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.SaveSystem;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// The profile fields the services use, persisted under the toolkit profile's own keys ("AskConsent",
/// "AdsConsent", "AnalyticsConsent", "AdsInterSeen", "AdsRewardedSeen", "RegisteredForAttribution",
/// "RegisteredForAttributionTS"), each a typed field merged by replacement. Stands in for the full
/// profile wherever the services run without it; both read and write the same entries.
/// </summary>
public sealed class LocalServiceProfile : IServiceProfile
{
    readonly EnumPrefsField<HarbrixProfile.AskConsentBehaviour> m_AskConsent = new("AskConsent", HarbrixProfile.AskConsentBehaviour.Default);
    readonly BoolPrefsField m_AdsConsent = new("AdsConsent", false, PrefsField.MergeMethod.Replace);
    readonly BoolPrefsField m_AnalyticsConsent = new("AnalyticsConsent", false, PrefsField.MergeMethod.Replace);
    readonly IntPrefsField m_AdsInterSeen = new("AdsInterSeen", 0, PrefsField.MergeMethod.Replace);
    readonly IntPrefsField m_AdsRewardedSeen = new("AdsRewardedSeen", 0, PrefsField.MergeMethod.Replace);
    readonly BoolPrefsField m_RegisteredForAttribution = new("RegisteredForAttribution", false, PrefsField.MergeMethod.Replace);
    readonly DoublePrefsField m_RegisteredForAttributionTimestamp = new("RegisteredForAttributionTS", 0.0, PrefsField.MergeMethod.Replace);

    public HarbrixProfile.AskConsentBehaviour AskConsent => m_AskConsent.GetValue();
    public bool AdsConsent => m_AdsConsent.GetValue();
    public bool AnalyticsConsent => m_AnalyticsConsent.GetValue();
    public int AdsInterSeenCount => m_AdsInterSeen.GetValue();
    public int AdsRewardedSeenCount => m_AdsRewardedSeen.GetValue();
    public bool RegisteredForAttribution => m_RegisteredForAttribution.GetValue();
    public double RegisteredForAttributionTimestamp => m_RegisteredForAttributionTimestamp.GetValue();

    public void EnforceGDPR()
    {
        m_AskConsent.SetValue(HarbrixProfile.AskConsentBehaviour.ShouldAsk);
        m_AdsConsent.SetValue(true);
        m_AnalyticsConsent.SetValue(true);
    }

    public void SetConsent(bool adConsent, bool analyticsConsent)
    {
        m_AdsConsent.SetValue(adConsent);
        m_AnalyticsConsent.SetValue(analyticsConsent);
        m_AskConsent.SetValue(HarbrixProfile.AskConsentBehaviour.HasAsked);
        m_AdsConsent.Save(true);
        m_AnalyticsConsent.Save(true);
        m_AskConsent.Save(true);
    }

    public void RegisterForAttribution()
    {
        m_RegisteredForAttribution.SetValue(true);
        m_RegisteredForAttribution.Save(false);
        m_RegisteredForAttributionTimestamp.SetValue(ServiceClock.UnixSeconds);
        m_RegisteredForAttributionTimestamp.Save(true);
    }

    /// <summary>One more interstitial seen, saved with a flush (what the ad manager does per impression).</summary>
    public void AdInterSeen()
    {
        m_AdsInterSeen.SetValue(m_AdsInterSeen.GetValue() + 1);
        m_AdsInterSeen.Save(true);
    }

    /// <summary>One more rewarded video seen, saved with a flush.</summary>
    public void AdRewardedSeen()
    {
        m_AdsRewardedSeen.SetValue(m_AdsRewardedSeen.GetValue() + 1);
        m_AdsRewardedSeen.Save(true);
    }
}
