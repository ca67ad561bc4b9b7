using System.Runtime.InteropServices;

namespace Cellsurge.Engine.Storage;

/// <summary>
/// Makes a rename inside a directory durable: on Linux and macOS the directory itself is opened and
/// fsync'ed, so the new directory entry survives a power cut. .NET cannot open a directory as a
/// file, hence the few libc calls. Elsewhere (Windows commits the rename with the file) it does nothing.
/// </summary>
static class DirectorySync
{
    const int O_RDONLY = 0;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    static extern int Close(int fd);

    /// <summary>Syncs <paramref name="directory"/>; returns an error text, or null when it worked or is not needed.</summary>
    public static string? Sync(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            int fd = Open(directory, O_RDONLY);
            if (fd < 0) return $"open failed (errno {Marshal.GetLastPInvokeError()})";
            try
            {
                if (FSync(fd) != 0) return $"fsync failed (errno {Marshal.GetLastPInvokeError()})";
            }
            finally { Close(fd); }
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return ex.Message;
        }
    }
}
