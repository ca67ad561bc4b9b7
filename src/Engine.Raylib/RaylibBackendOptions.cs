namespace Cellsurge.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibBackendOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Cellsurge";
    public int TargetFps { get; set; } = 60;
    public bool Resizable { get; set; } = true;
    /// <summary>Opens the window hidden (tests and screenshot runs).</summary>
    public bool Hidden { get; set; }
    /// <summary>Four-sample anti-aliasing (costly on software renderers).</summary>
    public bool Msaa { get; set; }
    /// <summary>Where F9 screenshots go (a "screenshots" folder under it); the working directory when null.</summary>
    public string? DataDirectory { get; set; }
    /// <summary>
    /// Leaves the native window open when the engine detaches, so the next backend reuses it (test
    /// suites that open many engines); close it at the end with <see cref="RaylibBackend.CloseSharedWindow"/>.
    /// </summary>
    public bool KeepWindowOpen { get; set; }
    /// <summary>Font file; the bundled DejaVu Sans when null.</summary>
    public string? FontPath { get; set; }
}
