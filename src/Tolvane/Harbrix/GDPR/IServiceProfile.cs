using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.GDPR;

/// <summary>
/// What consent, analytics and attribution read and write of the persisted toolkit profile: the
/// consent state and flags, the seen-ad counters and the attribution registration. The profile's
/// own type answers it; <see cref="GDPRCommons.Profile"/> says which instance the services use.
/// </summary>
public interface IServiceProfile
{
    HarbrixProfile.AskConsentBehaviour AskConsent { get; }
    bool AdsConsent { get; }
    bool AnalyticsConsent { get; }
    /// <summary>State <see cref="HarbrixProfile.AskConsentBehaviour.ShouldAsk"/> and both consents given, in memory only.</summary>
    void EnforceGDPR();
    /// <summary>Both flags and the state HasAsked, each saved with a flush.</summary>
    void SetConsent(bool adConsent, bool analyticsConsent);

    int AdsInterSeenCount { get; }
    int AdsRewardedSeenCount { get; }

    bool RegisteredForAttribution { get; }
    /// <summary>Seconds since 1970-01-01 on the device clock when the installation registered.</summary>
    double RegisteredForAttributionTimestamp { get; }
    /// <summary>Sets the flag, then stores the current time, and saves both.</summary>
    void RegisterForAttribution();
}
