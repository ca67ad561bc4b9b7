using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Tolvane.Localization;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// Texts the services show themselves (dialogs, splash, ad stand-ins): the current language's
/// text of an id when a localisation manager has one; before the manager has loaded (the splash),
/// the text in the game's file of the device language; else the built-in English text. A missing id
/// is not logged: these ids are looked up before the game's localisation is up.
/// </summary>
public static class HXTexts
{
    public static string Get(string id, string english)
    {
        var manager = LocalizationManager.Instance;
        var file = manager?.m_CurrentLocalization;
        if (file != null) return file.TryGetStringByID(id, out var text) ? text : english;
        return DeviceFile()?.TryGetStringByID(id, out var device) == true ? device : english;
    }

    /// <summary>The game's registered file of the device language, parsed (a handful of look-ups before the game scene; not cached).</summary>
    static LocalizationFile? DeviceFile()
    {
        string name = LocalizationResources.ResourceName(DeviceLanguage(LocalizationManager.SystemCulture.TwoLetterISOLanguageName));
        var registry = GameEngine.Current?.Resources;
        if (registry == null || !registry.Contains(name)) return null;
        return registry.Load<object>(name) switch
        {
            LocalizationFile loaded => loaded,
            TextAsset asset => LocalizationFile.FromJson(name, asset.Text),
            _ => null,
        };
    }

    /// <summary>The device's language among the five the game ships, English for any other.</summary>
    public static LocalizationLanguage DeviceLanguage(string twoLetterCode) => twoLetterCode switch
    {
        "fr" => LocalizationLanguage.FRA,
        "de" => LocalizationLanguage.GER,
        "it" => LocalizationLanguage.ITA,
        "es" => LocalizationLanguage.SPA,
        _ => LocalizationLanguage.ENG,
    };
}
