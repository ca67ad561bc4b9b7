/*
 * Runs the sound device probe against described machines instead of the real one. Host answers the
 * probe's questions about platform, environment and files from dictionaries, and Machines pairs
 * such hosts with the expected answer.
 */
using Cellsurge.Engine.Raylib.Audio;

namespace Cellsurge.Engine.Raylib.Tests.Audio;

public class AudioDeviceProbeTests
{
    /// <summary>
    /// A null dictionary means that nothing is set or present, so new Host(true) is a bare Linux
    /// machine. Exists and Read share one dictionary, so a socket is given as a path with empty
    /// content.
    /// </summary>
    public sealed class Host(bool linux, Dictionary<string, string>? env = null, Dictionary<string, string>? files = null) : AudioDeviceProbe.IHost
    {
        public bool IsLinux => linux;
        public string? Env(string name) => env != null && env.TryGetValue(name, out var v) ? v : null;
        public bool Exists(string path) => files != null && files.ContainsKey(path);
        public string? Read(string path) => files != null && files.TryGetValue(path, out var v) ? v : null;
    }

    const string Cards = "/proc/asound/cards";

    /// <summary>
    /// Columns are the failure message, the expected answer and the host. With the runtime
    /// directory /run/user/1, the answer is true only in the rows where pulse/native or pipewire-0
    /// exists under it.
    /// </summary>
    public static TheoryData<string, bool, Host> Machines => new()
    {
        { "no card file", false, new Host(true) },
        { "an empty card list", false, new Host(true, files: new() { [Cards] = "--- no soundcards ---\n" }) },
        { "a card", true, new Host(true, files: new() { [Cards] = " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n" }) },
        { "a pulse socket", true, new Host(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1" }, new() { ["/run/user/1/pulse/native"] = "" }) },
        { "a pipewire socket", true, new Host(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1" }, new() { ["/run/user/1/pipewire-0"] = "" }) },
        { "an ALSA configuration", true, new Host(true, new() { ["ALSA_CONFIG_PATH"] = "/tmp/null.conf" }) },
        { "a runtime dir without a server", false, new Host(true, new() { ["XDG_RUNTIME_DIR"] = "/run/user/1" }) },
        { "not Linux", true, new Host(false) },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void FindsADeviceOnlyWhereSoundCanPlay(string machine, bool expected, Host host) =>
        Assert.True(AudioDeviceProbe.HasDevice(host) == expected, machine);
}
