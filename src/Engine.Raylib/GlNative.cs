using System.Runtime.InteropServices;

namespace Cellsurge.Engine.Raylib;

/// <summary>The OpenGL calls raylib does not wrap: clearing depth alone (for cameras that keep the colour), and a flush.</summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    private static partial void GlFlush();

    static bool s_Failed, s_FlushFailed;

    /// <summary>Hands what was drawn to the driver now (a software rasteriser starts on it in its own threads); false when unavailable.</summary>
    public static bool Flush()
    {
        if (s_FlushFailed) return false;
        try { GlFlush(); return true; }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_FlushFailed = true;
            Log.Warning($"[Render] glFlush is unavailable: {ex.Message}");
            return false;
        }
    }

    public static void ClearDepth()
    {
        if (s_Failed) return;
        try { GlClear(DepthBufferBit); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_Failed = true;
            Log.Warning($"[Render] Depth-only clear is unavailable: {ex.Message}");
        }
    }
}
