using System.Globalization;
using System.Text.Json;

namespace Cellsurge.Engine.Storage;

/// <summary>
/// The settings store kept in one JSON file: <c>{"version":1,"values":{"key":"value",...}}</c>.
/// <para>Writing is atomic: the document goes to <c>&lt;file&gt;.tmp</c> in the same directory, is
/// flushed to disk, renamed over the old file, and the directory is synced. A process killed at any
/// moment leaves the old file or the new one; a failed write (a full disk) logs an error, removes the
/// temporary file, keeps the old file untouched and the values dirty in memory for the next flush.</para>
/// <para>Loading never loses data: a file that cannot be read is moved aside to
/// <c>&lt;file&gt;.corrupt-yyyyMMdd-HHmmss</c> with an error logged, and the store starts empty. A
/// temporary file left by an interrupted write is ignored and removed.</para>
/// </summary>
public class FileKeyValueStore : KeyValueStore
{
    public const string DefaultFileName = "settings.json";
    public const int FormatVersion = 1;
    public const string TempSuffix = ".tmp";

    public string FilePath { get; }
    public string TempPath => FilePath + TempSuffix;
    string Directory => Path.GetDirectoryName(FilePath)!;

    /// <summary>Where an unreadable file was moved on load, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    public FileKeyValueStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    void Load()
    {
        RemoveStrayTemp();
        if (!File.Exists(FilePath)) return;
        try
        {
            var bytes = File.ReadAllBytes(FilePath);
            foreach (var (k, v) in Parse(bytes)) m_Values[k] = v;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            m_Values.Clear();
            MoveAside(ex.Message);
        }
        IsDirty = false;
    }

    void RemoveStrayTemp()
    {
        if (!File.Exists(TempPath)) return;
        try
        {
            File.Delete(TempPath);
            Log.Warning($"[Storage] Removed {TempPath} left by an interrupted write");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Storage] Could not remove {TempPath}: {ex.Message}");
        }
    }

    static List<KeyValuePair<string, string>> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the document is not a JSON object");
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out int v))
            throw new InvalidDataException("the document has no format version");
        if (v < 1 || v > FormatVersion) throw new InvalidDataException($"format version {v} is not supported");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the document has no values object");
        var result = new List<KeyValuePair<string, string>>();
        foreach (var p in values.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"the value of \"{p.Name}\" is not a string");
            result.Add(new(p.Name, p.Value.GetString()!));
        }
        return result;
    }

    void MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int i = 2; File.Exists(aside); i++) aside = $"{FilePath}.corrupt-{stamp}-{i}";
        try
        {
            File.Move(FilePath, aside);
            MovedAsidePath = aside;
            Log.Error($"[Storage] The settings file {FilePath} could not be read ({reason}); it was moved to {aside} and the settings start empty");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] The settings file {FilePath} could not be read ({reason}) nor moved aside ({ex.Message}); the settings start empty");
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            foreach (var key in Keys) w.WriteString(key, m_Values[key]);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    protected override bool Persist()
    {
        var bytes = Serialize();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WriteTemporaryFile(TempPath, bytes);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Storage] Could not write the settings file {FilePath}: {ex.Message}. The previous file is kept and the settings stay in memory");
            try { File.Delete(TempPath); } catch (Exception dex) when (dex is IOException or UnauthorizedAccessException) { }
            return false;
        }
        var syncError = DirectorySync.Sync(Directory);
        if (syncError != null) Log.Warning($"[Storage] Could not sync the directory {Directory}: {syncError}");
        return true;
    }

    /// <summary>Writes the whole document to the temporary file and forces it to the disk.</summary>
    protected virtual void WriteTemporaryFile(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }
}
