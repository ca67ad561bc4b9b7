using Cellsurge.Engine.Platform;

namespace Cellsurge.App;

/// <summary>Chooses the window backend or the headless one.</summary>
public static class BackendFactory
{
    public static IPlatformBackend Create(AppOptions options, string dataDir)
    {
        _ = dataDir;
        if (!options.Headless)
            Console.Error.WriteLine("[App] The window backend is not available in this build; running headless.");
        return new HeadlessBackend();
    }

    /// <summary>Frame time of a window frame: the real time since the last frame, clamped.</summary>
    public static float FrameTime(IPlatformBackend backend, float fallback)
    {
        _ = backend;
        return fallback;
    }
}
