/*
 * Tests the language flag, the consent question, the ads and the analytics around the game. The
 * smaller tests only parse options or call the service setup in an engine of their own. The others
 * play autoplayed levels through Run and read the JSON report it returns, with Analytics picking
 * out one service's event names. Calling Run twice on one directory acts as a restart, because the
 * stored consent answer stays there between the calls.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cellsurge.App;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Localization;

namespace Cellsurge.App.Tests;

public class MobileServicesRunTests
{
    /// <summary>
    /// Three-letter names and two-letter codes are both taken, whatever their case: "fra" gives FRA
    /// and "De" gives GER.
    /// </summary>
    [Theory]
    [InlineData("ENG", LocalizationLanguage.ENG)]
    [InlineData("fra", LocalizationLanguage.FRA)]
    [InlineData("De", LocalizationLanguage.GER)]
    [InlineData("it", LocalizationLanguage.ITA)]
    [InlineData("SPA", LocalizationLanguage.SPA)]
    public void Lang_takes_a_language_by_name_or_code(string value, LocalizationLanguage language) =>
        Assert.Equal(language, AppOptions.Parse(new[] { "--lang", value }).Language);

    [Theory]
    [InlineData("--lang", "klingon")]
    [InlineData("--lang")]
    [InlineData("--show-panel", "consent")]
    public void Bad_service_flags_are_refused(params string[] args)
    {
        var ex = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        // The first argument is the flag itself, so the message has to tell the user which flag
        // was refused.
        Assert.Contains(args[0], ex.Message);
    }

    [Fact]
    public void A_forced_language_is_the_device_language_of_the_consent_texts_too()
    {
        using var engine = new Cellsurge.Engine.GameEngine();
        MobileServicesSetup.ForceLanguage(LocalizationLanguage.FRA);
        Assert.Equal("fr", LocalizationManager.SystemCulture.TwoLetterISOLanguageName);
        // ResourceName is given no language, so gdpr_fr shows that it follows the forced one.
        Assert.Equal("gdpr_fr", GDPRCommons.ResourceName(ProjectType.Production));
    }

    [Fact]
    public void After_the_levels_before_the_first_ad_an_interstitial_is_shown_and_closed_and_never_pressed_through()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-inter-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Five levels with Run's fixed seed must be enough to bring up at least one
            // interstitial.
            var report = Run(dir, 5);
            Assert.Equal(0, (int)report["errors"]!);
            var inter = report["ads"]!.AsArray().Where(a => (string)a!["type"]! == "Interstitial").Select(a => (string)a!["status"]!).ToArray();
            // Without this check the loop below would pass on a run with no ads. An ad still open
            // at the end also fails the test, as the last Shown would have no entry after it to
            // read.
            Assert.Contains("Shown", inter);
            // Each shown one closes next; the autoplay waits for the close instead of pressing on the ad.
            for (int i = 0; i < inter.Length; i++)
                if (inter[i] == "Shown") Assert.Equal("Closed", inter[i + 1]);
            Assert.DoesNotContain("Clicked", inter);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void Every_ad_call_the_bootstrap_names_reaches_the_analytics_and_an_unknown_one_is_refused()
    {
        using var engine = new Cellsurge.Engine.GameEngine();
        using var log = Cellsurge.Engine.Log.Capture();
        MobileServicesSetup.WireBootstrap();
        var expected = new List<string>();
        foreach (var type in Enum.GetValues<Tolvane.Harbrix.Ads.AdType>())
        {
            // Ad types without a method for being shown are skipped. Three must remain, each
            // adding a show and a click, which makes the 6 names counted below.
            if (Tolvane.Harbrix.Harbrix.ShownMethod(type) == null) continue;
            Tolvane.Harbrix.Harbrix.OnAdSeen(type, "p", "n");
            Tolvane.Harbrix.Harbrix.OnAdClicked(type, "p", "n");
            string kind = type switch { Tolvane.Harbrix.Ads.AdType.Banner => "banner", Tolvane.Harbrix.Ads.AdType.Interstitial => "interstitial", _ => "rewarded" };
            expected.Add("ad_" + kind + "_show");
            expected.Add("ad_" + kind + "_click");
        }
        Assert.Equal(6, expected.Count);
        // The sequences are compared in order, so each type's show must be recorded before its
        // click, and the types must follow their enum order.
        Assert.Equal(expected, Tolvane.Harbrix.Analytics.AnalyticsRecorder.Records.Where(r => r.Service == Tolvane.Harbrix.Analytics.HBXAnalytics.LOCAL_SERVICE).Select(r => r.Name));
        Assert.Empty(log.Errors);

        // Calls the first handler directly with a method name the analytics lack. It must log one
        // error and drop the event, not throw. The log was checked to be empty just before, so
        // this message has to be the only one.
        Tolvane.Harbrix.Harbrix.s_OnAdAnalytics[0]("LogAdNothingShown", "p", "n");
        Assert.Equal(new[] { "[MobileServices] The analytics have no ad call LogAdNothingShown: the event is dropped" }, log.Errors);
    }

    /// <summary>
    /// Plays until the given number of levels has ended, or 20000 frames at most, and fails on a
    /// non-zero exit code. The caller owns the directory and deletes it. A second call there
    /// overwrites r.json, which does no harm since the first report is already parsed.
    /// </summary>
    static JsonNode Run(string dir, int levels)
    {
        var report = Path.Combine(dir, "r.json");
        var opts = AppOptions.Parse(new[] { "--headless", "--autoplay", "--levels", levels.ToString(CultureInfo.InvariantCulture), "--frames", "20000", "--seed", "3", "--data-dir", dir, "--report", report });
        Assert.Equal(0, new GameHost(opts, new StringWriter()).Run());
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    /// <summary>
    /// Keeps the order of the report, which the callers rely on when they compare the first few
    /// names.
    /// </summary>
    static string[] Analytics(JsonNode report, string service) =>
        report["analytics"]!.AsArray().Where(a => (string)a!["service"]! == service).Select(a => (string)a!["name"]!).ToArray();

    [Fact]
    public void A_fresh_install_is_asked_once_and_every_service_journals_the_session_and_the_levels()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-services-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Run(dir, 1);
            Assert.Equal(0, (int)first["errors"]!);
            // Consent is asked during the splash: the game's first level starts after the answer and the session.
            Assert.Equal(new[] { "gdpr_initialconsent", "session_start", "level_start" }, Analytics(first, "LocalAnalytics")[..3]);
            // Every service was up before the level: each has its start and its success.
            foreach (var service in new[] { "Facebook", "Firebase" })
                Assert.Equal(new[] { "session_start", "level_start", "level_success" }, Analytics(first, service)[..3]);
            // This service is compared by kinds of event and over its whole list, so one extra
            // event would fail here, unlike the checks above that look only at the first three.
            Assert.Equal(new[] { "design", "progression", "progression" }, Analytics(first, "GameAnalytics"));
            Assert.Contains("conversion_value", Analytics(first, "Adjust"));

            // Each journal holds one JSON value per line. A missing file or a line cut short
            // throws and fails the test.
            foreach (var file in new[] { "analytics/Facebook.jsonl", "analytics/GameAnalytics.jsonl", "analytics/Firebase.jsonl", "attribution/Adjust.jsonl" })
                foreach (var line in File.ReadAllLines(Path.Combine(dir, file)))
                    JsonDocument.Parse(line).Dispose();

            // The answer is stored: the next start asks nothing and the services start at once.
            var second = Run(dir, 1);
            var local = Analytics(second, "LocalAnalytics");
            Assert.DoesNotContain("gdpr_initialconsent", local);
            Assert.Equal("session_start", local[0]);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
