using System.Reflection;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Tolvane.Localization;

/// <summary>
/// Finds a language's text file by resource name ("Localization/FRA"). A file the game registers
/// under that name (a <see cref="LocalizationFile"/> or a JSON <see cref="TextAsset"/>) wins; the
/// toolkit's own texts, built into this assembly, serve when the game has none or when the game's
/// file cannot be read.
/// </summary>
public static class LocalizationResources
{
    public const string RESOURCE_FOLDER = "Localization/";

    /// <summary>Where the toolkit's own texts are read from, by resource name; the assembly's built-in files unless replaced.</summary>
    public static Func<string, string?> BuiltInSource { get; set; } = ReadBuiltIn;

    static LocalizationResources() => StaticState.Register(() => BuiltInSource = ReadBuiltIn);

    public static string ResourceName(LocalizationLanguage language) => RESOURCE_FOLDER + language;

    /// <summary>The language's file, or null (with an error logged) when neither the game nor the toolkit has a readable one.</summary>
    public static LocalizationFile? Load(ResourceRegistry? registry, LocalizationLanguage language)
    {
        string name = ResourceName(language);
        if (registry != null && registry.Contains(name))
        {
            var registered = FromRegistry(registry, name);
            if (registered != null) return registered;
            Log.Error($"[Localization] The game's language file {name} could not be used: using the built-in texts");
        }
        string? json = BuiltInSource(name);
        if (json == null)
        {
            Log.Error($"[Localization] No language file {name} was found");
            return null;
        }
        return LocalizationFile.FromJson(name, json);
    }

    static LocalizationFile? FromRegistry(ResourceRegistry registry, string name)
    {
        object? asset;
        try { asset = registry.Load<object>(name); }
        catch (Exception ex)
        {
            Log.Error($"[Localization] Loading the language file {name} failed: {ex.Message}");
            return null;
        }
        switch (asset)
        {
            case LocalizationFile file:
                return file;
            case TextAsset text:
                return LocalizationFile.FromJson(name, text.Text);
            default:
                Log.Error($"[Localization] The resource {name} is not a language file ({asset?.GetType().Name ?? "nothing"})");
                return null;
        }
    }

    /// <summary>The toolkit's built-in JSON for a resource name, or null.</summary>
    public static string? ReadBuiltIn(string name)
    {
        Assembly asm = typeof(LocalizationResources).Assembly;
        using var stream = asm.GetManifestResourceStream(name + ".json");
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
