/*
 * Follows a localised text component through its fills: when variables take effect, which text
 * component receives the result, and what happens when the manager or the component is missing. A
 * fill comes from activation, from calling Localize or from a language change.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Localization;

namespace Tolvane.Tests.Localization;

public class LocalizedTextTests : LocalizationFixture
{
    [Fact]
    public void Variables_show_at_the_next_fill_not_when_set()
    {
        Manager.SetLocalizationLanguage(LocalizationLanguage.FRA);
        var level = AddText("level", LocalizationCase.UpperCase);
        // The text was filled on activation, so it already shows the unset variable, upper-cased
        // with the rest. Setting 4 stores the value, and the next Localize shows it.
        level.SetVariable("level", 4);
        Assert.Equal("NIVEAU %LEVEL%", Shown(level));

        level.Localize();
        Assert.Equal("NIVEAU 4", Shown(level));

        level.SetVariable("level", "12");
        // A language change is a fill too, so the stored "12" appears without calling Localize.
        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        Assert.Equal("LEVEL 12", Shown(level));
    }

    [Fact]
    public void The_rich_text_is_filled_in_place_of_the_plain_one()
    {
        var text = AddText("play");
        var rich = new SceneObject("Rich").AddComponent<Text>();
        text.m_RichTextComponent = rich;
        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        // Once a rich component is assigned, the text on its own object is left at "authored".
        Assert.Equal(("Play", "authored"), (rich.Value, Shown(text)));
        Assert.Same(text.SceneObject.GetComponent<RectTransform>(), text.rectTransform);
    }

    [Fact]
    public void A_text_without_a_manager_keeps_its_text()
    {
        // The manager must be gone before the text is created, or activation would register with
        // it. Activation and the explicit Localize together give one warning.
        EngineObject.Destroy(Manager.SceneObject);
        Step();
        var text = AddText("play");
        text.Localize();
        Assert.Equal("authored", Shown(text));
        Assert.Single(LogLines.Warnings);
    }

    [Fact]
    public void A_text_without_a_text_component_logs_an_error()
    {
        ErrorsExpected = true;
        Manager.SetLocalizationLanguage(LocalizationLanguage.ENG);
        var bare = new SceneObject("Bare").AddComponent<LocalizedText>();
        bare.m_TextID = "play";
        bare.Localize();
        Assert.NotEmpty(LogLines.Errors);
    }
}
