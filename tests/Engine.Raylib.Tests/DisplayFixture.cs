using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>
/// Makes sure a display exists for the window tests: uses the one the process has, or starts a
/// private Xvfb when none is set and Xvfb is installed (stopped again at the end). When neither
/// works, <see cref="SkipReason"/> says why and the window tests report that they skipped.
/// </summary>
public sealed partial class DisplayFixture : IDisposable
{
    Process? m_Xvfb;
    public string? SkipReason { get; }
    public string Display { get; } = "";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public DisplayFixture()
    {
        if (Environment.GetEnvironmentVariable("CELLSURGE_WINDOW_TESTS") == "off")
        {
            SkipReason = "window tests are switched off (CELLSURGE_WINDOW_TESTS=off)";
            return;
        }
        if (RaylibBackend.CanOpenWindow(out var reason)) { Display = Environment.GetEnvironmentVariable("DISPLAY") ?? ""; return; }
        var xvfb = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (xvfb == null || !OperatingSystem.IsLinux()) { SkipReason = reason + " (and Xvfb is not installed)"; return; }
        // -displayfd: Xvfb picks a free display and writes its number once it accepts clients
        var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
        {
            UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true,
        };
        m_Xvfb = Process.Start(psi);
        var line = m_Xvfb?.StandardOutput.ReadLineAsync();
        if (m_Xvfb == null || line == null || !line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int num))
        {
            SkipReason = $"{reason} (a private Xvfb did not start)";
            Dispose();
            return;
        }
        Display = $":{num}";
        // the native side (GLFW) reads the C environment, not .NET's copy
        SetEnv("DISPLAY", Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", Display);
    }

    public void Dispose()
    {
        if (SkipReason == null) RaylibBackend.CloseSharedWindow();
        if (m_Xvfb == null) return;
        try { if (!m_Xvfb.HasExited) { m_Xvfb.Kill(); m_Xvfb.WaitForExit(5000); } } catch (InvalidOperationException) { }
        m_Xvfb.Dispose();
        m_Xvfb = null;
    }
}
