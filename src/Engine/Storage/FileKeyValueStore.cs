using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Cellsurge.Engine.Storage;

/// <summary>
/// The settings store kept in one JSON file: <c>{"version":1,"values":{"key":"value",...}}</c>.
/// <para>Writing is atomic: the document goes to <c>&lt;file&gt;.tmp</c> in the same directory, is
/// flushed to disk, renamed over the old file, and the directory is synced. A process killed at any
/// moment leaves the old file or the new one; a failed write (a full disk) logs an error, removes the
/// temporary file, keeps the old file untouched and the values dirty in memory for the next flush.</para>
/// <para>Loading never loses data: a file that cannot be read (not JSON, invalid UTF-8, an escaped lone
/// surrogate, a wrong shape, or larger than <see cref="MaxReadBytes"/>) is moved aside to
/// <c>&lt;file&gt;.corrupt-yyyyMMdd-HHmmss</c> with an error logged, and the store starts empty. A
/// leading UTF-8 byte-order mark is accepted. A temporary file left by an interrupted write is ignored
/// and removed.</para>
/// <para>The store stays writable: a value whose document would pass <see cref="MaxFileBytes"/>, or
/// that holds text JSON cannot carry (a lone surrogate), is refused at <see cref="KeyValueStore.SetString"/>
/// with a logged error.</para>
/// </summary>
public class FileKeyValueStore : KeyValueStore
{
    public const string DefaultFileName = "settings.json";
    public const int FormatVersion = 1;
    public const string TempSuffix = ".tmp";
    /// <summary>The largest document the store writes (32 MiB): no value may grow it past this.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;
    /// <summary>
    /// The largest file the store reads (96 MiB); a larger one is moved aside unread. Three times the
    /// write cap, because a file written elsewhere may hold as raw UTF-8 what this writer escapes.
    /// </summary>
    public const long MaxReadBytes = 3 * MaxFileBytes;
    /// <summary>Bytes of the document around the values: the version, the braces, the indentation.</summary>
    const long DOCUMENT_OVERHEAD = 64;
    /// <summary>Bytes a key-value pair costs beyond its texts: quotes, colon, comma, indentation.</summary>
    const long ENTRY_OVERHEAD = 12;

    static readonly JsonWriterOptions s_WriterOptions = new()
    {
        Indented = true,
        NewLine = "\n",
        // Text of the basic plane is written as UTF-8, not \uXXXX, so the document stays close to the size of its text.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string FilePath { get; }
    public string TempPath => FilePath + TempSuffix;
    string Directory => Path.GetDirectoryName(FilePath)!;

    /// <summary>Where an unreadable file was moved on load, if that happened.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Why the last write failed; null after a successful one.</summary>
    public string? LastWriteError { get; private set; }

    readonly Dictionary<string, long> m_EntryBytes = new(StringComparer.Ordinal);
    long m_DocumentBytes = DOCUMENT_OVERHEAD;
    readonly HashSet<string> m_ReportedWriteErrors = new(StringComparer.Ordinal);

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
            long length = new FileInfo(FilePath).Length;
            if (length > MaxReadBytes) throw new InvalidDataException($"{length} bytes, more than the {MaxReadBytes} bytes the store reads");
            var bytes = File.ReadAllBytes(FilePath);
            foreach (var (k, v) in Parse(bytes))
            {
                m_Values[k] = v;
                Track(k, v);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not StackOverflowException)
        {
            m_Values.Clear();
            m_EntryBytes.Clear();
            m_DocumentBytes = DOCUMENT_OVERHEAD;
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
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) json = json[3..];
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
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
            // Decoding throws on invalid UTF-8; a lone surrogate would make the store unwritable later.
            string value = p.Value.GetString()!;
            if (HasLoneSurrogate(p.Name) || HasLoneSurrogate(value)) throw new InvalidDataException($"the entry \"{Shorten(p.Name)}\" holds a lone surrogate");
            result.Add(new(p.Name, value));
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

    protected override bool Accepts(string key, string value, string? old)
    {
        if (HasLoneSurrogate(key) || HasLoneSurrogate(value))
        {
            Log.Error($"[Storage] The value of \"{Shorten(key)}\" was not stored: it holds a lone surrogate, which the settings file cannot carry");
            return false;
        }
        long entry = EntryBytes(key, value);
        long total = m_DocumentBytes - (m_EntryBytes.TryGetValue(key, out var before) ? before : 0) + entry;
        if (total > MaxFileBytes)
        {
            Log.Error($"[Storage] The value of \"{Shorten(key)}\" was not stored: {value.Length} characters would make the settings file larger than {MaxFileBytes} bytes");
            return false;
        }
        Track(key, value);
        return true;
    }

    protected override void OnRemoved(string? key)
    {
        if (key == null)
        {
            m_EntryBytes.Clear();
            m_DocumentBytes = DOCUMENT_OVERHEAD;
        }
        else if (m_EntryBytes.Remove(key, out var bytes)) m_DocumentBytes -= bytes;
    }

    void Track(string key, string value)
    {
        long entry = EntryBytes(key, value);
        if (m_EntryBytes.TryGetValue(key, out var before)) m_DocumentBytes -= before;
        m_EntryBytes[key] = entry;
        m_DocumentBytes += entry;
    }

    static long EntryBytes(string key, string value) => ENTRY_OVERHEAD + JsonBytes(key) + JsonBytes(value);

    /// <summary>Bytes <paramref name="text"/> takes in the file: UTF-8, with quotes, backslashes and control characters escaped.</summary>
    static long JsonBytes(string text)
    {
        long bytes = 0;
        foreach (char c in text)
        {
            if (c < 0x20 || c == '"' || c == '\\') bytes += 6;
            else if (c < 0x80) bytes += 1;
            else if (c < 0x800) bytes += 2;
            else if (char.IsSurrogate(c)) bytes += 6; // characters past the basic plane are written as two \uXXXX escapes
            else bytes += 3;
        }
        return bytes;
    }

    static bool HasLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return true;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return true;
        }
        return false;
    }

    static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, s_WriterOptions))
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
        string? blocker = System.IO.Directory.Exists(FilePath) ? FilePath : System.IO.Directory.Exists(TempPath) ? TempPath : null;
        if (blocker != null)
        {
            return Failed($"{blocker} is a directory, so the settings cannot be saved; move or remove it and progress will be saved again",
                $"[Storage] {blocker} is a directory, so the settings cannot be saved. Move or remove that directory; until then progress stays in memory only");
        }
        var bytes = Serialize();
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            WriteTemporaryFile(TempPath, bytes);
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(TempPath); } catch (Exception dex) when (dex is IOException or UnauthorizedAccessException) { }
            return Failed($"could not write {FilePath}: {ex.Message}",
                $"[Storage] Could not write the settings file {FilePath}: {ex.Message}. The previous file is kept and the settings stay in memory");
        }
        LastWriteError = null;
        var syncError = DirectorySync.Sync(Directory);
        if (syncError != null) Log.Warning($"[Storage] Could not sync the directory {Directory}: {syncError}");
        return true;
    }

    /// <summary>Records a failed write; the same failure is logged once, however often it repeats.</summary>
    bool Failed(string error, string message)
    {
        LastWriteError = error;
        if (m_ReportedWriteErrors.Add(message)) Log.Error(message);
        return false;
    }

    /// <summary>Writes the whole document to the temporary file and forces it to the disk.</summary>
    protected virtual void WriteTemporaryFile(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(bytes, 0, bytes.Length);
        fs.Flush(flushToDisk: true);
    }
}
