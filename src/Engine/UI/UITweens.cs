using System.Numerics;
using Cellsurge.Engine.Tweening;

namespace Cellsurge.Engine.UI;

/// <summary>
/// Tweens of UI properties. Each tween's target is the component it animates, so
/// <c>Tween.Kill(component)</c> stops it and it dies with the component.
/// </summary>
public static class UITweens
{
    // ---- rect transforms ----

    public static Tweener TweenAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tween.Vector2(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    public static Tweener TweenAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tween.Float(rt, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), end, duration);

    public static Tweener TweenAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tween.Float(rt, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), end, duration);

    public static Tweener TweenSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tween.Vector2(rt, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    // ---- graphics ----

    public static Tweener TweenColor(this Graphic g, Color end, float duration) =>
        Tween.Color(g, static x => x.Color, static (x, v) => x.Color = v, end, duration);

    /// <summary>Colour tween that adds its change to the current colour, so several combine.</summary>
    public static Tweener TweenBlendableColor(this Graphic g, Color end, float duration) =>
        Tween.BlendableColor(g, static x => x.Color, static (x, v) => x.Color = v, end, duration);

    /// <summary>Tweens the alpha of the graphic's colour.</summary>
    public static Tweener TweenFade(this Graphic g, float end, float duration) =>
        Tween.Float(g, static x => x.Color.A, static (x, v) => x.Color = x.Color.WithAlpha(v), end, duration);

    /// <summary>Tweens the renderer alpha, leaving the colour alone.</summary>
    public static Tweener TweenRendererAlpha(this Graphic g, float end, float duration) =>
        Tween.Float(g, static x => x.RendererAlpha, static (x, v) => x.RendererAlpha = v, end, duration);

    public static Tweener TweenFillAmount(this Image image, float end, float duration) =>
        Tween.Float(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration);

    // ---- canvas groups ----

    public static Tweener TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tween.Float(group, static g => g.Alpha, static (g, v) => g.Alpha = v, end, duration);
}
