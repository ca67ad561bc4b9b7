using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.LibraryAssets;

/// <summary>
/// One ovum entry per <see cref="OvumType"/>: its two mesh halves and a top-view sprite drawn in code: a white
/// silhouette on transparent pixels (the colour-matching screen tints it) with the shape's own mark.
/// </summary>
public static class OvumCatalogue
{
    public const int SPRITE_SIZE = 128;

    public static Library.OvumData[] CreateOvumDatas()
    {
        var types = Enum.GetValues<OvumType>();
        var result = new Library.OvumData[types.Length];
        for (int i = 0; i < types.Length; i++)
            result[i] = new Library.OvumData
            {
                m_OvumType = types[i],
                m_TopSprite = CreateTopSprite(types[i]),
                m_TopMesh = OvumMeshes.Top(types[i]),
                m_BotMesh = OvumMeshes.Bottom(types[i]),
            };
        return result;
    }

    public static Sprite CreateTopSprite(OvumType type)
    {
        var tex = new Texture2D(SPRITE_SIZE, SPRITE_SIZE, "OvumTop_" + type) { Bilinear = true };
        for (int y = 0; y < SPRITE_SIZE; y++)
        for (int x = 0; x < SPRITE_SIZE; x++)
        {
            // Centred coordinates in -1..1, sampled at the pixel centre.
            float u = (x + 0.5f) / SPRITE_SIZE * 2f - 1f;
            float v = (y + 0.5f) / SPRITE_SIZE * 2f - 1f;
            float a = Coverage(type, u, v);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        tex.Apply();
        return new Sprite(tex, name: tex.Name);
    }

    /// <summary>Opacity of the silhouette at (u, v): 1 inside the shell, 0.55 on its marks, 0 outside.</summary>
    public static float Coverage(OvumType type, float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        float shell = type switch
        {
            OvumType.Small => 0.55f,
            OvumType.Large => 0.95f,
            _ => 0.8f,
        };
        if (type == OvumType.Star)
        {
            float angle = MathF.Atan2(v, u);
            shell = 0.62f + 0.25f * MathF.Pow(MathF.Abs(MathF.Cos(2.5f * angle)), 3f);
        }
        if (r > shell) return 0f;
        bool mark = type switch
        {
            OvumType.DotBar => MathF.Abs(v) < 0.08f || Dot(u, v, -0.4f, 0.35f) || Dot(u, v, 0f, 0.35f) || Dot(u, v, 0.4f, 0.35f),
            OvumType.Ripple => ((int)(r / 0.16f) & 1) == 1,
            OvumType.Window => MathF.Abs(u) < 0.06f || MathF.Abs(v) < 0.06f,
            OvumType.Claws => Claw(u, v, -0.3f) || Claw(u, v, 0f) || Claw(u, v, 0.3f),
            OvumType.Bar => MathF.Abs(v) < 0.14f,
            OvumType.Star => r < 0.25f,
            _ => r > shell - 0.08f,
        };
        return mark ? 0.55f : 1f;
    }

    static bool Dot(float u, float v, float cu, float cv) => (u - cu) * (u - cu) + (v - cv) * (v - cv) < 0.01f;

    static bool Claw(float u, float v, float offset)
    {
        // A slanted stroke from lower left to upper right.
        float d = MathF.Abs((u - offset) - v * 0.35f);
        return d < 0.045f && MathF.Abs(v) < 0.5f;
    }
}
