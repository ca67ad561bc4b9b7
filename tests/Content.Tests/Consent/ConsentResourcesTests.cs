/*
 * Checks the consent texts, labels and screen templates as the game registers them in an engine's
 * resources. The constructor fills a new engine for each test, and Dispose fails the test if
 * anything logged an error. Text tests read the JSON directly, while label and panel tests set a
 * device culture first and then ask for the text a player would see. Template tests use reflection
 * to find references that were left unset.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Cellsurge.Content.Consent;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Localization;

namespace Cellsurge.Content.Tests.Consent;

/// <summary>The shipped consent texts, the consent labels in five languages and the consent screens' templates.</summary>
public class ConsentResourcesTests : IDisposable
{
    /// <summary>
    /// The expected groups and the keys inside each. The files are compared with this table in both
    /// directions, so a key added to a text file must be added here as well.
    /// </summary>
    static readonly Dictionary<string, string[]> KEYS = new()
    {
        ["gdpr"] = ["header", "body", "explanation", "agree", "play", "ads", "analytics"],
        ["managedata"] = ["header", "headerlink", "body_prod", "body_v0", "back", "forget", "disclaimer", "accept", "refuse"],
    };

    readonly GameEngine m_Engine = new();
    readonly CaptureSink m_Log = Log.Capture();

    /// <summary>
    /// xUnit creates a new instance per test, so each one starts with its own engine and freshly
    /// registered resources.
    /// </summary>
    public ConsentResourcesTests()
    {
        TextResources.RegisterAll(m_Engine.Resources);
        ConsentScreens.Register(m_Engine.Resources);
    }

    public void Dispose()
    {
        // The assertion comes last because it can throw, and by then the capture and the engine
        // have both been released.
        m_Log.Dispose();
        m_Engine.Dispose();
        Assert.Empty(m_Log.Errors);
    }

    /// <summary>
    /// Reads a text file as group, then key, then text. An unregistered name fails here with an
    /// exception, not with an empty result.
    /// </summary>
    Dictionary<string, Dictionary<string, string>> Texts(string name) =>
        JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, string>>>(m_Engine.Resources.Load<TextAsset>(name)!.Text)!;

    [Theory]
    [InlineData("gdpr_en")]
    [InlineData("gdpr_fr")]
    public void Each_consent_text_file_holds_every_key_and_names_the_game_in_its_header(string name)
    {
        var texts = Texts(name);
        Assert.Equal(KEYS.Keys.Order(), texts.Keys.Order());
        foreach (var (group, keys) in KEYS)
        {
            Assert.Equal(keys.Order(), texts[group].Keys.Order());
            Assert.All(keys, k => Assert.False(string.IsNullOrWhiteSpace(texts[group][k]), $"{name} {group}.{k}"));
        }
        // The header must keep the placeholder that is replaced by the game's name when a panel is
        // shown, as the French panel test below confirms.
        Assert.Contains("%APP%", texts["gdpr"]["header"]);
    }

    [Fact]
    public void The_French_texts_are_translations_not_copies()
    {
        var en = Texts("gdpr_en");
        var fr = Texts("gdpr_fr");
        // Compares key by key, so a single English sentence left in the French file is enough to
        // fail.
        foreach (var (group, keys) in KEYS)
            foreach (var key in keys)
                Assert.NotEqual(en[group][key], fr[group][key]);
    }

    [Fact]
    public void The_consent_labels_are_in_every_language_file_of_the_game()
    {
        foreach (var language in Enum.GetValues<LocalizationLanguage>())
        {
            var file = LocalizationResources.Load(m_Engine.Resources, language)!;
            foreach (var id in new[] { "gdpr_switch_on", "gdpr_switch_off", "gdpr_privacy_button" })
                Assert.True(file.TryGetStringByID(id, out var text) && !string.IsNullOrWhiteSpace(text), $"{language} lacks {id}");
        }
    }

    /// <summary>
    /// The region does not matter: de-AT gets the German "AN". Japanese is not among the languages
    /// covered, so ja-JP gets the English "ON".
    /// </summary>
    [Theory]
    [InlineData("fr-FR", "OUI")]
    [InlineData("de-AT", "AN")]
    [InlineData("ja-JP", "ON")]
    public void Labels_follow_the_device_without_a_localisation_manager(string culture, string on)
    {
        LocalizationManager.SystemCultureOverride = () => CultureInfo.GetCultureInfo(culture);
        Assert.Equal(on, ConsentLabels.Get("gdpr_switch_on"));
    }

    [Theory]
    [InlineData("fr-FR", "Nage, multiplie-toi, atteins l'ovule")]
    [InlineData("ja-JP", "Swim, multiply, reach the ovum")]
    public void The_services_texts_follow_the_device_before_the_game_loads_its_language(string culture, string tagline)
    {
        LocalizationManager.SystemCultureOverride = () => CultureInfo.GetCultureInfo(culture);
        Assert.Equal(tagline, HXTexts.Get("hx_splash_tagline", "built-in"));
        // An unknown id returns the fallback passed by the caller. The tagline above differs from
        // that fallback, which proves it came from the texts.
        Assert.Equal("built-in", HXTexts.Get("hx_no_such_text", "built-in"));
    }

    public static TheoryData<string> Templates => new()
    {
        GDPRPanel.TEMPLATE_PROD, GDPRPanel.TEMPLATE_V0, GDPRPrivacy.TEMPLATE_PROD, GDPRPrivacy.TEMPLATE_V0, ConsentDialogPanel.TEMPLATE,
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_template_sets_every_reference_of_its_screen(string name)
    {
        var template = m_Engine.Resources.Load<SceneObject>(name)!;
        Assert.True(template.IsTemplate);
        var screen = template.GetComponents<Component>().Single(c => c is GDPRPanel or GDPRPrivacy or ConsentDialogPanel);
        // Walks the public instance fields, so a reference field added to a screen later is
        // checked without changing this test. Value types are skipped because they cannot be null,
        // and strings are not treated as references to wire up.
        foreach (var field in screen.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.FieldType.IsValueType && field.FieldType != typeof(string))
                Assert.True(field.GetValue(screen) != null, $"{name}.{field.Name} is not set");
        if (screen is GDPRPrivacy privacy)
        {
            // The privacy screen has two templates, and each must carry the project type that
            // matches its name.
            Assert.Equal(name == GDPRPrivacy.TEMPLATE_V0 ? ProjectType.VZero : ProjectType.Production, privacy.m_ProjectType);
            var link = privacy.m_TXT_DataHeaderLink!.GetComponent<GDPRLink>()!;
            Assert.True(GDPRLink.IsWebAddress(link.m_Link, out var uri) && uri.Scheme == "https");
        }
    }

    [Fact]
    public void A_French_device_sees_the_French_consent_panel_with_the_game_named()
    {
        // The culture has to be set before the panel is instantiated, since the texts are read
        // from the finished panel right after.
        LocalizationManager.SystemCultureOverride = () => CultureInfo.GetCultureInfo("fr-FR");
        var panel = GDPRPanel.InstantiatePanel(ProjectType.Production)!;
        Assert.Equal("Bienvenue dans Cellsurge !", panel.m_TXT_Header!.Value);
        Assert.Equal("JOUER", panel.m_TXT_Play!.Value);
        // The OK button starts disabled on a newly created panel.
        Assert.False(panel.m_BTN_OK!.Interactable);
    }
}
