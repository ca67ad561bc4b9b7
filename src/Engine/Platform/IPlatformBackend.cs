namespace Cellsurge.Engine.Platform;

/// <summary>
/// What the engine needs from a platform: a screen, input, drawing, sound output and a clock.
/// The window backend draws through Raylib-cs; the headless backend draws nothing.
/// </summary>
public interface IPlatformBackend
{
    bool IsHeadless { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    /// <summary>Dots per inch as the platform reports them (0 or NaN when unknown).</summary>
    float Dpi { get; }
    /// <summary>True when the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Real seconds since start; the headless clock passes the accumulated frame time through.</summary>
    double RealTimeSeconds(float unscaledTime);

    void Attach(GameEngine engine);
    void Detach(GameEngine engine);
    /// <summary>Polls window events (focus, close) and reports input into <see cref="GameEngine.Input"/>.</summary>
    void BeginFrame(GameEngine engine);
    /// <summary>Draws the frame (cameras, renderers, canvases).</summary>
    void Render(GameEngine engine);
    void EndFrame(GameEngine engine);
}
