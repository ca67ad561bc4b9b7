using System.Text.Json;
using Cellsurge.Engine;

namespace Tolvane.Localization;

/// <summary>
/// One language's texts: text identifier → text. A stored backslash followed by n is shown as a
/// line break. Files are read from JSON objects of string values ({"play": "Play"}).
/// </summary>
public class LocalizationFile
{
    public const string LOG_MISSING_ENTRY = "Could not find entry with id ";

    public Dictionary<string, string> m_Dictionary = new(StringComparer.Ordinal);

    /// <summary>Where the texts came from, for log lines.</summary>
    public string Name { get; set; } = "";

    /// <summary>The text for <paramref name="id"/>; an unknown id logs an error and is shown as itself.</summary>
    public string GetStringByID(string id)
    {
        if (TryGetStringByID(id, out var text)) return text;
        Log.Error(LOG_MISSING_ENTRY + id);
        return id ?? "";
    }

    /// <summary>The text for <paramref name="id"/>, with line breaks in place of backslash-n, when the file holds it.</summary>
    public bool TryGetStringByID(string? id, out string text)
    {
        if (id != null && m_Dictionary.TryGetValue(id, out var stored))
        {
            text = (stored ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
            return true;
        }
        text = "";
        return false;
    }

    public void EmptyDictionary() => m_Dictionary.Clear();

    /// <summary>Adds <paramref name="id"/> or replaces its text.</summary>
    public void AddDictionaryEntry(string id, string value)
    {
        if (id == null)
        {
            Log.Error("[Localization] An entry without an id was not added to " + Name);
            return;
        }
        m_Dictionary[id] = value ?? "";
    }

    /// <summary>
    /// Reads a file from a JSON object of string values. Entries that are not text are skipped with
    /// an error; a text that is not a JSON object gives null and an error.
    /// </summary>
    public static LocalizationFile? FromJson(string name, string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"[Localization] The language file {name} is empty");
            return null;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"[Localization] The language file {name} is not a JSON object of texts ({doc.RootElement.ValueKind})");
                return null;
            }
            var file = new LocalizationFile { Name = name };
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String) file.m_Dictionary[entry.Name] = entry.Value.GetString() ?? "";
                else Log.Error($"[Localization] The entry '{entry.Name}' of the language file {name} is not a text ({entry.Value.ValueKind}); it was skipped");
            }
            return file;
        }
        catch (JsonException ex)
        {
            Log.Error($"[Localization] The language file {name} is not valid JSON: {ex.Message}");
            return null;
        }
    }
}
