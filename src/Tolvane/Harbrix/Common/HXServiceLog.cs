using System.Text.Json.Nodes;
using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// Appends what a desktop stand-in service was asked to a JSON-lines file under the data
/// directory (one file per service, e.g. "ads/EditorFakeAdsPlatform.jsonl"). Nothing is written
/// without a data directory. A failing write is reported once per file and then dropped.
/// </summary>
public static class HXServiceLog
{
    static readonly HashSet<string> s_Failed = new(StringComparer.Ordinal);

    static HXServiceLog() => StaticState.Register(() => { lock (s_Failed) s_Failed.Clear(); });

    /// <summary>The file's path under the data directory, or null without one.</summary>
    public static string? PathOf(string relativePath) =>
        HXApplication.PersistentDataPath is { } dir ? Path.Combine(dir, relativePath) : null;

    /// <summary>Appends one line; the record gets the frame and the local time.</summary>
    public static void Append(string relativePath, JsonObject record)
    {
        var path = PathOf(relativePath);
        if (path == null) return;
        record["frame"] = Time.FrameCount;
        record["time"] = DateTime.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, record.ToJsonString() + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            bool first;
            lock (s_Failed) first = s_Failed.Add(path);
            if (first) Log.Warning($"[HXServiceLog] Could not write {path}: {ex.Message}");
        }
    }
}
