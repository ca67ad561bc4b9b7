using System.Reflection;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Cellsurge.Content.Resources;

/// <summary>
/// Registers the JSON files of src/Content/Resources as text assets named after their path below
/// Resources, without extension ("LibrarySettings"). The files ship inside the assembly and are
/// also copied beside the executable; a copy there wins, so designers tune without a rebuild.
/// </summary>
public static class TextResources
{
    const string Prefix = "Resources/";

    public static string OverrideDirectory => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers every embedded text resource, preferring a readable file copy in <paramref name="overrideDirectory"/>.</summary>
    public static int RegisterAll(ResourceRegistry registry, string? overrideDirectory = null)
    {
        overrideDirectory ??= OverrideDirectory;
        var asm = typeof(TextResources).Assembly;
        int count = 0;
        foreach (var manifestName in asm.GetManifestResourceNames())
        {
            string logical = manifestName.Replace('\\', '/');
            if (!logical.StartsWith(Prefix, StringComparison.Ordinal) || !logical.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
            string relative = logical.Substring(Prefix.Length);
            string name = relative.Substring(0, relative.Length - ".json".Length);
            string? text = ReadOverride(overrideDirectory, relative) ?? ReadEmbedded(asm, manifestName);
            if (text is null) continue;
            registry.Register(name, new TextAsset(name, text));
            count++;
        }
        return count;
    }

    static string? ReadOverride(string directory, string relative)
    {
        string path = Path.Combine(directory, relative);
        if (!File.Exists(path)) return null;
        try { return File.ReadAllText(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Resources] Could not read '{path}' ({ex.Message}): using the built-in copy");
            return null;
        }
    }

    static string? ReadEmbedded(Assembly asm, string logical)
    {
        using var s = asm.GetManifestResourceStream(logical);
        if (s is null) return null;
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }
}
