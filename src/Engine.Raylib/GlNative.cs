using System.Runtime.InteropServices;

namespace Cellsurge.Engine.Raylib;

/// <summary>The one OpenGL call raylib does not wrap: clearing depth alone (for cameras that keep the colour).</summary>
internal static partial class GlNative
{
    const uint DepthBufferBit = 0x00000100;

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void GlClear(uint mask);

    static bool s_Failed;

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
