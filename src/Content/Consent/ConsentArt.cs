using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Consent;

/// <summary>The look of the consent screens: colours and the rounded shapes they are drawn with (made once per process).</summary>
public static class ConsentArt
{
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.15f, 0.78f);
    public static readonly Color Card = new(1f, 1f, 1f, 1f);
    public static readonly Color CardShadow = new(0.02f, 0.03f, 0.12f, 0.35f);
    public static readonly Color Accent = new(0.23f, 0.45f, 0.97f, 1f);
    public static readonly Color AccentDark = new(0.13f, 0.27f, 0.72f, 1f);
    public static readonly Color AccentSoft = new(0.9f, 0.93f, 1f, 1f);
    public static readonly Color Confirm = new(0.18f, 0.78f, 0.45f, 1f);
    public static readonly Color ConfirmShadow = new(0.09f, 0.52f, 0.28f, 1f);
    public static readonly Color Danger = new(0.93f, 0.32f, 0.36f, 1f);
    public static readonly Color DangerShadow = new(0.68f, 0.18f, 0.22f, 1f);
    public static readonly Color Neutral = new(0.88f, 0.9f, 0.95f, 1f);
    public static readonly Color NeutralShadow = new(0.7f, 0.73f, 0.8f, 1f);
    public static readonly Color SwitchOff = new(0.78f, 0.8f, 0.86f, 1f);
    public static readonly Color Ink = new(0.15f, 0.18f, 0.3f, 1f);
    public static readonly Color InkSoft = new(0.42f, 0.46f, 0.58f, 1f);
    public static readonly Color OnAccent = new(1f, 1f, 1f, 1f);

    /// <summary>Corner radius, in texture pixels, of <see cref="Rounded"/>.</summary>
    public const int ROUNDED_RADIUS = 64;

    static readonly Lazy<Sprite> s_Rounded = new(() => MakeRounded(ROUNDED_RADIUS));

    /// <summary>
    /// A white rounded square, nine-sliced: draw it with <see cref="Cellsurge.Engine.UI.ImageType.Sliced"/> and a
    /// pixels-per-unit multiplier of <see cref="ROUNDED_RADIUS"/> / radius for a corner of that radius in canvas units.
    /// </summary>
    public static Sprite Rounded => s_Rounded.Value;

    /// <summary>The multiplier that gives <see cref="Rounded"/> corners of <paramref name="radius"/> canvas units.</summary>
    public static float MultiplierFor(float radius) => ROUNDED_RADIUS / MathF.Max(1f, radius);

    static Sprite MakeRounded(int radius)
    {
        int size = radius * 2 + 2;
        var t = new Texture2D(size, size, "consent rounded");
        float c0 = radius, c1 = size - radius;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, c0, c1), cy = Math.Clamp(py, c0, c1);
                float d = Vector2.Distance(new Vector2(px, py), new Vector2(cx, cy));
                // One pixel of soft edge keeps the curve smooth at any size.
                float a = Mathf.Clamp01(radius - d + 0.5f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return new Sprite(t, border: new Vector4(radius, radius, radius, radius), name: "consent rounded");
    }
}
