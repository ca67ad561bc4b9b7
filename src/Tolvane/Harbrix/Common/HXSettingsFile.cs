using System.Text.Json;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// Base of the toolkit's settings assets. An asset is a JSON resource loaded by its resource name
/// (its public fields by name; unknown names are ignored, missing ones keep the class defaults).
/// The first load parses the text and keeps the object in the registry under the same name, so
/// every later load, and every reader, sees one shared instance for the run.
/// </summary>
public abstract class HXSettingsFile
{
    static readonly JsonSerializerOptions s_Json = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The asset named <paramref name="resourcePath"/> as a <typeparamref name="T"/>; null when there is
    /// no such resource, or (with an error logged) when it holds something else or cannot be read.
    /// <paramref name="assetPath"/> is where a settings editor keeps the asset; it is not read here.
    /// </summary>
    public static T? GetSettings<T>(string resourcePath, string assetPath) where T : HXSettingsFile
    {
        _ = assetPath;
        var registry = GameEngine.Current?.Resources;
        if (registry == null || !registry.Contains(resourcePath)) return null;
        object? asset = registry.Load<object>(resourcePath);
        switch (asset)
        {
            case T settings:
                return settings;
            case TextAsset text:
                try
                {
                    var parsed = JsonSerializer.Deserialize<T>(text.Text, s_Json);
                    if (parsed == null) throw new JsonException("the file holds no object");
                    parsed.OnLoaded();
                    registry.Register(resourcePath, parsed);
                    return parsed;
                }
                catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
                {
                    Log.Error($"[HXSettingsFile] The settings {resourcePath} could not be read as {typeof(T).Name}: {ex.Message}");
                    return null;
                }
            default:
                Log.Error($"[HXSettingsFile] The resource {resourcePath} is not a {typeof(T).Name} ({asset?.GetType().Name ?? "nothing"})");
                return null;
        }
    }

    /// <summary>Called once after the asset was read from its file (fills what the file may leave out).</summary>
    protected virtual void OnLoaded() { }
}
