namespace Cellsurge.Engine.Platform;

/// <summary>
/// No window and no sound device: a fixed-size virtual screen, input only by injection, a clock that
/// follows the frames it is stepped with. Used by every test and by the headless app.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public HeadlessBackend(int width = 540, int height = 960, float dpi = 96f)
    {
        ScreenWidth = width; ScreenHeight = height; Dpi = dpi;
    }

    public bool IsHeadless => true;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float Dpi { get; set; }
    public bool CloseRequested { get; set; }

    /// <summary>Called after the frame's logic with the engine, so headless hosts can inspect it.</summary>
    public event Action<GameEngine>? Rendering;

    public double RealTimeSeconds(float unscaledTime) => unscaledTime;
    public void Attach(GameEngine engine) { }
    public void Detach(GameEngine engine) { }
    public void BeginFrame(GameEngine engine) { }
    public void Render(GameEngine engine) => Rendering?.Invoke(engine);
    public void EndFrame(GameEngine engine) { }
}
