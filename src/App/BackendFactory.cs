using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Raylib;

namespace Cellsurge.App;

/// <summary>The window could not be opened here (no display); the message says why.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}

/// <summary>Chooses the window backend or the headless one.</summary>
public static class BackendFactory
{
    public static IPlatformBackend Create(AppOptions options, string dataDir)
    {
        if (options.Headless) return new HeadlessBackend();
        if (!RaylibBackend.CanOpenWindow(out var reason))
            throw new NoDisplayException($"{reason}. Run with --headless, or start a display (for example xvfb-run).");
        return new RaylibBackend(new RaylibBackendOptions { DataDirectory = dataDir, TargetFps = options.TargetFps });
    }

    /// <summary>Window mode: sound through the device when one is ready, else the engine stays silent.</summary>
    public static IDisposable? InstallAudio(GameEngine engine, IPlatformBackend backend)
    {
        if (backend.IsHeadless) return null;
        return Cellsurge.Engine.Raylib.Audio.RaylibAudioOutput.Install(engine) as IDisposable;
    }
}
