using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Localization;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.Harbrix;

/// <summary>
/// A headless engine with what the mobile services read: analytics settings that allow sending in a
/// development build, small English and French consent texts, the consent screens' templates, and a
/// device clock the test steps. Journals stay in memory.
/// </summary>
public abstract class ServicesFixture : WidgetFixture
{
    public const string ENGLISH_TEXTS = """
        { "gdpr": { "header": "Welcome to %APP%, %APP%!", "body": "EN body", "explanation": "EN footer", "agree": "EN agree", "play": "EN play",
                    "ads": "EN ads", "analytics": "EN analytics" },
          "managedata": { "header": "EN manage", "headerlink": "EN link", "body_prod": "EN body prod", "body_v0": "EN body v0", "back": "EN back",
                          "forget": "EN forget", "disclaimer": "EN disclaimer", "accept": "EN accept", "refuse": "EN refuse" } }
        """;
    public const string FRENCH_TEXTS = """
        { "gdpr": { "header": "Bienvenue dans %APP%", "body": "FR body", "explanation": "FR footer", "agree": "FR agree", "play": "FR play",
                    "ads": "FR ads", "analytics": "FR analytics" },
          "managedata": { "header": "FR manage", "headerlink": "FR link", "body_prod": "FR body prod", "body_v0": "FR body v0", "back": "FR back",
                          "forget": "FR forget", "disclaimer": "FR disclaimer", "accept": "FR accept", "refuse": "FR refuse" } }
        """;

    protected readonly AnalyticsSettings Settings = new()
    {
        SendAnalyticsInDebug = true,
        Adjust_AppToken = "app-token-secret",
        Adjust_InterShowEvent = "inter_token",
        Adjust_RewardedShowEvent = "rewarded_token",
    };

    /// <summary>The services' clock: the device's local time, in seconds, of 2026-12-24 12:00 UTC.</summary>
    protected double Now = HarbrixClock.ToTimestamp(new DateTimeOffset(2026, 12, 24, 12, 0, 0, TimeSpan.Zero));

    protected ServicesFixture()
    {
        HarbrixClock.Now = () => Now;
        GDPRCommons.ApplicationName = "Cellsurge";
        Engine.Resources.Register("gdpr_en", new TextAsset("gdpr_en", ENGLISH_TEXTS));
        Engine.Resources.Register("gdpr_fr", new TextAsset("gdpr_fr", FRENCH_TEXTS));
        Engine.Resources.Register(AnalyticsSettings.RESOURCES_PATH, Settings);
        ConsentTemplateFixtures.RegisterAll(Engine.Resources);
        DeviceLanguage("en-GB");
    }

    protected static void DeviceLanguage(string culture) =>
        LocalizationManager.SystemCultureOverride = () => CultureInfo.GetCultureInfo(culture);

    protected void Advance(double seconds) => Now += seconds;

    protected static IServiceProfile Profile => GDPRCommons.Profile;

    /// <summary>The events a service received, each as "name key=value ...".</summary>
    protected static string[] Events(string service) =>
        ServiceJournal.Of(service).Where(e => e.Kind == JournalKind.Event).Select(Describe).ToArray();

    /// <summary>The calls made on a service's client, each as "name key=value ...".</summary>
    protected static string[] Calls(string service) =>
        ServiceJournal.Of(service).Where(e => e.Kind == JournalKind.Call).Select(Describe).ToArray();

    /// <summary>What the facade was asked, as "name key=value ...".</summary>
    protected static string[] Reported() =>
        AnalyticsRecorder.Records.Where(r => r.Service == HBXAnalytics.LOCAL_SERVICE).Select(r => Describe(r.Name, r.Data)).ToArray();

    protected static string Describe(JournalEntry e) => Describe(e.Name, e.Data);

    protected static string Describe(string name, IReadOnlyDictionary<string, object> data) =>
        data.Count == 0 ? name : name + " " + string.Join(" ", data.Select(kv => kv.Key + "=" + Convert.ToString(kv.Value, CultureInfo.InvariantCulture)));

    protected static T? Find<T>() where T : class => EngineObject.FindFirst<T>();
}
