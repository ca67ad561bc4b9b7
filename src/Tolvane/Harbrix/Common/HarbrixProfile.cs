/*
 * Keeps each persisted value in a prefs field that the constructor ties to a storage key and a
 * default. Callers reach the fields through the lazily created Instance, read them through the
 * properties and change them through methods that set the value and then save it. EnforceGDPR is
 * the exception: it sets the consent fields without saving, and SetConsent later replaces and
 * stores them.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.GDPR;
using Tolvane.SaveSystem;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// What the mobile services keep across runs: ad counters, consent, attribution registration. Each
/// value is its own persisted field, loaded when the profile is first used (one instance per engine).
/// Counter and consent changes are saved with an immediate flush of the store.
/// </summary>
public partial class HarbrixProfile : IServiceProfile
{
    static HarbrixProfile? s_Instance;

    /// <summary>
    /// A static reset drops the instance, so the next use of Instance builds new fields; a
    /// reference held across the reset would still point to the old ones.
    /// </summary>
    static HarbrixProfile() => StaticState.Register(() => s_Instance = null);

    public static HarbrixProfile Instance => s_Instance ??= new HarbrixProfile();

    public readonly IntPrefsField m_AdsInterSeen;
    public readonly IntPrefsField m_AdsRewardedSeen;
    public readonly BoolPrefsField m_GameServicesEnabled;
    public readonly StringPrefsField m_FirebaseRemoteLatestVersion;
    public readonly BoolPrefsField m_RegisteredForAttribution;
    public readonly DoublePrefsField m_RegisteredForAttributionTimestamp;
    public readonly EnumPrefsField<AskConsentBehaviour> m_AskConsent;
    public readonly BoolPrefsField m_AdsConsent;
    public readonly BoolPrefsField m_AnalyticsConsent;

    HarbrixProfile()
    {
        // The strings below are the storage keys: renaming one makes its field start again from
        // the default, as the stored value stays under the old name.
        const PrefsField.MergeMethod replace = PrefsField.MergeMethod.Replace;
        m_AdsInterSeen = new IntPrefsField("AdsInterSeen", 0, replace);
        m_AdsRewardedSeen = new IntPrefsField("AdsRewardedSeen", 0, replace);
        m_GameServicesEnabled = new BoolPrefsField("GameServicesEnabled", false, replace);
        m_FirebaseRemoteLatestVersion = new StringPrefsField("FirebaseRemoteLatestVersion", "", replace);
        m_RegisteredForAttribution = new BoolPrefsField("RegisteredForAttribution", false, replace);
        m_RegisteredForAttributionTimestamp = new DoublePrefsField("RegisteredForAttributionTS", 0d, replace);
        m_AskConsent = new EnumPrefsField<AskConsentBehaviour>("AskConsent", AskConsentBehaviour.Default);
        m_AdsConsent = new BoolPrefsField("AdsConsent", false, replace);
        m_AnalyticsConsent = new BoolPrefsField("AnalyticsConsent", false, replace);
    }

    public int AdsInterSeenCount => m_AdsInterSeen.GetValue();
    public int AdsRewardedSeenCount => m_AdsRewardedSeen.GetValue();

    public void AdInterSeen()
    {
        m_AdsInterSeen.AlterValue(1);
        m_AdsInterSeen.Save(true);
    }

    public void AdRewardedSeen()
    {
        m_AdsRewardedSeen.AlterValue(1);
        m_AdsRewardedSeen.Save(true);
    }

    public bool GameServicesEnabled => m_GameServicesEnabled.GetValue();

    public void EnableGameServices()
    {
        // Repeated calls end here, which spares a needless flush.
        if (m_GameServicesEnabled.GetValue()) return;
        m_GameServicesEnabled.SetValue(true);
        m_GameServicesEnabled.Save(true);
    }

    public string FirebaseRemoteLatestVersion => m_FirebaseRemoteLatestVersion.GetValue();

    public void UpdateFirebaseRemoteLatestVersion()
    {
        m_FirebaseRemoteLatestVersion.SetValue(Save.ApplicationVersion);
        m_FirebaseRemoteLatestVersion.Save(true);
    }

    public bool RegisteredForAttribution => m_RegisteredForAttribution.GetValue();
    /// <summary>
    /// Stays 0 until RegisterForAttribution has run.
    /// </summary>
    public double RegisteredForAttributionTimestamp => m_RegisteredForAttributionTimestamp.GetValue();

    /// <summary>
    /// There is no check for an earlier registration: a second call moves the timestamp forward.
    /// </summary>
    public void RegisterForAttribution()
    {
        m_RegisteredForAttribution.SetValue(true);
        // Saved without a flush, because the timestamp's Save(true) below flushes the store for
        // both.
        m_RegisteredForAttribution.Save(false);
        m_RegisteredForAttributionTimestamp.SetValue(HarbrixClock.Now());
        m_RegisteredForAttributionTimestamp.Save(true);
    }

    public AskConsentBehaviour AskConsent => m_AskConsent.GetValue();
    /// <summary>
    /// True can also come from EnforceGDPR, before any answer; only AskConsent at HasAsked makes
    /// this the user's own choice.
    /// </summary>
    public bool AdsConsent => m_AdsConsent.GetValue();
    public bool AnalyticsConsent => m_AnalyticsConsent.GetValue();

    /// <summary>Consent must be asked, and both flags count as given until then; in memory only.</summary>
    public void EnforceGDPR()
    {
        // Overwrites an earlier answer in memory too, so the caller decides when asking is due.
        m_AskConsent.SetValue(AskConsentBehaviour.ShouldAsk);
        m_AdsConsent.SetValue(true);
        m_AnalyticsConsent.SetValue(true);
    }

    public void SetConsent(bool adConsent, bool analyticsConsent)
    {
        m_AdsConsent.SetValue(adConsent);
        m_AnalyticsConsent.SetValue(analyticsConsent);
        // Set and saved after both flags, so a run cut short between the saves does not leave
        // HasAsked stored without the answers it vouches for.
        m_AskConsent.SetValue(AskConsentBehaviour.HasAsked);
        m_AdsConsent.Save(true);
        m_AnalyticsConsent.Save(true);
        m_AskConsent.Save(true);
    }
}
