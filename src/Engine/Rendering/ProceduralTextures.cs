namespace Cellsurge.Engine.Rendering;

/// <summary>Small textures made in code: soft dots for particles and blob shadows, gradients for skies and glows.</summary>
public static class ProceduralTextures
{
    /// <summary>White with alpha falling smoothly from 1 in the centre to 0 at the rim.</summary>
    public static Texture2D SoftDot(int size = 64, float hardness = 0f)
    {
        var t = new Texture2D(size, size, "soft dot");
        float r = size * 0.5f;
        hardness = Math.Clamp(hardness, 0f, 0.99f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                float d = MathF.Sqrt(dx * dx + dy * dy) / r;
                float a = Mathf.Clamp01((1f - d) / (1f - hardness));
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }

    /// <summary>A vertical gradient, <paramref name="bottom"/> in row 0 to <paramref name="top"/> in the last row.</summary>
    public static Texture2D VerticalGradient(Color bottom, Color top, int height = 64)
    {
        var t = new Texture2D(1, height, "gradient");
        for (int y = 0; y < height; y++) t.SetPixel(0, y, Color.Lerp(bottom, top, y / (float)(height - 1)));
        t.Apply();
        return t;
    }
}
