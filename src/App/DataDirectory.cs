namespace Cellsurge.App;

/// <summary>Checks and locks the data directory before a run uses it.</summary>
public static class DataDirectory
{
    public const string LOCK_FILE = "cellsurge.lock";

    /// <summary>Creates the directory when missing; a readable reason when it cannot be used, else null.</summary>
    public static string? Prepare(string dir)
    {
        if (File.Exists(dir)) return $"the data directory {dir} is a file, not a directory";
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the data directory {dir} cannot be created ({ex.Message})";
        }
    }

    /// <summary>
    /// Takes the directory's lock for the life of the returned handle. The operating system holds it
    /// for the open file, so a lock left by a killed process is free again at once. When another
    /// running instance holds it, returns null with <paramref name="lockedElsewhere"/> set; when the
    /// lock file cannot be created at all (a read-only directory), returns null and the run goes on.
    /// </summary>
    public static FileStream? TryLock(string dir, out bool lockedElsewhere)
    {
        lockedElsewhere = false;
        string path = Path.Combine(dir, LOCK_FILE);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return stream;
        }
        catch (IOException) when (File.Exists(path))
        {
            lockedElsewhere = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a file can be created in <paramref name="dir"/>; the reason when not.</summary>
    public static bool IsWritable(string dir, out string? why)
    {
        string probe = Path.Combine(dir, $".write-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            why = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return false;
        }
    }
}
