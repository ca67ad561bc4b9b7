using System.Text.Json;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Tolvane.Harbrix.Common;

// Interim base of the toolkit's settings assets, kept beside its first user until the bootstrap's
// own copy lands; the two are the same contract.

/// <summary>
/// Base of the toolkit's settings assets, loaded by resource name. A resource registered as the
/// settings object itself is returned as it is; a JSON text resource is read into a new object
/// (public fields by name, unknown names ignored).
/// </summary>
public abstract class HXSettingsFile
{
    static readonly JsonSerializerOptions s_Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The settings asset named <paramref name="resourcePath"/>, or null when there is none. A resource
    /// of another kind, or JSON that cannot be read, is logged as an error and gives null.
    /// <paramref name="assetPath"/> is where the editor keeps the asset; it is only named in messages.
    /// </summary>
    public static T? GetSettings<T>(string resourcePath, string assetPath) where T : HXSettingsFile
    {
        ResourceRegistry? registry = GameEngine.Current?.Resources;
        if (registry == null || !registry.Contains(resourcePath)) return null;
        object? asset = registry.Load<object>(resourcePath);
        switch (asset)
        {
            case T settings:
                return settings;
            case TextAsset text:
                try
                {
                    var read = JsonSerializer.Deserialize<T>(text.Text, s_Json);
                    if (read == null) Log.Error($"[HXSettingsFile] {resourcePath} ({assetPath}) holds no settings");
                    return read;
                }
                catch (JsonException ex)
                {
                    Log.Error($"[HXSettingsFile] {resourcePath} ({assetPath}) could not be read: {ex.Message}");
                    return null;
                }
            default:
                Log.Error($"[HXSettingsFile] The resource {resourcePath} is a {asset?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}");
                return null;
        }
    }
}
