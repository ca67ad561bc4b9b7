using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Cellsurge.Engine;

using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Analytics;

/// <summary>One line of a service's journal: an event the service received or a call made on its client.</summary>
public sealed record JournalEntry(string Time, int Frame, string Folder, string Service, JournalKind Kind, string Name, IReadOnlyDictionary<string, object> Data);

public enum JournalKind
{
    /// <summary>An event the service would have sent.</summary>
    Event,
    /// <summary>A configuration call on the service's client (start, consent, forget-me).</summary>
    Call,
}

/// <summary>
/// The desktop stand-in for the services' client libraries: nothing leaves the machine. Every event
/// a service receives and every call made on its client is kept in memory and appended, as one JSON
/// line with the time, to "folder/service.jsonl" in <see cref="DataDirectory"/> (no file while it is
/// unset). Events also go to <see cref="AnalyticsRecorder"/>, which the run report reads. In memory
/// only the last <see cref="AnalyticsRecorder.KEPT"/> to twice that many entries stay (the files keep all).
/// <para>Cost: one file append per entry; services log a handful of entries per level.</para>
/// </summary>
public static class ServiceJournal
{
    public const string ANALYTICS_FOLDER = "analytics";
    public const string ATTRIBUTION_FOLDER = "attribution";

    static readonly List<JournalEntry> s_Entries = new();
    static readonly IReadOnlyDictionary<string, object> s_NoData = new Dictionary<string, object>();
    static readonly HashSet<string> s_FailedFiles = new(StringComparer.Ordinal);

    static ServiceJournal() => StaticState.Register(Reset);

    /// <summary>Where the journal files go; null keeps the journal in memory only.</summary>
    public static string? DataDirectory { get; set; }

    public static IReadOnlyList<JournalEntry> Entries => s_Entries;

    /// <summary>The entries of one service, in order.</summary>
    public static IEnumerable<JournalEntry> Of(string service) => s_Entries.Where(e => e.Service == service);

    /// <summary>The journal file of a service (whether or not it exists yet).</summary>
    public static string? FilePath(string folder, string service) =>
        DataDirectory is { } dir ? Path.Combine(dir, folder, service + ".jsonl") : null;

    public static void Event(string folder, string service, string name, IReadOnlyDictionary<string, object>? data)
    {
        Append(folder, service, JournalKind.Event, name, data);
        AnalyticsRecorder.Record(service, name, data);
    }

    public static void Call(string folder, string service, string name, IReadOnlyDictionary<string, object>? data = null) =>
        Append(folder, service, JournalKind.Call, name, data);

    static void Append(string folder, string service, JournalKind kind, string name, IReadOnlyDictionary<string, object>? data)
    {
        // A copy: callers may reuse or change their map after the call.
        var copy = data == null ? s_NoData : new Dictionary<string, object>(data);
        string time = HarbrixClock.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var entry = new JournalEntry(time, Time.FrameCount, folder, service, kind, name, copy);
        if (s_Entries.Count >= 2 * AnalyticsRecorder.KEPT) s_Entries.RemoveRange(0, s_Entries.Count - AnalyticsRecorder.KEPT);
        s_Entries.Add(entry);
        WriteLine(entry);
    }

    static void WriteLine(JournalEntry entry)
    {
        string? path = FilePath(entry.Folder, entry.Service);
        if (path == null || s_FailedFiles.Contains(path)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, ToJson(entry) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Once per file: the journal stays in memory from then on.
            s_FailedFiles.Add(path);
            Log.Error($"[ServiceJournal] Could not write {path} ({ex.Message}): {entry.Service} is kept in memory only");
        }
    }

    /// <summary>The JSON line of an entry: time, frame, then "event" or "call" with its name, then the data.</summary>
    public static string ToJson(JournalEntry entry)
    {
        var data = new JsonObject();
        foreach (var (key, value) in entry.Data) data[key] = ToNode(value);
        var line = new JsonObject
        {
            ["time"] = entry.Time,
            ["frame"] = entry.Frame,
            [entry.Kind == JournalKind.Event ? "event" : "call"] = entry.Name,
            ["data"] = data,
        };
        return line.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    static JsonNode? ToNode(object? value) => value switch
    {
        null => null,
        string s => JsonValue.Create(s),
        bool b => JsonValue.Create(b),
        int i => JsonValue.Create(i),
        long l => JsonValue.Create(l),
        float f when float.IsFinite(f) => JsonValue.Create(f),
        double d when double.IsFinite(d) => JsonValue.Create(d),
        _ => JsonValue.Create(Convert.ToString(value, CultureInfo.InvariantCulture)),
    };

    public static void Reset()
    {
        s_Entries.Clear();
        s_FailedFiles.Clear();
        DataDirectory = null;
    }
}
