/*
 * Drives the localisation manager from choosing a language, through loading its file, to filling
 * the registered texts and answering direct lookups. Each test gets a fresh manager from the
 * fixture, with the four non-English languages offered and nothing loaded, so the test itself
 * decides when loading happens, by Initialize, Step or SetLocalizationLanguage. The fixture's
 * Changes list collects the language events, which shows both that a change was announced and that
 * a refused or repeated one was not. Game files and built-in sources are put in place before the
 * language is set, because that call is what reads them.
 */
using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Tolvane.Localization;

namespace Tolvane.Tests.Localization;

public class LocalizationManagerTests : LocalizationFixture
{
    [Theory]
    [InlineData("fr-FR", true, LocalizationLanguage.FRA)]
    [InlineData("fr-CA", true, LocalizationLanguage.FRA)]
    [InlineData("de-DE", true, LocalizationLanguage.GER)]
    [InlineData("de-DE", false, LocalizationLanguage.ENG)]
    [InlineData("it-IT", true, LocalizationLanguage.ITA)]
    [InlineData("it-IT", false, LocalizationLanguage.ENG)]
    [InlineData("es-ES", true, LocalizationLanguage.SPA)]
    [InlineData("es-MX", false, LocalizationLanguage.ENG)]
    [InlineData("ja-JP", true, LocalizationLanguage.ENG)]
    [InlineData("en-GB", true, LocalizationLanguage.ENG)]
    [InlineData("", true, LocalizationLanguage.ENG)]
    public void The_device_language_is_used_only_when_the_project_offers_it(string culture, bool offered, LocalizationLanguage expected)
    {
        // The fixture offers all four languages, so the flags are overwritten before Initialize
        // reads them. With "de-DE", offered gives GER and not offered gives ENG; "ja-JP" gives ENG
        // either way, as no flag exists for it.
        Manager.m_FRA = Manager.m_ITA = Manager.m_GER = Manager.m_SPA = offered;
        DeviceLanguage(culture);
        Manager.Initialize();
        Assert.Equal(expected, Manager.GetCurrentLanguage());
        // Exactly one event is raised, also when the choice falls back to English.
        Assert.Equal(new[] { expected }, Changes);
    }

    [Fact]
    public void Only_the_offered_language_of_the_device_is_taken()
    {
        // ChooseLanguage is asked directly, so nothing is loaded. "de-AT" is German by language
        // whatever its region, and with only German withheld the answer must be English, not
        // another offered language. A null culture also gives English.
        Manager.m_FRA = Manager.m_ITA = Manager.m_SPA = true;
        Manager.m_GER = false;
        Assert.Equal(LocalizationLanguage.ENG, Manager.ChooseLanguage(CultureInfo.GetCultureInfo("de-AT")));
        Assert.Equal(LocalizationLanguage.ENG, Manager.ChooseLanguage(null));
    }

    [Fact]
    public void Start_loads_the_device_language_and_fills_texts_registered_before()
    {
        // The device language has to be set before Step, which runs the manager's start-up load.
        // The text registers while nothing is loaded, so it keeps "authored" until that load fills
        // it.
        DeviceLanguage("de-DE");
        var play = AddText("play");
        Assert.Equal("authored", Shown(play));

        Step();

        Assert.True(Manager.m_InitialLoadingDone);
        Assert.Equal(LocalizationLanguage.GER, Manager.GetCurrentLanguage());
        Assert.Equal("Spielen", Shown(play));
    }

    [Fact]
    public void Without_auto_initialisation_nothing_loads_on_start()
    {
        // Has to be switched off before the first Step, or start-up would already have loaded a
        // language.
        Manager.m_AutoInitialize = false;
        var play = AddText("play");
        Step();
        Assert.False(Manager.m_InitialLoadingDone);
        Assert.Null(Manager.m_CurrentLocalization);
        Assert.Empty(Changes);
        Assert.Equal("authored", Shown(play));
    }

    [Fact]
    public void Changing_language_refills_every_registered_text_and_the_same_language_does_nothing()
    {
        var play = AddText("play");
        var retry = AddText("retry", LocalizationCase.UpperCase);
        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        Assert.Equal(("Play", "RETRY"), (Shown(play), Shown(retry)));

        // The hand-made text serves as a marker: had setting ENG again refilled the texts, it
        // would have gone back to "Play". The unchanged event list shows that no second event was
        // raised either.
        play.ForceText("changed by hand");
        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        Assert.Equal("changed by hand", Shown(play));
        Assert.Equal(new[] { LocalizationLanguage.ENG }, Changes);

        Manager.SetLocalizationLanguage(LocalizationLanguage.SPA);
        Assert.Equal(("Jugar", "REINTENTAR"), (Shown(play), Shown(retry)));
        // The overload taking a number must lead to the same refill and event as the enum one.
        Manager.SetLocalizationLanguage((int)LocalizationLanguage.ITA);
        Assert.Equal(("Gioca", "RIPROVA"), (Shown(play), Shown(retry)));
        Assert.Equal(new[] { LocalizationLanguage.ENG, LocalizationLanguage.SPA, LocalizationLanguage.ITA }, Changes);
    }

    [Fact]
    public void Texts_are_filled_on_registration_once_loaded_and_dropped_when_destroyed()
    {
        // Keeps the start-up load out of the Step below, so French stays the language the test
        // chose.
        Manager.m_AutoInitialize = false;
        Manager.SetLocalizationLanguage(LocalizationLanguage.FRA);
        var late = AddText("settings");
        Assert.Equal("Paramètres", Shown(late));

        // The Step after Destroy lets the destruction run its course before the list is checked.
        EngineObject.Destroy(late.SceneObject);
        Step();
        Assert.DoesNotContain(late, Manager.m_Texts);

        var kept = AddText("sound");
        // Unregistering does not clear what is shown: the text keeps the French "Son" while the
        // manager moves on to German.
        Manager.UnregisterText(kept);
        Manager.SetLocalizationLanguage(LocalizationLanguage.GER);
        Assert.Equal("Son", Shown(kept));
    }

    [Fact]
    public void Texts_are_kept_in_registration_order_once_each()
    {
        var first = AddText("play");
        var second = AddText("retry");
        // AddText has already registered both texts by activating them, so a repeated registration
        // and a null must leave the list as it was, without moving the first text to the end.
        Manager.RegisterText(first);
        Manager.RegisterText(null);
        Assert.Equal(new[] { first, second }, Manager.m_Texts);
    }

    [Fact]
    public void Lookups_substitute_variables_then_apply_the_case()
    {
        // Registered before the language is set, since the file is picked up at that moment.
        RegisterFile(LocalizationLanguage.ENG, ("hello", "Hello %name%"), ("twice", "%n% and %n%, not %other%"));
        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        var ann = new Dictionary<string, string> { ["name"] = "Ann" };

        Assert.Equal("Hello %name%", Manager.Localize("hello"));
        // "Hello %name%" becomes "Hello Ann" and then, with UpperCase, "HELLO ANN". Without a
        // dictionary the variable stays in the text and is cased along with it, as in "hello
        // %name%".
        Assert.Equal("Hello Ann", Manager.Localize("hello", ann));
        Assert.Equal("HELLO ANN", Manager.Localize("hello", ann, LocalizationCase.UpperCase));
        Assert.Equal("hello %name%", Manager.Localize("hello", LocalizationCase.LowerCase));
        // Each occurrence of a known variable is replaced, and one without a value is left as
        // written, percent signs included.
        Assert.Equal("1 and 1, not %other%", Manager.Variablize("%n% and %n%, not %other%", new Dictionary<string, string> { ["n"] = "1" }));
        // The case comes after the substitution, so the value is cased too.
        Assert.Equal("Hello ann", Manager.Localize("hello", ann, LocalizationCase.Capitalize));
    }

    /// <summary>
    /// Capitalize also lowers everything after the first letter, so "hELLO wORLD" gives "Hello
    /// world". The empty and one-letter rows guard the ends of the string, where there is no first
    /// letter or no rest.
    /// </summary>
    [Theory]
    [InlineData("hELLO wORLD", LocalizationCase.Capitalize, "Hello world")]
    [InlineData("", LocalizationCase.Capitalize, "")]
    [InlineData("é", LocalizationCase.Capitalize, "É")]
    [InlineData("MiXeD Ä", LocalizationCase.LowerCase, "mixed ä")]
    [InlineData("MiXeD ä", LocalizationCase.UpperCase, "MIXED Ä")]
    [InlineData("MiXeD", LocalizationCase.Keep, "MiXeD")]
    public void Cases(string text, LocalizationCase textCase, string expected) =>
        Assert.Equal(expected, Manager.ApplyCase(text, textCase));

    [Fact]
    public void An_unknown_case_or_language_number_is_logged_and_ignored()
    {
        // Three errors are expected: one for case 9, which returns the text unchanged, and one
        // each for languages 42 and -1, which leave Italian current and raise no event.
        ErrorsExpected = true;
        Assert.Equal("Same", Manager.ApplyCase("Same", (LocalizationCase)9));
        Manager.SetLocalizationLanguage(LocalizationLanguage.ITA);
        Manager.SetLocalizationLanguage(42);
        Manager.SetLocalizationLanguage((LocalizationLanguage)(-1));
        Assert.Equal(LocalizationLanguage.ITA, Manager.GetCurrentLanguage());
        Assert.Equal(new[] { LocalizationLanguage.ITA }, Changes);
        Assert.Equal(3, LogLines.Errors.Count());
    }

    [Fact]
    public void A_missing_id_is_logged_and_falls_back_to_english_then_to_the_id()
    {
        ErrorsExpected = true;
        // This file replaces the built-in French one and holds just "play", so "retry" is missing
        // from it although English has it.
        RegisterFile(LocalizationLanguage.FRA, ("play", "Jouer"));
        Manager.SetLocalizationLanguage(LocalizationLanguage.FRA);

        Assert.Equal("Jouer", Manager.Localize("play"));
        Assert.Empty(LogLines.Errors);
        Assert.Equal("Retry", Manager.Localize("retry"));
        // The id itself goes through the case step when it stands in for a text.
        Assert.Equal("NO_SUCH_TEXT", Manager.Localize("no_such_text", LocalizationCase.UpperCase));
        // One error per lookup: "no_such_text" is missing from the English texts too, but that
        // second miss is not logged.
        Assert.Equal(new[] { "Could not find entry with id retry", "Could not find entry with id no_such_text" }, LogLines.Errors);
    }

    [Fact]
    public void A_lookup_before_any_language_is_loaded_is_logged_and_shows_english()
    {
        // Each of the two lookups logs one error, even the one English can answer. Falling back to
        // English does not count as loading, so the flag stays false.
        ErrorsExpected = true;
        Assert.Equal("Play", Manager.Localize("play"));
        Assert.Equal("unknown", Manager.Localize("unknown"));
        Assert.Equal(2, LogLines.Errors.Count());
        Assert.False(Manager.m_InitialLoadingDone);
    }

    [Fact]
    public void A_game_file_replaces_the_toolkit_texts_and_a_broken_one_falls_back_to_them()
    {
        // Three kinds of bad game file: a number among the texts, broken JSON, and a resource that
        // is no language file at all. The first loses just its bad entry and still overrides
        // "play"; the other two give way to the built-in texts. The log is cleared in between so
        // that each check sees the errors of its own language.
        ErrorsExpected = true;
        Engine.Resources.Register("Localization/ENG", new TextAsset("Localization/ENG", """{ "play": "Go!", "count": 3 }"""));
        Engine.Resources.Register("Localization/FRA", new TextAsset("Localization/FRA", "{ not json"));
        Engine.Resources.Register("Localization/GER", 12);

        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        Assert.Equal("Go!", Manager.Localize("play"));
        Assert.Contains(LogLines.Errors, e => e.Contains("'count'", StringComparison.Ordinal));
        LogLines.Clear();

        Manager.SetLocalizationLanguage(LocalizationLanguage.FRA);
        Assert.Equal("Jouer", Manager.Localize("play"));
        Assert.Contains(LogLines.Errors, e => e.Contains("not valid JSON", StringComparison.Ordinal));
        LogLines.Clear();

        Manager.SetLocalizationLanguage(LocalizationLanguage.GER);
        Assert.Equal("Spielen", Manager.Localize("play"));
        Assert.Contains(LogLines.Errors, e => e.Contains("not a language file", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_language_file_shows_the_english_texts_and_no_file_at_all_shows_the_ids()
    {
        ErrorsExpected = true;
        var text = AddText("play");
        // Leaves English as the sole built-in file, so loading Italian finds nothing of its own.
        // Italian still becomes the current language, while the text shows the English "Play".
        LocalizationResources.BuiltInSource = name => name == "Localization/ENG" ? LocalizationResources.ReadBuiltIn(name) : null;

        Manager.SetLocalizationLanguage(LocalizationLanguage.ITA);
        Assert.Equal(LocalizationLanguage.ITA, Manager.GetCurrentLanguage());
        Assert.Equal("Play", Shown(text));
        Assert.Contains("[Localization] No texts for ITA: showing the ENG texts", LogLines.Errors);

        // With English gone as well there is no current file, so the text shows its id. The change
        // is announced all the same.
        LocalizationResources.BuiltInSource = _ => null;
        Manager.SetLocalizationLanguage(LocalizationLanguage.GER);
        Assert.Null(Manager.m_CurrentLocalization);
        Assert.Equal("play", Shown(text));
        Assert.Equal(new[] { LocalizationLanguage.ITA, LocalizationLanguage.GER }, Changes);
    }

    [Fact]
    public void The_editor_location_names_the_language() =>
        Assert.Equal("Assets/TolvaneConfig/Resources/Localization/SPA.asset", LocalizationManager.GetLocalizationFileLocation(LocalizationLanguage.SPA));
}
