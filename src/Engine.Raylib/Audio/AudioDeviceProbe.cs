namespace Cellsurge.Engine.Raylib.Audio;

/// <summary>
/// Tells, before the sound library is started, whether this machine has anything to play on. On
/// Linux the library's attempt on a machine without a card prints some thirty lines of ALSA errors
/// straight to the terminal; looking first keeps a headless server or CI run to our one warning.
/// Elsewhere (and whenever a sound server or an explicit ALSA configuration is present) it says yes.
/// </summary>
public static class AudioDeviceProbe
{
    /// <summary>The machine's view: environment variables and files.</summary>
    public interface IHost
    {
        bool IsLinux { get; }
        string? Env(string name);
        bool Exists(string path);
        /// <summary>The file's text, or null when it cannot be read.</summary>
        string? Read(string path);
    }

    public static bool HasDevice() => HasDevice(RealHost.Instance);

    public static bool HasDevice(IHost host)
    {
        if (!host.IsLinux) return true;
        if (!string.IsNullOrEmpty(host.Env("ALSA_CONFIG_PATH")) || !string.IsNullOrEmpty(host.Env("PULSE_SERVER"))) return true;
        var runtime = host.Env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (host.Exists(Path.Combine(runtime, "pulse", "native")) || host.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        var cards = host.Read("/proc/asound/cards");
        if (cards == null) return false;
        // A card line starts with its index: " 0 [PCH            ]: HDA-Intel - ..."
        foreach (var line in cards.Split('\n'))
        {
            var t = line.TrimStart();
            if (t.Length > 0 && char.IsDigit(t[0])) return true;
        }
        return false;
    }

    sealed class RealHost : IHost
    {
        public static readonly RealHost Instance = new();
        public bool IsLinux => OperatingSystem.IsLinux();
        public string? Env(string name) => Environment.GetEnvironmentVariable(name);
        public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
        public string? Read(string path)
        {
            try { return File.Exists(path) ? File.ReadAllText(path) : null; }
            catch (IOException) { return null; }
            catch (UnauthorizedAccessException) { return null; }
        }
    }
}
