using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>
/// Makes sure a display exists for the window tests: uses the one the process has, or starts a
/// private Xvfb when none is set and Xvfb is installed (stopped again at the end). When neither
/// works, <see cref="SkipReason"/> says why and the window tests report that they skipped.
/// `CELLSURGE_XVFB=PATH` names the Xvfb to start (a path that does not exist: none is started).
/// </summary>
public sealed partial class DisplayFixture : IDisposable
{
    Process? m_Xvfb;
    public string? SkipReason { get; }
    public string Display { get; } = "";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <param name="diagnostics">Told the skip reason once, so the test run's own output shows it.</param>
    public DisplayFixture(IMessageSink diagnostics) : this(DisplayProbe.FromEnvironment())
    {
        if (SkipReason != null) diagnostics.OnMessage(new DiagnosticMessage($"window tests skip: {SkipReason}"));
    }

    /// <summary>A fixture that decides by <paramref name="probe"/> instead of this process's environment.</summary>
    internal DisplayFixture(DisplayProbe probe)
    {
        if (probe.SwitchedOff)
        {
            SkipReason = "window tests are switched off (CELLSURGE_WINDOW_TESTS=off)";
            return;
        }
        var reason = probe.WhyNoWindow();
        if (reason == null) { Display = Environment.GetEnvironmentVariable("DISPLAY") ?? ""; return; }
        var xvfb = probe.Xvfb;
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

/// <summary>What decides whether the window tests get a display.</summary>
/// <param name="SwitchedOff">The window tests are switched off.</param>
/// <param name="WhyNoWindow">Why no window can be opened now, or null when one can.</param>
/// <param name="Xvfb">The Xvfb the fixture may start when no window can be opened; null for none.</param>
internal sealed record DisplayProbe(bool SwitchedOff, Func<string?> WhyNoWindow, string? Xvfb)
{
    public static DisplayProbe FromEnvironment() => new(
        Environment.GetEnvironmentVariable("CELLSURGE_WINDOW_TESTS") == "off",
        () => RaylibBackend.CanOpenWindow(out var reason) ? null : reason,
        FindXvfb());

    static string? FindXvfb()
    {
        var named = Environment.GetEnvironmentVariable("CELLSURGE_XVFB");
        if (!string.IsNullOrEmpty(named)) return File.Exists(named) ? named : null;
        return new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
    }
}
