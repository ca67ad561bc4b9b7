using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Tolvane.Localization;

namespace Cellsurge.Content.Consent;

/// <summary>
/// The few labels of the consent screens that are not consent texts (the switches' ON and OFF, the
/// settings screen's privacy button), by localisation id. The game's loaded language file answers
/// first; before it is loaded (the first-run panel opens during the splash), the game's file of the
/// device language ("Localization/FRA" and the like); then English; then the id.
/// </summary>
public static class ConsentLabels
{
    public const string RESOURCE_PREFIX = LocalizationResources.RESOURCE_FOLDER;

    public static string Get(string id)
    {
        var manager = LocalizationManager.Instance;
        if (manager?.m_CurrentLocalization != null && manager.m_CurrentLocalization.TryGetStringByID(id, out var loaded)) return loaded;
        var language = manager != null && manager.m_InitialLoadingDone ? manager.GetCurrentLanguage() : DeviceLanguage(LocalizationManager.SystemCulture);
        var registry = GameEngine.Current?.Resources;
        if (Lookup(registry, language, id) is { } text) return text;
        if (language != LocalizationLanguage.ENG && Lookup(registry, LocalizationLanguage.ENG, id) is { } english) return english;
        Log.Error($"[ConsentLabels] No text for {id}: it is shown as its id");
        return id;
    }

    /// <summary>The device's language among those these labels exist in (all five), English for any other.</summary>
    public static LocalizationLanguage DeviceLanguage(CultureInfo? culture) => culture?.TwoLetterISOLanguageName switch
    {
        "fr" => LocalizationLanguage.FRA,
        "de" => LocalizationLanguage.GER,
        "it" => LocalizationLanguage.ITA,
        "es" => LocalizationLanguage.SPA,
        _ => LocalizationLanguage.ENG,
    };

    static string? Lookup(ResourceRegistry? registry, LocalizationLanguage language, string id)
    {
        var asset = registry?.Load<TextAsset>(RESOURCE_PREFIX + language);
        if (asset == null) return null;
        var file = LocalizationFile.FromJson(RESOURCE_PREFIX + language, asset.Text);
        return file != null && file.TryGetStringByID(id, out var text) ? text : null;
    }
}
