namespace Cellsurge.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Utc);

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The game's log. Lines go to every registered sink. Sinks are kept per thread, so tests that run
/// side by side on different threads each see only their own lines.
/// </summary>
public static class Log
{
    [ThreadStatic] static List<ILogSink>? t_Sinks;
    [ThreadStatic] static int t_Errors, t_Warnings;

    static List<ILogSink> Sinks => t_Sinks ??= new List<ILogSink>();

    /// <summary>Errors logged on this thread since the last <see cref="ResetCounts"/>.</summary>
    public static int ErrorCount => t_Errors;
    public static int WarningCount => t_Warnings;
    public static void ResetCounts() { t_Errors = 0; t_Warnings = 0; }

    public static void AddSink(ILogSink sink) { if (!Sinks.Contains(sink)) Sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);
    public static void ClearSinks() => Sinks.Clear();

    /// <summary>Adds a capturing sink that is removed again when the result is disposed.</summary>
    public static CaptureSink Capture()
    {
        var c = new CaptureSink();
        AddSink(c);
        return c;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) { t_Warnings++; Write(LogLevel.Warning, message); }
    public static void Error(string message) { t_Errors++; Write(LogLevel.Error, message); }
    public static void Exception(Exception ex, string context) => Error($"{context}: {ex}");

    static void Write(LogLevel level, string message)
    {
        var list = t_Sinks;
        if (list == null || list.Count == 0) return;
        var e = new LogEntry(level, message, DateTime.UtcNow);
        // Sinks may be added or removed while writing (a capture disposing): walk a snapshot.
        var snapshot = list.Count == 1 ? null : list.ToArray();
        if (snapshot == null) list[0].Write(e);
        else foreach (var s in snapshot) s.Write(e);
    }
}

/// <summary>Keeps every line; used by tests to assert on exact messages.</summary>
public sealed class CaptureSink : ILogSink, IDisposable
{
    readonly List<LogEntry> m_Entries = new();
    public IReadOnlyList<LogEntry> Entries => m_Entries;
    public IEnumerable<string> Errors => m_Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public IEnumerable<string> Warnings => m_Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Infos => m_Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);
    public void Write(in LogEntry entry) { lock (m_Entries) m_Entries.Add(entry); }
    public void Clear() { lock (m_Entries) m_Entries.Clear(); }
    public bool Contains(LogLevel level, string message) => m_Entries.Any(e => e.Level == level && e.Message == message);
    public int Count(LogLevel level, string message) => m_Entries.Count(e => e.Level == level && e.Message == message);
    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Writes lines to standard output (errors and warnings to standard error).</summary>
public sealed class ConsoleSink : ILogSink
{
    public LogLevel MinLevel { get; set; } = LogLevel.Info;
    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinLevel) return;
        var prefix = entry.Level switch { LogLevel.Error => "[E] ", LogLevel.Warning => "[W] ", _ => "" };
        if (entry.Level == LogLevel.Info) Console.Out.WriteLine(prefix + entry.Message);
        else Console.Error.WriteLine(prefix + entry.Message);
    }
}

/// <summary>Appends lines to a log file (the game keeps one in its data directory).</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    readonly StreamWriter m_Writer;
    public string Path { get; }
    public FileSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        m_Writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }
    public void Write(in LogEntry entry)
    {
        lock (m_Writer) m_Writer.WriteLine($"{entry.Utc:yyyy-MM-dd HH:mm:ss.fff} {entry.Level.ToString().ToUpperInvariant(),-7} {entry.Message}");
    }
    public void Dispose() { lock (m_Writer) m_Writer.Dispose(); }
}
