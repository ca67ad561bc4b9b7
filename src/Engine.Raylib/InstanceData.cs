using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// Packs a renderer's per-instance values into four floats: phase ("_Offset"), tint ("_Color" rgb as
/// a 24-bit integer), tint alpha and emission ("_EmissionColor" rgb as a 24-bit integer). The
/// instanced shader reads them from the spare bottom row of the model matrix.
/// </summary>
internal static class InstanceData
{
    public static Vector4 For(Renderer r)
    {
        var c = r.ResolveColor(ShaderProperty.Color, Color.White);
        var e = r.ResolveColor(ShaderProperty.EmissionColor, Color.Black);
        return new Vector4(r.ResolveFloat(ShaderProperty.Offset, 0f), Pack(c), Math.Clamp(c.A, 0f, 1f), Pack(e));
    }

    public static float Pack(Color c)
    {
        int r = c.R8, g = c.G8, b = c.B8v;
        return r * 65536 + g * 256 + b;
    }

    /// <summary>The raylib-layout matrix of <paramref name="world"/> with <paramref name="data"/> in its spare row.</summary>
    public static Matrix4x4 Packed(in Matrix4x4 world, Vector4 data)
    {
        var m = Matrix4x4.Transpose(world);
        // after the transpose the affine matrix's (0, 0, 0, 1) column became the bottom row
        m.M41 = data.X; m.M42 = data.Y; m.M43 = data.Z; m.M44 = data.W;
        return m;
    }
}
