using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Tolvane.Widgets;

/// <summary>Small sprites drawn in code for bursts: a five-pointed star, a soft-rimmed disc and a four-point sparkle.</summary>
public static class BurstSprites
{
    public enum Shape { Star, Circle, Sparkle }

    public static Sprite Star(int size = 64) => Make(Shape.Star, size);

    public static Sprite Make(Shape shape, int size = 64)
    {
        size = Math.Clamp(size, 8, 512);
        var texture = new Texture2D(size, size, shape.ToString().ToLowerInvariant());
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Four samples per pixel smooth the edges.
                float coverage = 0f;
                for (int s = 0; s < 4; s++)
                {
                    float px = (x + 0.25f + 0.5f * (s & 1) - r) / r;
                    float py = (y + 0.25f + 0.5f * (s >> 1) - r) / r;
                    coverage += Inside(shape, px, py) ? 0.25f : 0f;
                }
                float shade = Shade(shape, (x + 0.5f - r) / r, (y + 0.5f - r) / r);
                texture.SetPixel(x, y, new Color(shade, shade, shade * 0.97f + 0.03f, coverage));
            }
        texture.Apply();
        return new Sprite(texture, name: texture.Name);
    }

    static bool Inside(Shape shape, float x, float y)
    {
        switch (shape)
        {
            case Shape.Circle:
                return x * x + y * y <= 0.9f * 0.9f;
            case Shape.Sparkle:
            {
                // Four concave points: |x|^0.5 + |y|^0.5 <= 1 (an astroid), plus a small core.
                float ax = MathF.Abs(x) / 0.95f, ay = MathF.Abs(y) / 0.95f;
                return MathF.Sqrt(ax) + MathF.Sqrt(ay) <= 1f || ax * ax + ay * ay < 0.04f;
            }
            default:
                return InsideStar(x, y);
        }
    }

    static readonly Vector2[] s_Star = BuildStar(0.95f, 0.42f);

    static Vector2[] BuildStar(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return points;
    }

    /// <summary>Even-odd test against the five-pointed star polygon, one point straight up.</summary>
    static bool InsideStar(float x, float y)
    {
        bool inside = false;
        var p = s_Star;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            if ((p[i].Y > y) != (p[j].Y > y) && x < (p[j].X - p[i].X) * (y - p[i].Y) / (p[j].Y - p[i].Y) + p[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Brightness: white with a faint darker rim so sprites read on light backgrounds.</summary>
    static float Shade(Shape shape, float x, float y)
    {
        float d = MathF.Sqrt(x * x + y * y);
        return shape == Shape.Sparkle ? 1f : 1f - 0.25f * Mathf.Clamp01((d - 0.6f) / 0.35f);
    }

    /// <summary>A burst sprite template: a small UI image of the given sprite and tint.</summary>
    public static SceneObject CreateTemplate(Sprite sprite, Color tint, float size = 48f, string name = "Burst Sprite")
    {
        var so = SceneObject.CreateTemplate(name);
        var rt = so.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(size, size);
        var image = so.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint;
        image.RaycastTarget = false;
        return so;
    }
}
