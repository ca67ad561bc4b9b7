using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.UI;

/// <summary>
/// Paints antialiased shapes into a square texture from signed distances (negative inside, in
/// pixels), layer over layer. Coordinates run from the bottom-left corner, y up, like the texture's
/// rows. Cost: one distance evaluation per pixel per layer; textures are made once at build time.
/// </summary>
public sealed class IconCanvas
{
    readonly Texture2D m_Texture;
    public int Size { get; }

    public IconCanvas(int size, string name)
    {
        Size = size;
        m_Texture = new Texture2D(size, size, name);
        m_Texture.Fill(Color.Clear);
    }

    /// <summary>Lays <paramref name="color"/> over the pixels inside <paramref name="distance"/>.</summary>
    public IconCanvas Paint(Func<Vector2, float> distance, Color color)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                var under = m_Texture.GetPixel(x, y);
                float a = color.A * cover;
                float outA = a + under.A * (1f - a);
                if (outA <= 0f) continue;
                var rgb = (new Vector3(color.R, color.G, color.B) * a + new Vector3(under.R, under.G, under.B) * under.A * (1f - a)) / outA;
                m_Texture.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, outA));
            }
        return this;
    }

    /// <summary>Clears the pixels inside <paramref name="distance"/> (a hole through every layer).</summary>
    public IconCanvas Cut(Func<Vector2, float> distance)
    {
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cover <= 0f) continue;
                var c = m_Texture.GetPixel(x, y);
                m_Texture.SetPixel(x, y, c.WithAlpha(c.A * (1f - cover)));
            }
        return this;
    }

    public Texture2D Finish()
    {
        m_Texture.Apply();
        return m_Texture;
    }

    // ---- distances ----

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float Ring(Vector2 p, Vector2 c, float r, float width) => MathF.Abs(Vector2.Distance(p, c) - r) - width * 0.5f;

    /// <summary>A box centred at <paramref name="c"/> with half sizes <paramref name="half"/> and corner radius <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 c, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - c) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round caps.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - width * 0.5f;
    }

    /// <summary>A filled triangle.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = MathF.Min(MathF.Min(Segment(p, a, b, 0f), Segment(p, b, c, 0f)), Segment(p, c, a, 0f));
        float s1 = Cross(b - a, p - a), s2 = Cross(c - b, p - b), s3 = Cross(a - c, p - c);
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }

    /// <summary>A five-pointed star of outer radius <paramref name="r"/>, inner radius <paramref name="r"/> × <paramref name="inner"/>.</summary>
    public static float Star(Vector2 p, Vector2 c, float r, float inner)
    {
        var q = p - c;
        float angle = MathF.Atan2(q.X, q.Y); // 0 points up
        float sector = MathF.Tau / 5f;
        float a = ((angle % sector) + sector) % sector - sector * 0.5f;
        var local = new Vector2(MathF.Sin(a), MathF.Cos(a)) * q.Length();
        var tip = new Vector2(0f, r);
        var valley = new Vector2(MathF.Sin(sector * 0.5f), MathF.Cos(sector * 0.5f)) * r * inner;
        local.X = MathF.Abs(local.X);
        float d = Segment(local, tip, valley, 0f);
        return Cross(valley - tip, local - tip) < 0f ? -d : d;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
