/*
 * Checks the parts around the analytics services: the Facebook manager and its buffer, the journal
 * of events and calls in memory and on disk, the settings read from JSON, and the policy link.
 * Events logged before the Facebook client runs wait in FacebookAnalytics and are sent in order
 * once FacebookManager has started it. ServiceJournal is where most tests look for the outcome,
 * through Events and Calls. Tests that cause errors on purpose set ErrorsExpected before the step
 * that logs them.
 */
using System.Text.Json;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.ThirdParties.Facebook;

namespace Tolvane.Tests.Harbrix;

/// <summary>The Facebook manager and its buffered events, the journal files, the settings asset and the policy link.</summary>
public class ServiceClientsTests : ServicesFixture
{
    const string FB = FacebookSdk.SERVICE;

    static FacebookManager StartFacebook() => FacebookManager.Instantiate(new SceneObject("Services")).GetComponent<FacebookManager>()!;

    [Fact]
    public void Facebook_events_wait_for_the_client_and_go_out_in_order_once_it_starts()
    {
        HBXAnalytics.Initialize();
        // The cast relies on Facebook being the first of the enabled services.
        var facebook = (FacebookAnalytics)HBXAnalytics.EnabledAnalytics[0];
        HBXAnalytics.LogEvent("a");
        HBXAnalytics.LogEvent("b", new Dictionary<string, object> { ["k"] = 1 });
        // The third argument does not show in what Facebook gets: the event goes out as "c k=2".
        HBXAnalytics.LogEvent("c", new Dictionary<string, object> { ["k"] = 2 }, 9f);
        facebook.SetConsent(false); // before the client runs: lost
        Assert.Empty(ServiceJournal.Of(FB));
        // The four are session_start, logged by Initialize, and then a, b and c. The consent is
        // not among them, as it is not buffered.
        Assert.Equal(4, facebook.BufferedEvents.Count);

        StartFacebook();
        Step();

        Assert.Equal(new[] { "session_start", "a", "b k=1", "c k=2" }, Events(FB));
        Assert.Empty(facebook.BufferedEvents);
        // No consent call appears between the two, since the one made before the start was dropped
        // and the profile has not been asked.
        Assert.Equal(new[] { "Init initialized=True", "ActivateApp" }, Calls(FB));
    }

    [Fact]
    public void A_client_that_does_not_start_keeps_the_events_in_memory()
    {
        // Set before the manager starts, so its attempt fails: OnInit is not raised, a warning is
        // logged and the buffer is left alone.
        FacebookSdk.FailInitialization = true;
        bool initRaised = false;
        FacebookManager.OnInit += () => initRaised = true;
        HBXAnalytics.Initialize();
        StartFacebook();
        Step();
        Assert.False(initRaised);
        Assert.Equal(new[] { "[Facebook] The client did not start: its events stay in memory" }, LogLines.Warnings);
        // The one event is the session_start from Initialize.
        Assert.Single(((FacebookAnalytics)HBXAnalytics.EnabledAnalytics[0]).BufferedEvents);
        Assert.Empty(Events(FB));
    }

    /// <summary>
    /// A profile never asked sends no consent call, so the client keeps its own defaults. "To be
    /// asked" already counts as a refusal until the player answers. Where consent is sent, it goes
    /// after Init and before ActivateApp, so the activation already runs under it.
    /// </summary>
    public static TheoryData<string, string[]> ConsentStates => new()
    {
        { "never asked", ["Init initialized=True", "ActivateApp"] },
        { "to be asked", ["Init initialized=True", "SetAdvertiserIDCollectionEnabled enabled=False", "SetAutoLogAppEventsEnabled enabled=False", "ActivateApp"] },
        { "refused", ["Init initialized=True", "SetAdvertiserIDCollectionEnabled enabled=False", "SetAutoLogAppEventsEnabled enabled=False", "ActivateApp"] },
        { "given", ["Init initialized=True", "SetAdvertiserIDCollectionEnabled enabled=True", "SetAutoLogAppEventsEnabled enabled=True", "ActivateApp"] },
    };

    [Theory]
    [MemberData(nameof(ConsentStates))]
    public void Facebook_starts_with_the_stored_consent(string state, string[] calls)
    {
        if (state == "to be asked") Profile.EnforceGDPR();
        // The arguments of "refused" and "given" are opposites, and both Facebook switches follow
        // the second one: (true, false) turns both off and (false, true) turns both on.
        if (state == "refused") Profile.SetConsent(true, false);
        if (state == "given") Profile.SetConsent(false, true);
        StartFacebook();
        Step();
        Assert.Equal(calls, Calls(FB));

        // An already started client is only activated again.
        StartFacebook();
        Step();
        Assert.Equal("ActivateApp", Calls(FB)[^1]);
        // Exactly one call more: neither Init nor the consent calls are repeated.
        Assert.Equal(calls.Length + 1, Calls(FB).Length);
    }

    [Fact]
    public void Every_entry_is_one_parseable_json_line_in_the_service_file()
    {
        string dir = Path.Combine(Path.GetTempPath(), "cellsurge-journal-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Set before the first service call, so the files hold every entry the memory holds
            // and the line counts below can match.
            ServiceJournal.DataDirectory = dir;
            FacebookSdk.Init(null);
            HBXAnalytics.Initialize();
            HBXAnalytics.LogLevelFailed(3, 120, "a:b");
            Tolvane.Harbrix.ThirdParties.AdjustSDK.AdjustSdk.UpdateConversionValue(4);

            // Adjust writes to the attribution folder, the analytics services to their own.
            foreach (var (folder, service) in new[] { ("analytics", "Facebook"), ("analytics", "GameAnalytics"), ("analytics", "Firebase"), ("attribution", "Adjust") })
            {
                var lines = File.ReadAllLines(Path.Combine(dir, folder, service + ".jsonl"));
                Assert.Equal(ServiceJournal.Of(service).Count(), lines.Length);
                foreach (var line in lines)
                {
                    using var doc = JsonDocument.Parse(line);
                    // Compared as text, so the format is checked too: UTC with three decimals and
                    // a closing Z.
                    Assert.Equal("2026-12-24T12:00:00.000Z", doc.RootElement.GetProperty("time").GetString());
                    Assert.True(doc.RootElement.TryGetProperty("event", out _) || doc.RootElement.TryGetProperty("call", out _));
                }
            }
            // The failed level is the last Firebase line because the conversion value logged after
            // it goes to the file for Adjust. The score is stored as a number, and "a:b" stays one
            // string in spite of its colon.
            var fail = JsonDocument.Parse(File.ReadAllLines(Path.Combine(dir, "analytics", "Firebase.jsonl"))[^1]).RootElement;
            Assert.Equal("level_fail", fail.GetProperty("event").GetString());
            Assert.Equal(120, fail.GetProperty("data").GetProperty("score").GetInt64());
            Assert.Equal("a:b", fail.GetProperty("data").GetProperty("progression").GetString());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_unwritable_journal_is_reported_once_and_kept_in_memory()
    {
        // GetTempFileName also creates the file, so no directory can be made at that path and each
        // write fails.
        string file = Path.GetTempFileName();
        try
        {
            ErrorsExpected = true;
            ServiceJournal.DataDirectory = file; // a file where a directory should be
            FacebookSdk.Init(null);
            FacebookSdk.ActivateApp();
            // Two calls fail to be written but one error is logged, so a full disk does not flood
            // the log; both entries can still be read from memory.
            Assert.Single(LogLines.Errors);
            Assert.StartsWith("[ServiceJournal] Could not write ", LogLines.Errors.Single());
            Assert.Equal(2, ServiceJournal.Of(FB).Count());
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Settings_are_read_from_json_and_a_wrong_resource_is_an_error()
    {
        // A key the class does not know is skipped, and a string the file leaves out reads as
        // empty and not null.
        Engine.Resources.Register(AnalyticsSettings.RESOURCES_PATH, new TextAsset("s", """{ "Adjust_InterShowEvent": "abc", "SendAnalyticsInDebug": true, "Unknown": 1 }"""));
        var read = AnalyticsSettings.GetSettings()!;
        Assert.Equal(("abc", true, ""), (read.Adjust_InterShowEvent, read.SendAnalyticsInDebug, read.Adjust_RewardedShowEvent));

        ErrorsExpected = true;
        // Broken JSON and a resource of another type, here an int, both give null with one error
        // each, which makes the two counted below.
        Engine.Resources.Register(AnalyticsSettings.RESOURCES_PATH, new TextAsset("s", "{ nope"));
        Assert.Null(AnalyticsSettings.GetSettings());
        Engine.Resources.Register(AnalyticsSettings.RESOURCES_PATH, 42);
        Assert.Null(AnalyticsSettings.GetSettings());
        Assert.Equal(2, LogLines.Errors.Count());
        Assert.Equal("[HXSettingsFile] The resource HXAnalyticsSettings is not a AnalyticsSettings (Int32)", LogLines.Errors.Last());
        // A path with nothing registered gives null as well, so callers need one check for all
        // three cases.
        Assert.Null(HXSettingsFile.GetSettings<AnalyticsSettings>("Nothing", "Assets/Nothing.asset"));
    }

    /// <summary>
    /// Spaces around an address are accepted. Other schemes, a path without a scheme, an empty text
    /// and a scheme without a host are refused.
    /// </summary>
    public static TheoryData<string, bool> Links => new()
    {
        { "https://example.com/privacy", true },
        { "http://example.com/privacy?lang=fr", true },
        { " https://example.com/x ", true },
        { "file:///etc/passwd", false },
        { "javascript:alert(1)", false },
        { "mailto:privacy@example.com", false },
        { "ftp://example.com/x", false },
        { "/privacy", false },
        { "", false },
        { "https://", false },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_opens_only_http_and_https_addresses(string link, bool opened)
    {
        var asked = new List<string>();
        // Stands in for the browser: it notes the address and returns true for opened. It is
        // reached when the link has passed the check, so the count shows the decision.
        GDPRLink.Opener = uri => { asked.Add(uri.AbsoluteUri); return true; };
        var so = new SceneObject("Link");
        // The Text is added before GDPRLink, which writes the address into it. The test adds no
        // Button itself; the one pressed below comes with these components.
        so.AddComponent<Text>();
        var gdprLink = so.AddComponent<GDPRLink>();
        gdprLink.SetLink(link);
        // The text shows the link just as given, spaces included, even if it will be refused when
        // pressed.
        Assert.Equal(link, so.GetComponent<Text>()!.Value);
        ErrorsExpected = !opened;

        so.GetComponent<Button>()!.Press();

        Assert.Equal(opened ? 1 : 0, asked.Count);
        if (!opened) Assert.Equal($"[GDPRLink] '{link}' is not an http or https address: it is not opened", LogLines.Errors.Single());
    }

    [Fact]
    public void Without_a_browser_plugged_in_a_link_is_only_logged()
    {
        // No Opener is set here. A valid address then returns false and leaves an info line, not
        // an error, so ErrorsExpected is not needed.
        Assert.False(GDPRLink.Open("https://example.com/privacy"));
        Assert.Equal(new[] { "[GDPRLink] No browser here: https://example.com/privacy is not opened" }, LogLines.Infos);
    }
}
