using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Raylib;

/// <summary>
/// A small note at the bottom of the window after an F9 screenshot ("Screenshot saved"), shown for
/// <see cref="SECONDS"/> of real time and faded out over its last part. Drawn after the screenshot
/// itself is taken, so it never appears in one.
/// </summary>
internal sealed class ScreenshotToast
{
    public const float SECONDS = 1.6f;
    const float FADE = 0.4f;
    public const string DEFAULT_TEXT = "Screenshot saved";

    double m_Until = double.NegativeInfinity;

    public string Text { get; set; } = DEFAULT_TEXT;

    public void Show(double now) => m_Until = now + SECONDS;

    /// <summary>Opacity at <paramref name="now"/>: 1 while shown, fading to 0 at the end.</summary>
    public float Alpha(double now)
    {
        double left = m_Until - now;
        if (left <= 0) return 0f;
        return (float)Math.Min(1.0, left / FADE);
    }

    public void Draw(IUIPainter painter, ITextMeasurer? measurer, double now)
    {
        float a = Alpha(now);
        if (a <= 0f) return;
        float size = Math.Clamp(painter.ScreenHeight * 0.028f, 14f, 40f);
        var text = measurer?.Measure(Text, size) ?? new Vector2(Text.Length * size * 0.55f, size);
        float padX = size * 0.8f, padY = size * 0.45f;
        float w = text.X + padX * 2f, h = text.Y + padY * 2f;
        float x = (painter.ScreenWidth - w) * 0.5f, y = painter.ScreenHeight * 0.08f;
        painter.DrawQuad(new Vector2(x, y), new Vector2(x, y + h), new Vector2(x + w, y + h), new Vector2(x + w, y),
            null, new Vector4(0, 0, 1, 1), new Color(0.08f, 0.1f, 0.16f, 0.82f * a));
        painter.DrawText(Text, new Vector2(x + padX, y + h - padY), size, new Color(1f, 1f, 1f, a));
    }
}
