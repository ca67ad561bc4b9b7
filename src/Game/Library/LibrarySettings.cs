using System.Reflection;
using System.Text.Json;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// Reads the library's tuning numbers from JSON: an object whose keys are the field names
/// (m_PlayerDefaultForwardSpeed, ...). Keys starting with "_" or ending in "_comment" are notes for
/// designers. Unreadable text keeps every value; a value of the wrong kind keeps that one value.
/// </summary>
public static class LibrarySettings
{
    /// <summary>The tuning fields a settings file may set.</summary>
    public static readonly string[] FieldNames =
    {
        nameof(Library.m_PlayerDefaultForwardSpeed),
        nameof(Library.m_PlayerEndLevelForwardSpeed),
        nameof(Library.m_ForwardSpeedMultiplicator),
        nameof(Library.m_MoveLateralMultiplier),
        nameof(Library.m_MinEndLevelPlayerEntityCount),
        nameof(Library.m_MaxEndLevelPlayerEntityCount),
        nameof(Library.m_MinBossLifePoints),
        nameof(Library.m_MaxBossLifePoints),
        nameof(Library.m_MaxPlayerEntityCount),
        nameof(Library.m_MaxPlayerEntityCountMovements),
        nameof(Library.m_MinMultiplierDelta),
        nameof(Library.m_MaxMultiplierDelta),
        nameof(Library.m_LimitEnemiesAmount),
    };

    /// <summary>Applies <paramref name="json"/> to <paramref name="library"/>; returns false when the text could not be read at all.</summary>
    public static bool Apply(Library library, string json, string source = "settings")
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException ex)
        {
            Log.Error($"[Library] Settings '{source}' are not valid JSON ({ex.Message}): using the default tuning");
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"[Library] Settings '{source}' must be a JSON object: using the default tuning");
                return false;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                if (prop.Name.StartsWith('_') || prop.Name.EndsWith("_comment", StringComparison.Ordinal)) continue;
                var field = Array.IndexOf(FieldNames, prop.Name) >= 0
                    ? typeof(Library).GetField(prop.Name, BindingFlags.Instance | BindingFlags.Public)
                    : null;
                if (field is null)
                {
                    Log.Warning($"[Library] Settings '{source}': unknown key '{prop.Name}' ignored");
                    continue;
                }
                if (!TrySet(library, field, prop.Value))
                    Log.Error($"[Library] Settings '{source}': '{prop.Name}' must be a {(field.FieldType == typeof(int) ? "whole number" : "number")}, keeping {field.GetValue(library)}");
            }
        }
        return true;
    }

    static bool TrySet(Library library, FieldInfo field, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (field.FieldType == typeof(int))
        {
            if (!value.TryGetInt32(out int i)) return false;
            field.SetValue(library, i);
            return true;
        }
        if (!value.TryGetSingle(out float f) || !float.IsFinite(f)) return false;
        field.SetValue(library, f);
        return true;
    }
}
