/*
 * Checks the Adjust manager: what it sends when it starts, how it reacts to ad impressions, and
 * how consent governs data sharing with partners. Tests prepare the profile, counters and settings
 * first, then start the manager under a parent object and step the engine once. Impressions are
 * imitated by raising the ad counters and then the shared event the manager listens to. The
 * results are read from the events and calls recorded for the service.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.ThirdParties;
using Tolvane.Harbrix.ThirdParties.AdjustSDK;

namespace Tolvane.Tests.Harbrix;

/// <summary>The Adjust manager: registration, the conversion value's cap and 12-hour window, impression events, consent.</summary>
public class AttributionTests : ServicesFixture
{
    const string ADJUST = AdjustSdk.SERVICE;

    static HarbrixProfile Counters => HarbrixProfile.Instance;

    /// <summary>
    /// Consent, counters and settings that should affect the start must be set before this is
    /// called, because the registration and the first conversion value are already sent when it
    /// returns.
    /// </summary>
    AdjustManager StartAdjust()
    {
        var parent = new SceneObject("Services");
        var manager = AdjustManager.Instantiate(parent).GetComponent<AdjustManager>()!;
        Step();
        return manager;
    }

    /// <summary>What the ad manager does for an impression: count it, then tell the listeners.</summary>
    void Impression(AdType type)
    {
        // The counters must rise before the event is raised, because the manager derives the
        // conversion value from them. In the reverse order the first interstitial would still give
        // 0 instead of 1. A banner raises neither counter.
        if (type == AdType.Interstitial) Counters.AdInterSeen();
        if (type == AdType.RewardedVideo) Counters.AdRewardedSeen();
        AdImpressions.RaiseAdSeen(type, "placement", "network");
    }

    [Fact]
    public void First_start_registers_the_installation_and_sends_the_ads_seen_so_far()
    {
        var manager = StartAdjust();
        Assert.Equal("Adjust", manager.Name);
        Assert.Equal("Services", manager.Transform.Parent!.SceneObject.Name);
        Assert.NotNull(manager.m_Adjust);
        Assert.True(Profile.RegisteredForAttribution);
        double registeredAt = Now;
        Assert.Equal(registeredAt, Profile.RegisteredForAttributionTimestamp);
        Assert.Equal(new[] { "conversion_value value=0" }, Events(ADJUST));
        Assert.Equal(new[] { "Start appTokenSet=True environment=production logSuppressed=True sendInBackground=False" }, Calls(ADJUST));
        // The app token is a secret: it appears in no journal line and no log line.
        Assert.DoesNotContain(ServiceJournal.Entries, e => ServiceJournal.ToJson(e).Contains(Settings.Adjust_AppToken, StringComparison.Ordinal));
        Assert.DoesNotContain(LogLines.Entries, e => e.Message.Contains(Settings.Adjust_AppToken, StringComparison.Ordinal));

        // A later start of the same installation does not register again.
        EngineObject.Destroy(manager.SceneObject);
        Step();
        // Time moves on so that a second registration would leave a different timestamp and be
        // noticed.
        Advance(60);
        StartAdjust();
        Assert.Equal(new[] { "conversion_value value=0" }, Events(ADJUST));
        Assert.Equal(registeredAt, Profile.RegisteredForAttributionTimestamp);
    }

    [Fact]
    public void Within_twelve_hours_each_full_screen_ad_raises_the_value_and_then_it_stops()
    {
        StartAdjust();
        Impression(AdType.Interstitial);
        Impression(AdType.RewardedVideo);
        Impression(AdType.Banner);
        // For each full-screen ad the impression event goes out before the new conversion value.
        // The banner adds nothing to the list.
        Assert.Equal(new[] { "conversion_value value=0", "inter_token", "conversion_value value=1", "rewarded_token", "conversion_value value=2" }, Events(ADJUST));

        // One second before the limit the value still rises, to two interstitials plus one
        // rewarded video, 3. At the limit itself the window is closed: the counters reach 3 and 2,
        // yet the value stays at 3 and not 5.
        Advance(AdjustManager.CONVERSION_VALUE_UPDATE_MAXTIME - 1);
        Impression(AdType.Interstitial);
        Assert.Equal(3, AdjustSdk.ConversionValue);

        Advance(1);
        Impression(AdType.Interstitial);
        Impression(AdType.RewardedVideo);
        Assert.Equal(3, AdjustSdk.ConversionValue);
        Assert.Equal(new[] { "inter_token", "rewarded_token" }, Events(ADJUST)[^2..]); // the impression events still go out
    }

    /// <summary>
    /// The cap applies to the sum, so 40 + 30 = 70 gives 63. The last row guards against overflow:
    /// a plain int sum of the two maxima wraps to -2, which would pass under the cap.
    /// </summary>
    public static TheoryData<int, int, int> Values => new()
    {
        { 0, 0, 0 },
        { 1, 2, 3 },
        { 40, 30, 63 },
        { 63, 0, 63 },
        { 0, 64, 63 },
        { int.MaxValue, int.MaxValue, 63 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_conversion_value_counts_interstitials_and_rewarded_videos_up_to_63(int interstitials, int rewarded, int value) =>
        Assert.Equal(value, AdjustManager.ConversionValue(interstitials, rewarded));

    [Fact]
    public void With_forty_interstitials_and_thirty_rewarded_videos_seen_the_value_sent_is_63()
    {
        // The ads are counted before any manager exists, so the first value sent must come from
        // the stored counters and not from events heard.
        for (int i = 0; i < 40; i++) Counters.AdInterSeen();
        for (int i = 0; i < 30; i++) Counters.AdRewardedSeen();
        StartAdjust();
        Assert.Equal(new[] { "conversion_value value=63" }, Events(ADJUST));
    }

    [Fact]
    public void Missing_event_tokens_warn_and_send_nothing()
    {
        // Empty tokens suppress only the impression events, each with its own warning. The
        // conversion value does not depend on them and still rises to 2.
        Settings.Adjust_InterShowEvent = "";
        Settings.Adjust_RewardedShowEvent = "";
        StartAdjust();
        Impression(AdType.Interstitial);
        Impression(AdType.RewardedVideo);
        Assert.Equal(new[] { AdjustManager.LOG_NO_INTER_EVENT, AdjustManager.LOG_NO_REWARDED_EVENT }, LogLines.Warnings);
        Assert.Equal(new[] { "conversion_value value=0", "conversion_value value=1", "conversion_value value=2" }, Events(ADJUST));
    }

    [Fact]
    public void Events_carry_their_callback_then_their_partner_parameters()
    {
        // Parameters keep the order in which they were added, so b stays before a. The call is
        // static and needs no started manager, and null dictionaries add nothing to the event.
        AdjustManager.LogEvent("tok", new Dictionary<string, string> { ["b"] = "2", ["a"] = "1" }, new Dictionary<string, string> { ["c"] = "3" });
        AdjustManager.LogEvent("bare", null, null);
        Assert.Equal(new[] { "tok callback.b=2 callback.a=1 partner.c=3", "bare" }, Events(ADJUST));
    }

    [Fact]
    public void A_user_who_refused_analytics_gets_sharing_with_partners_disabled_at_every_start()
    {
        Profile.SetConsent(true, false);
        var first = StartAdjust();
        Assert.Contains("DisableThirdPartySharing", Calls(ADJUST));
        EngineObject.Destroy(first.SceneObject);
        Step();
        StartAdjust();
        Assert.Equal(2, Calls(ADJUST).Count(c => c == "DisableThirdPartySharing"));
    }

    [Fact]
    public void While_consent_is_pending_the_answer_decides_the_sharing()
    {
        Profile.EnforceGDPR();
        var manager = StartAdjust();
        // Delegates are equal when target and method match, so this newly created one finds the
        // callback the manager registered.
        Assert.Contains((Action)manager.GDPRCallback, GDPR.ConsentCallbacks);
        Assert.DoesNotContain("DisableThirdPartySharing", Calls(ADJUST));

        // The answer is stored before the callbacks run, because they carry no argument and the
        // manager has to look it up in the profile.
        Profile.SetConsent(true, true);
        GDPR.InvokeConsentCallbacks();
        Assert.False(AdjustSdk.ThirdPartySharingDisabled);

        // Refused later in the privacy panel: sharing stops, and giving consent again does not restart it.
        Profile.SetConsent(true, false);
        GDPR.InvokeChangeSettingsCallbacks();
        Profile.SetConsent(true, true);
        GDPR.InvokeChangeSettingsCallbacks();
        Assert.Equal(new[] { "DisableThirdPartySharing" }, Calls(ADJUST).Where(c => c.StartsWith("Disable", StringComparison.Ordinal)));
        Assert.True(AdjustSdk.ThirdPartySharingDisabled);
    }

    [Fact]
    public void A_destroyed_manager_no_longer_hears_impressions()
    {
        var manager = StartAdjust();
        EngineObject.Destroy(manager.SceneObject);
        // The step lets the destruction take effect. A manager still subscribed to the static
        // event would add inter_token and a conversion value of 1.
        Step();
        Impression(AdType.Interstitial);
        Assert.Equal(new[] { "conversion_value value=0" }, Events(ADJUST));
    }
}
