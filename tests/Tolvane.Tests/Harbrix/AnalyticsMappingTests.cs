/*
 * Checks how one call on the analytics facade becomes a different event at each of the Facebook,
 * GameAnalytics and Firebase services, by reading back what each service recorded in the journal.
 * The constructor starts Facebook and then the facade, so a test body begins with the session
 * events already recorded. The table-driven test therefore compares only the events that appear
 * while its call runs. The other tests cover the order of the services, the bounded record in
 * memory beside the complete files, phases with too many pieces, parameter types at Firebase, and
 * a consent change after the start.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Analytics.Local;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.ThirdParties.Facebook;

namespace Tolvane.Tests.Harbrix;

/// <summary>What each of the three services receives for each facade call, with the Facebook client started.</summary>
public class AnalyticsMappingTests : ServicesFixture
{
    const string FB = FacebookSdk.SERVICE, GA = GameAnalyticsSdk.SERVICE, FIRE = FirebaseSdk.SERVICE;

    /// <summary>
    /// xUnit creates a new instance for each test and each table row, so this start-up is repeated
    /// before every one, and tests that count events must allow for the session event it causes.
    /// </summary>
    public AnalyticsMappingTests()
    {
        FacebookSdk.Init(null);
        HBXAnalytics.Initialize();
    }

    /// <summary>The events each service received while <paramref name="call"/> ran.</summary>
    static (string[] fb, string[] ga, string[] fire) During(Action call)
    {
        // The lengths are taken first so that the ranges below cut off what was already there.
        // With one event before the call and two after it, [1..] leaves the second. This works
        // only while the lists grow at the end and are not trimmed during the call.
        int fb = Events(FB).Length, ga = Events(GA).Length, fire = Events(FIRE).Length;
        call();
        return (Events(FB)[fb..], Events(GA)[ga..], Events(FIRE)[fire..]);
    }

    /// <summary>
    /// The last three columns are what Facebook, GameAnalytics and Firebase should receive, in that
    /// order. GameAnalytics gets the level as the last progression piece, padded to four digits: 2
    /// gives level_0002, while 12345 stays whole. With no phase, or an empty one, the level moves
    /// up to progression01. Its design events turn underscores into colons and carry no data.
    /// Facebook and Firebase differ in their values: true stays True at Facebook and becomes 1 at
    /// Firebase, and the value to sum goes to Facebook alone.
    /// </summary>
    public static TheoryData<string, Action, string[], string[], string[]> Calls => new()
    {
        { "the runner's start", () => HBXAnalytics.LogLevelStarted(2, "chapter_0012"),
            ["level_start index=2 progression=chapter_0012"],
            ["progression status=start progression01=chapter_0012 progression02=level_0002"],
            ["level_start index=2 progression=chapter_0012"] },
        { "a success without score or phase", () => HBXAnalytics.LogLevelSuccess(5, null, null),
            ["level_success index=5"],
            ["progression status=complete progression01=level_0005"],
            ["level_success index=5"] },
        { "a failure with a score and a three-piece phase", () => HBXAnalytics.LogLevelFailed(3, 120, "a:b:c"),
            ["level_fail index=3 score=120 progression=a:b:c"],
            ["progression status=fail progression01=a progression02=b progression03=level_0003 score=120"],
            ["level_fail index=3 score=120 progression=a:b:c"] },
        { "a two-piece phase", () => HBXAnalytics.LogLevelSuccess(7, 3, "world:zone"),
            ["level_success index=7 score=3 progression=world:zone"],
            ["progression status=complete progression01=world progression02=zone progression03=level_0007 score=3"],
            ["level_success index=7 score=3 progression=world:zone"] },
        { "a level past four digits and an empty phase", () => HBXAnalytics.LogLevelStarted(12345, ""),
            ["level_start index=12345"],
            ["progression status=start progression01=level_12345"],
            ["level_start index=12345"] },
        { "an interstitial without a network", () => HBXAnalytics.LogAdInterstitialShown("inter_end", ""),
            ["ad_interstitial_show placement=inter_end count=1 network="],
            ["ad action=show adType=interstitial adSdkName=default adPlacement=inter_end"],
            ["ad_interstitial_show placement=inter_end count=1 network="] },
        { "a rewarded video shown", () => HBXAnalytics.LogAdRewardedShown("double", "applovin"),
            ["ad_rewarded_show placement=double count=2 network=applovin"],
            ["ad action=show adType=rewarded video adSdkName=applovin adPlacement=double"],
            ["ad_rewarded_show placement=double count=2 network=applovin"] },
        { "a rewarded video clicked", () => HBXAnalytics.LogAdRewardedClicked("double", "applovin"),
            ["ad_rewarded_click placement=double network=applovin"],
            ["ad action=clicked adType=rewarded video adSdkName=applovin adPlacement=double"],
            ["ad_rewarded_click placement=double network=applovin"] },
        { "a banner clicked", () => HBXAnalytics.LogAdBannerClicked("bottom", "unity"),
            ["ad_banner_click placement=bottom network=unity"],
            ["ad action=clicked adType=banner adSdkName=unity adPlacement=bottom"],
            ["ad_banner_click placement=bottom network=unity"] },
        { "a floating space shown", () => HBXAnalytics.LogFloatingSpaceShown("corner"),
            ["ad_floatingspace_show placement=corner"],
            ["ad action=show adType=undefined adSdkName=default adPlacement=corner"],
            ["ad_floatingspace_show placement=corner"] },
        { "a consent event", () => HBXAnalytics.LogEvent("gdpr_adconsent_True"),
            ["gdpr_adconsent_True"],
            ["design eventId=gdpr:adconsent:True"],
            ["gdpr_adconsent_True"] },
        { "an event with data", () => HBXAnalytics.LogEvent("connection_group", new Dictionary<string, object> { ["high_quality"] = true }),
            ["connection_group high_quality=True"],
            ["design eventId=connection:group"],
            ["connection_group high_quality=1"] },
        { "an event with a value to sum", () => HBXAnalytics.LogEvent("buy", new Dictionary<string, object> { ["item"] = "gem" }, 2.5f),
            ["buy item=gem _valueToSum=2.5"],
            ["design eventId=buy"],
            ["buy item=gem"] },
        { "a purchase, which no service reports", () => HBXAnalytics.LogPurchaseEvent("gems", "consumable", "shop"), [], [], [] },
    };

    /// <summary>
    /// An Action cannot be serialized, so enumeration at discovery is disabled and the rows are
    /// read when the test runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls), DisableDiscoveryEnumeration = true)]
    public void Each_service_receives_its_own_form_of_the_call(string label, Action call, string[] facebook, string[] gameAnalytics, string[] firebase)
    {
        // The label only identifies the row in the test output. The discard counts as a use of the
        // parameter.
        _ = label;
        // The counters include the impression being reported: one interstitial and two rewarded videos seen.
        var profile = HarbrixProfile.Instance;
        // The ad rows of the table depend on these three calls: one more interstitial here would
        // turn their count=1 into count=2.
        profile.AdInterSeen();
        profile.AdRewardedSeen();
        profile.AdRewardedSeen();

        var (fb, ga, fire) = During(call);
        Assert.Equal(facebook, fb);
        Assert.Equal(gameAnalytics, ga);
        Assert.Equal(firebase, fire);
    }

    [Fact]
    public void Services_are_called_in_class_order_and_the_session_opens_each()
    {
        Assert.Equal(new[] { typeof(FacebookAnalytics), typeof(GameAnalytics), typeof(FirebaseAnalytics) }, HBXAnalytics.EnabledAnalytics.Select(p => p.GetType()));
        Assert.Equal(new[] { "session_start" }, Events(FB));
        Assert.Equal(new[] { "design eventId=session:start" }, Events(GA));
        Assert.Equal(new[] { "session_start" }, Events(FIRE));

        // Skipping the entries already present leaves those of a single facade call. There must be
        // exactly three, one for each service, and their order is the order in which the services
        // were called.
        int before = ServiceJournal.Entries.Count;
        HBXAnalytics.LogLevelStarted(1, "chapter_0001");
        Assert.Equal(new[] { FB, GA, FIRE }, ServiceJournal.Entries.Skip(before).Select(e => e.Service));
    }

    [Fact]
    public void A_long_session_keeps_the_recent_records_in_memory_and_every_line_in_the_files()
    {
        // The number lies above the largest count the ranges below accept, so a list that was
        // never trimmed would hold at least n entries and fail.
        int n = 2 * AnalyticsRecorder.KEPT + 100;
        // A directory of its own ensures that the line count at the end covers this test's events
        // only.
        var dir = Directory.CreateTempSubdirectory("cellsurge-journal-").FullName;
        // The directory is static state of the journal, so the finally block sets it back to null
        // even when an event throws. Otherwise later tests would go on writing here.
        ServiceJournal.DataDirectory = dir;
        try
        {
            for (int i = 0; i < n; i++) ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, "Probe", "e" + i, null);
        }
        finally { ServiceJournal.DataDirectory = null; }
        var records = AnalyticsRecorder.Records.Where(r => r.Service == "Probe").ToList();
        // A range is checked because the exact count depends on when the list was last trimmed.
        // The Probe events are the newest, so when the latest records are kept, at least KEPT of
        // them are Probe's.
        Assert.InRange(records.Count, AnalyticsRecorder.KEPT, 2 * AnalyticsRecorder.KEPT);
        Assert.InRange(AnalyticsRecorder.Records.Count, AnalyticsRecorder.KEPT, 2 * AnalyticsRecorder.KEPT);
        Assert.InRange(ServiceJournal.Entries.Count, AnalyticsRecorder.KEPT, 2 * AnalyticsRecorder.KEPT);
        // the newest kept, in order, with nothing missing between the oldest kept and the last
        Assert.Equal("e" + (n - 1), records[^1].Name);
        // Cutting off the leading "e" gives the number of the oldest record kept. If that is 150
        // and n were 152, the names must be e150 and e151, so a gap or a swap fails the
        // comparison.
        int first = int.Parse(records[0].Name[1..]);
        Assert.Equal(Enumerable.Range(first, n - first).Select(i => "e" + i), records.Select(r => r.Name));
        Assert.Equal(n, File.ReadLines(Path.Combine(dir, ServiceJournal.ANALYTICS_FOLDER, "Probe.jsonl")).Count());
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Only_three_piece_phases_warn_and_only_at_GameAnalytics()
    {
        HBXAnalytics.LogLevelSuccess(7, 3, "world:zone");
        Assert.Empty(LogLines.Warnings);
        // GameAnalytics has three progression fields and the level takes the last, so a phase
        // fills two at most. "world:zone" fits without a warning. Of "a:b:c:d" only a and b are
        // sent, the rest is dropped, and one warning is logged.
        HBXAnalytics.LogLevelFailed(3, 120, "a:b:c:d");
        Assert.Equal(new[] { GameAnalytics.LOG_TOO_MANY_DIMENSIONS }, LogLines.Warnings);
        Assert.Equal("progression status=fail progression01=a progression02=b progression03=level_0003 score=120", Events(GA)[^1]);
    }

    [Fact]
    public void Firebase_types_each_parameter_and_refuses_what_it_cannot_send()
    {
        HBXAnalytics.LogEvent("typed", new Dictionary<string, object>
        {
            ["long"] = 5L, ["int"] = 3, ["float"] = 1.5f, ["double"] = 2.25, ["yes"] = true, ["no"] = false, ["text"] = "x", ["none"] = null!,
        });
        var sent = ServiceJournal.Of(FIRE).Last().Data;
        // Integers arrive as long, fractions as double, booleans as 1 or 0 and null as an empty
        // string. 1.5f converts to double without rounding, so an exact comparison is possible.
        Assert.Equal(new object[] { 5L, 3L, 1.5, 2.25, 1L, 0L, "x", "" }, sent.Values);
        Assert.Equal(new[] { "long", "int", "float", "double", "yes", "no", "text", "none" }, sent.Keys);

        ErrorsExpected = true;
        int fire = Events(FIRE).Length;
        // One parameter of an unsupported type holds back the whole event at Firebase, including
        // the valid "ok".
        HBXAnalytics.LogEvent("when", new Dictionary<string, object> { ["ok"] = 1, ["at"] = DateTime.UnixEpoch });
        // Null data is refused here, whereas the facade call without a data argument in the table
        // does reach Firebase.
        new FirebaseAnalytics().LogEvent("bare", null);
        Assert.Equal(fire, Events(FIRE).Length);
        Assert.Equal(new[]
        {
            "[FirebaseAnalytics] The parameter at of when is a DateTime, which cannot be sent: the event is not sent",
            "[FirebaseAnalytics] bare was logged without its data: it is not sent",
        }, LogLines.Errors);
        Assert.Equal("when ok=1 at=01/01/1970 00:00:00", Events(FB)[^1]); // the others still receive it
    }

    [Fact]
    public void A_later_consent_change_reaches_every_service()
    {
        // The second argument is the consent to analytics. The services follow it and switch off,
        // although the first, for ads, is true.
        Profile.SetConsent(true, false);
        GDPR.InvokeChangeSettingsCallbacks();
        // An invoked name skips members that cannot be called, so Calls(...) is the method
        // inherited from the fixture and not the table property of the same name. Facebook
        // receives two calls per change, hence the last two entries.
        Assert.Equal("SetAdvertiserIDCollectionEnabled enabled=False", Calls(FB)[^2]);
        Assert.Equal("SetAutoLogAppEventsEnabled enabled=False", Calls(FB)[^1]);
        Assert.Equal("SetEnabledEventSubmission enabled=False", Calls(GA)[^1]);
        Assert.Equal("SetAnalyticsCollectionEnabled enabled=False", Calls(FIRE)[^1]);
    }
}
