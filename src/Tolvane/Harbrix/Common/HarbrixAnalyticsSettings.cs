using System.Reflection;
using System.Text.Json.Nodes;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// What the bootstrap reads from the analytics settings ("HXAnalyticsSettings"), whichever form the
/// resource has (its JSON file, or the loaded settings object). A missing resource is reported and
/// reads as off.
/// </summary>
public static class HarbrixAnalyticsSettings
{
    public const string RESOURCES_PATH = "HXAnalyticsSettings";

    public static bool SendConnectionEvents() => ReadBool("SendConnectionEvents");

    public static bool ReadBool(string name)
    {
        var registry = GameEngine.Current?.Resources;
        if (registry == null || !registry.Contains(RESOURCES_PATH))
        {
            Log.Warning($"[Harbrix] No {RESOURCES_PATH} resource: {name} reads as off");
            return false;
        }
        var asset = registry.Load<object>(RESOURCES_PATH);
        if (asset is TextAsset text)
        {
            try { return JsonNode.Parse(text.Text)?[name]?.GetValue<bool>() ?? false; }
            catch (Exception ex) when (ex is System.Text.Json.JsonException or InvalidOperationException or FormatException)
            {
                Log.Error($"[Harbrix] {RESOURCES_PATH} could not be read ({ex.Message}): {name} reads as off");
                return false;
            }
        }
        var type = asset?.GetType();
        var field = type?.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field?.GetValue(asset) is bool f) return f;
        var property = type?.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        return property?.GetValue(asset) is bool p && p;
    }
}
