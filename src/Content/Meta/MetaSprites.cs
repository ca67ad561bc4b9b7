using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Meta;

/// <summary>White interface shapes drawn in code, tinted by their images: a smooth disc and a rounded box for sliced images.</summary>
public static class MetaSprites
{
    public const int DISC_SIZE = 128;
    public const int BOX_SIZE = 64;
    /// <summary>Corner radius of the rounded box, in texels; also its slicing border.</summary>
    public const int BOX_RADIUS = 28;

    static readonly Lazy<Sprite> s_Disc = new(() => Make(DISC_SIZE, "MetaDisc", (x, y) => DiscCoverage(x, y, DISC_SIZE), Vector4.Zero));
    static readonly Lazy<Sprite> s_Box = new(() => Make(BOX_SIZE, "MetaBox", (x, y) => BoxCoverage(x, y, BOX_SIZE, BOX_RADIUS), new Vector4(BOX_RADIUS)));

    public static Sprite Disc => s_Disc.Value;
    public static Sprite RoundedBox => s_Box.Value;

    static Sprite Make(int size, string name, Func<float, float, float> coverage, Vector4 border)
    {
        var tex = new Texture2D(size, size, name) { Bilinear = true };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Four samples per texel smooth the edge.
            float a = 0f;
            for (int s = 0; s < 4; s++) a += coverage(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1));
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * 0.25f));
        }
        tex.Apply();
        return new Sprite(tex, border: border, name: name);
    }

    static float DiscCoverage(float x, float y, int size)
    {
        float r = size * 0.5f;
        float dx = x - r, dy = y - r;
        return dx * dx + dy * dy <= (r - 1f) * (r - 1f) ? 1f : 0f;
    }

    static float BoxCoverage(float x, float y, int size, int radius)
    {
        float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
        float dx = x - cx, dy = y - cy;
        return dx * dx + dy * dy <= (radius - 0.5f) * (radius - 0.5f) ? 1f : 0f;
    }
}
