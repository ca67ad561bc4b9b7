using System.Diagnostics;
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;
using Rl = Raylib_cs;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// The window backend: a resizable portrait window drawn through raylib, mouse and keyboard input,
/// focus and close events, the scene's cameras and the UI. F11 toggles fullscreen, F9 saves a
/// screenshot into the data directory (F12 is raylib's own and writes into the working directory).
/// Check <see cref="CanOpenWindow"/> first: without a display raylib crashes the process.
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IDisposable
{
    static bool s_WindowOpen;
    static RaylibBackend? s_Attached;
    readonly RaylibBackendOptions m_Options;
    readonly RaylibInput m_Input = new();
    readonly List<string> m_PendingShots = new();
    readonly ScreenshotToast m_Toast = new();
    bool m_ToastNext;
    readonly Stopwatch m_Clock = new();
    ResourceCache? m_Cache;
    SceneRenderer? m_Scene;
    UiFont? m_Font;
    RaylibUIPainter? m_Painter;
    GameEngine? m_Engine;
    bool m_Open, m_Focused = true, m_QuitRaised;
    int m_Width, m_Height;
    float m_Dpi = 96f;
    double m_FrameSeconds, m_NextFrame;
    // A heavy frame is handed over at the start of the next frame's drawing instead of at its own
    // end: the software rasteriser's threads finish it while the next frame's game logic runs,
    // where the main thread would otherwise wait for them (see PresentsLate).
    bool m_PresentPending;
    readonly System.Diagnostics.Stopwatch m_Busy = new();
    // Fullscreen shows the picture letterboxed at the window's aspect; windowed, it fills the window.
    bool m_Fullscreen;
    Letterbox m_Box;
    int m_ScreenWidth = 1, m_ScreenHeight = 1;
    (int X, int Y, int Width, int Height) m_Windowed;

    public RaylibBackend(RaylibBackendOptions? options = null)
    {
        m_Options = options ?? new RaylibBackendOptions();
        if (!CanOpenWindow(out var reason)) throw new InvalidOperationException(reason);
        m_Width = m_Options.Width; m_Height = m_Options.Height;
    }

    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
        {
            // a local display ":N" needs its X socket; a remote "host:N" is taken on trust
            if (display.StartsWith(':'))
            {
                var num = display[1..].Split('.')[0];
                if (int.TryParse(num, out _) && !File.Exists($"/tmp/.X11-unix/X{num}"))
                {
                    reason = $"No X server answers on DISPLAY={display} (no /tmp/.X11-unix/X{num}); run under xvfb-run or use --headless";
                    return false;
                }
            }
            return true;
        }
        if (!string.IsNullOrEmpty(wayland)) return true;
        reason = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set; run under xvfb-run or use --headless";
        return false;
    }

    public bool IsHeadless => false;
    public int ScreenWidth => m_Width;
    public int ScreenHeight => m_Height;
    public float Dpi => m_Dpi;
    public bool CloseRequested { get; private set; }

    /// <summary>Draw calls and triangles of the last frame (scene only).</summary>
    public int LastDrawCalls => m_Scene?.LastDrawCalls ?? 0;
    public int LastTriangles => m_Scene?.LastTriangles ?? 0;
    /// <summary>Crowd members drawn last frame in CPU-built far batches (the rest of a crowd is instanced).</summary>
    public int LastBatchedMembers => m_Scene?.LastBatchedMembers ?? 0;
    /// <summary>Far crowd members left out last frame as hidden behind nearer ones on their spot.</summary>
    public int LastThinnedMembers => m_Scene?.LastThinnedMembers ?? 0;

    /// <summary>Folder of F9 screenshots.</summary>
    public string ScreenshotDirectory => Path.Combine(m_Options.DataDirectory ?? Directory.GetCurrentDirectory(), "screenshots");

    /// <summary>Raised each frame after the UI with the painter, for overlays drawn on top (debug text, fps).</summary>
    public event Action<Cellsurge.Engine.UI.IUIPainter>? Overlay;

    /// <summary>Raised with the absolute path after a screenshot was written.</summary>
    public event Action<string>? ScreenshotSaved;

    public double RealTimeSeconds(float unscaledTime) => m_Open ? Rl.Raylib.GetTime() : m_Clock.Elapsed.TotalSeconds;

    public void Attach(GameEngine engine)
    {
        if (m_Open) throw new InvalidOperationException("The window backend serves one engine");
        if (s_Attached != null) throw new InvalidOperationException("Another engine is using the window");
        m_Engine = engine;
        if (!s_WindowOpen)
        {
            var flags = (Rl.ConfigFlags)0;
            if (m_Options.Resizable) flags |= Rl.ConfigFlags.ResizableWindow;
            if (m_Options.Hidden) flags |= Rl.ConfigFlags.HiddenWindow;
            if (m_Options.Msaa) flags |= Rl.ConfigFlags.Msaa4xHint;
            Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
            Rl.Raylib.SetConfigFlags(flags);
            Rl.Raylib.InitWindow(m_Options.Width, m_Options.Height, m_Options.Title);
            if (!Rl.Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3 context)");
            s_WindowOpen = true;
        }
        else
        {
            // a window kept open by an earlier backend: take it over as it is asked for
            Rl.Raylib.SetWindowTitle(m_Options.Title);
            if (Rl.Raylib.GetScreenWidth() != m_Options.Width || Rl.Raylib.GetScreenHeight() != m_Options.Height)
                Rl.Raylib.SetWindowSize(m_Options.Width, m_Options.Height);
        }
        s_Attached = this;
        m_Open = true;
        m_Clock.Start();
        Rl.Raylib.SetWindowMinSize(MIN_WIDTH, MIN_HEIGHT);
        Rl.Raylib.SetExitKey(Rl.KeyboardKey.Null); // Escape belongs to the game (back)
        // The frame cap is kept here, not by raylib: the wait polls input, so nothing pressed and
        // released while the frame sleeps is lost.
        Rl.Raylib.SetTargetFPS(0);
        m_FrameSeconds = m_Options.TargetFps > 0 ? 1.0 / m_Options.TargetFps : 0.0;
        m_NextFrame = Rl.Raylib.GetTime();
        m_Cache = new ResourceCache();
        m_Scene = new SceneRenderer(m_Cache);
        m_Font = new UiFont(m_Options.FontPath);
        m_Painter = new RaylibUIPainter(m_Font, m_Cache, () => m_Scene?.LastCamera);
        engine.UI.TextMeasurer = new FontTextMeasurer(m_Font);
        ReadWindow();
    }

    public void Detach(GameEngine engine)
    {
        if (!m_Open) return;
        PresentPending();
        if (engine.UI.TextMeasurer is FontTextMeasurer) engine.UI.TextMeasurer = null;
        m_Scene?.Dispose();
        m_Cache?.Dispose();
        m_Font?.Dispose();
        m_Scene = null; m_Cache = null; m_Font = null; m_Painter = null;
        if (!m_Options.KeepWindowOpen) CloseSharedWindow();
        s_Attached = null;
        m_Open = false;
        m_Engine = null;
    }

    /// <summary>Closes a window left open with <see cref="RaylibBackendOptions.KeepWindowOpen"/> (no-op otherwise).</summary>
    public static void CloseSharedWindow()
    {
        if (!s_WindowOpen) return;
        if (s_Attached is { m_Cache: not null })
        {
            Log.Warning("[Render] The window is still in use by an engine; it stays open");
            return;
        }
        Rl.Raylib.CloseWindow();
        s_WindowOpen = false;
    }

    public void Dispose() { if (m_Engine != null) Detach(m_Engine); }

    /// <summary>True while F11's fullscreen is on.</summary>
    public bool IsFullscreen => m_Fullscreen;

    /// <summary>Where the game's picture is on the window (the whole window unless fullscreen letterboxes it).</summary>
    public Letterbox Viewport => m_Box;

    /// <summary>The window's position and size when windowed (the remembered ones while fullscreen).</summary>
    public (int X, int Y, int Width, int Height) WindowedBounds
    {
        get
        {
            if (m_Fullscreen || !m_Open) return m_Windowed;
            var p = Rl.Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight());
        }
    }

    /// <summary>Moves and sizes the window (a remembered placement); sizes below the minimum are raised to it.</summary>
    public void RestoreWindow(int x, int y, int width, int height)
    {
        if (!m_Open || m_Fullscreen) return;
        PresentPending();
        Rl.Raylib.SetWindowSize(Math.Max(MIN_WIDTH, width), Math.Max(MIN_HEIGHT, height));
        Rl.Raylib.SetWindowPosition(x, y);
        ReadWindow();
    }

    public const int MIN_WIDTH = 180, MIN_HEIGHT = 320;

    /// <summary>F11: borderless fullscreen on the window's monitor, the picture letterboxed at the window's aspect; again: back to the window as it was.</summary>
    public void ToggleFullscreen()
    {
        if (!m_Open) return;
        PresentPending();
        if (!m_Fullscreen)
        {
            m_Windowed = WindowedBounds;
            Rl.Raylib.ToggleBorderlessWindowed();
            m_Fullscreen = true;
        }
        else
        {
            Rl.Raylib.ToggleBorderlessWindowed();
            m_Fullscreen = false;
            Rl.Raylib.SetWindowSize(m_Windowed.Width, m_Windowed.Height);
            Rl.Raylib.SetWindowPosition(m_Windowed.X, m_Windowed.Y);
        }
        ReadWindow();
    }

    void ReadWindow()
    {
        m_ScreenWidth = Math.Max(1, Rl.Raylib.GetScreenWidth());
        m_ScreenHeight = Math.Max(1, Rl.Raylib.GetScreenHeight());
        // The picture keeps the shape the window had when fullscreen began, rendered at its own
        // pixel size inside the bars: sharp, never stretched.
        m_Box = m_Fullscreen
            ? Letterbox.Fit(m_ScreenWidth, m_ScreenHeight, Math.Max(1, m_Windowed.Width), Math.Max(1, m_Windowed.Height))
            : new Letterbox(0, 0, m_ScreenWidth, m_ScreenHeight);
        m_Width = m_Box.Width;
        m_Height = m_Box.Height;
        Rl.Raylib.SetMouseOffset(-m_Box.X, -m_Box.Y);
        var scale = Rl.Raylib.GetWindowScaleDPI();
        m_Dpi = float.IsFinite(scale.X) && scale.X > 0f ? scale.X * 96f : 96f;
    }

    public void BeginFrame(GameEngine engine)
    {
        if (!m_Open) return;
        ReadWindow();
        if (Rl.Raylib.WindowShouldClose() && !m_QuitRaised)
        {
            m_QuitRaised = true;
            CloseRequested = true;
            engine.RaiseQuit();
        }
        bool focused = Rl.Raylib.IsWindowFocused();
        if (focused != m_Focused)
        {
            m_Focused = focused;
            engine.RaiseFocus(focused);
            engine.RaisePause(!focused);
        }
        // The queue of pressed keys: a tap shorter than a frame is missed by IsKeyPressed.
        var keys = m_Input.PressedKeys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] == (int)Rl.KeyboardKey.F11) ToggleFullscreen();
            else if (keys[i] == (int)Rl.KeyboardKey.F9)
            {
                SaveScreenshot(Path.Combine(ScreenshotDirectory, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                m_ToastNext = true;
            }
        }
        m_Input.Report(engine.Input, m_Height);
    }

    public void Render(GameEngine engine)
    {
        if (!m_Open || m_Scene == null || m_Painter == null) return;
        PresentPending();
        if (!m_Busy.IsRunning) m_Busy.Start();
        Rl.Raylib.BeginDrawing();
        bool boxed = !m_Box.Covers(m_ScreenWidth, m_ScreenHeight);
        if (boxed) Rl.Raylib.ClearBackground(new Rl.Color(0, 0, 0, 255));
        m_Scene.ScreenViewport = boxed ? m_Box : null;
        m_Scene.ScreenHeight = m_ScreenHeight;
        m_Scene.Render(engine);
        if (boxed) Rl.Rlgl.Viewport(m_Box.X, m_ScreenHeight - m_Box.Y - m_Box.Height, m_Box.Width, m_Box.Height);
        m_Painter.Offset = new Vector2(m_Box.X, m_Box.Y);
        // UI: raylib's y-down 2D pixels
        Rl.Rlgl.SetMatrixProjection(Ortho2D(m_Width, m_Height));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        m_Painter.BeginFrame(m_Width, m_Height);
        try { engine.UI.Render(m_Painter); Overlay?.Invoke(m_Painter); }
        catch (Exception ex) { Log.Error($"[Render] UI drawing failed: {ex}"); }
        m_Painter.EndFrame();
        bool saved = WritePendingScreenshots();
        if (saved && m_ToastNext) m_Toast.Show(Rl.Raylib.GetTime());
        m_ToastNext &= !saved;
        m_Toast.Draw(m_Painter, engine.UI.TextMeasurer, Rl.Raylib.GetTime());
        m_Painter.EndFrame();
        if (boxed) Rl.Rlgl.Viewport(0, 0, m_ScreenWidth, m_ScreenHeight);
        if (LatePresentEnabled && PresentsLate(m_Busy.Elapsed.TotalSeconds, m_FrameSeconds))
        {
            Rl.Rlgl.DrawRenderBatchActive();
            m_PresentPending = GlNative.Flush();
        }
        PresentedLate = m_PresentPending;
        if (m_PresentPending) Rl.Raylib.PollInputEvents();
        else Rl.Raylib.EndDrawing(); // polls the platform's events too
        m_Input.Poll();
        WaitForNextFrame();
        m_Busy.Restart();
    }

    /// <summary>Whether the last drawn frame was left to be shown at the start of the next one.</summary>
    public bool PresentedLate { get; private set; }

    /// <summary>Heavy frames are handed over at the next drawing (off: every frame at its own end, to compare).</summary>
    public static bool LatePresentEnabled { get; set; } = Environment.GetEnvironmentVariable("CELLSURGE_LATE_PRESENT") != "off";

    /// <summary>
    /// Whether a frame that has been busy <paramref name="busySeconds"/> so far (its game logic and
    /// drawing) is handed over late: always when the frame rate is not capped, and when it is, once
    /// a frame has used half its time before the rasteriser even starts. Light frames keep showing
    /// at their own end, with no added latency.
    /// </summary>
    public static bool PresentsLate(double busySeconds, double frameSeconds) => frameSeconds <= 0.0 || busySeconds >= 0.5 * frameSeconds;

    /// <summary>Shows a frame that was drawn but not yet handed over (before the next one is drawn, or the window changes).</summary>
    void PresentPending()
    {
        if (!m_PresentPending) return;
        m_PresentPending = false;
        Rl.Raylib.EndDrawing();
        m_Input.Poll();
    }

    /// <summary>Sleeps to the frame cap in short slices, polling input after each.</summary>
    void WaitForNextFrame()
    {
        if (m_FrameSeconds <= 0.0) return;
        m_NextFrame += m_FrameSeconds;
        double now = Rl.Raylib.GetTime();
        // A frame that ran late starts the schedule again rather than rushing to catch up.
        if (m_NextFrame < now - m_FrameSeconds) m_NextFrame = now;
        while ((now = Rl.Raylib.GetTime()) < m_NextFrame)
        {
            if (m_NextFrame - now > 0.0015) Thread.Sleep(1);
            else Thread.Yield();
            Rl.Raylib.PollInputEvents();
            m_Input.Poll();
        }
    }

    public void EndFrame(GameEngine engine) => m_Cache?.Sweep();

    /// <summary>
    /// Saves the next drawn frame (this frame when called before drawing) as a PNG at
    /// <paramref name="path"/>, creating its folder. Callers name the file.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Error("[Render] Screenshot path is empty"); return; }
        m_PendingShots.Add(Path.GetFullPath(path));
    }

    /// <summary>Writes the queued screenshots of this frame; true when at least one was written.</summary>
    bool WritePendingScreenshots()
    {
        bool any = false;
        if (m_PendingShots.Count == 0) return false;
        Rl.Rlgl.DrawRenderBatchActive();
        var img = Rl.Raylib.LoadImageFromScreen();
        try
        {
            foreach (var path in m_PendingShots)
            {
                try
                {
                    var dir = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                    if (Rl.Raylib.ExportImage(img, path)) { any = true; ScreenshotSaved?.Invoke(path); }
                    else Log.Error($"[Render] Could not write the screenshot '{path}'");
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"[Render] Could not write the screenshot '{path}': {ex.Message}");
                }
            }
        }
        finally
        {
            Rl.Raylib.UnloadImage(img);
            m_PendingShots.Clear();
        }
        return any;
    }

    /// <summary>An OpenGL orthographic projection for y-down pixels, in raylib's matrix layout.</summary>
    static Matrix4x4 Ortho2D(int w, int h) => new(
        2f / w, 0, 0, -1f,
        0, -2f / h, 0, 1f,
        0, 0, -2f, -1f,
        0, 0, 0, 1f);
}
