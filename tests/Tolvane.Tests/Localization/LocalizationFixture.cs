using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Localization;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.Localization;

/// <summary>A headless engine with a localisation manager (every language offered, not yet loaded) and helpers for texts.</summary>
public abstract class LocalizationFixture : WidgetFixture
{
    protected readonly LocalizationManager Manager;
    protected readonly List<LocalizationLanguage> Changes = new();

    protected LocalizationFixture()
    {
        Manager = new SceneObject("Localization").AddComponent<LocalizationManager>();
        Manager.m_FRA = Manager.m_ITA = Manager.m_GER = Manager.m_SPA = true;
        LocalizationManager.OnLanguageChanged += Changes.Add;
    }

    protected static void DeviceLanguage(string culture) =>
        LocalizationManager.SystemCultureOverride = () => CultureInfo.GetCultureInfo(culture);

    /// <summary>A UI text with a localised text on the same object.</summary>
    protected static LocalizedText AddText(string textId, LocalizationCase textCase = LocalizationCase.Keep)
    {
        // Built inactive, as a template is, so the fields are set before it wakes.
        var so = new SceneObject("Text " + textId);
        so.SetActive(false);
        so.AddComponent<Text>().Value = "authored";
        var text = so.AddComponent<LocalizedText>();
        text.m_TextID = textId;
        text.m_Case = textCase;
        so.SetActive(true);
        return text;
    }

    protected static string Shown(LocalizedText text) => text.GetComponent<Text>()!.Value;

    /// <summary>Registers a game file for <paramref name="language"/> in place of the toolkit's own.</summary>
    protected void RegisterFile(LocalizationLanguage language, params (string id, string text)[] entries)
    {
        var file = new LocalizationFile { Name = "test " + language };
        foreach (var (id, value) in entries) file.AddDictionaryEntry(id, value);
        Engine.Resources.Register(LocalizationResources.ResourceName(language), file);
    }
}
