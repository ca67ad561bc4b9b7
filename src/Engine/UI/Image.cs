using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>Where a fill starts: for horizontal fills Left/Right, vertical Bottom/Top, radial Bottom/Right/Top/Left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1;
    public const int Bottom = 0, Top = 1;
    public const int RadialBottom = 0, RadialRight = 1, RadialTop = 2, RadialLeft = 3;
}

/// <summary>
/// Draws a sprite (or plain colour without one): stretched over the rectangle, nine-sliced with the
/// sprite's borders, or filled partly (bars, radial timers).
/// </summary>
public class Image : Graphic
{
    [DesignerField] Sprite? m_Sprite;
    [DesignerField] ImageType m_Type;
    [DesignerField] FillMethod m_FillMethod = FillMethod.Radial360;
    [DesignerField] int m_FillOrigin;
    [DesignerField] float m_FillAmount = 1f;
    [DesignerField] bool m_FillClockwise = true;
    [DesignerField] bool m_FillCenter = true;
    [DesignerField] bool m_PreserveAspect;
    [DesignerField] float m_PixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite { get => m_Sprite; set => m_Sprite = value; }
    public ImageType Type { get => m_Type; set => m_Type = value; }
    public FillMethod FillMethod { get => m_FillMethod; set => m_FillMethod = value; }
    /// <summary>See <see cref="UI.FillOrigin"/>.</summary>
    public int FillOrigin { get => m_FillOrigin; set => m_FillOrigin = value; }
    /// <summary>Filled part, 0..1.</summary>
    public float FillAmount { get => m_FillAmount; set => m_FillAmount = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f; }
    public bool FillClockwise { get => m_FillClockwise; set => m_FillClockwise = value; }
    /// <summary>Whether a sliced image draws its centre part.</summary>
    public bool FillCenter { get => m_FillCenter; set => m_FillCenter = value; }
    /// <summary>Simple and filled images keep the sprite's aspect ratio inside the rectangle.</summary>
    public bool PreserveAspect { get => m_PreserveAspect; set => m_PreserveAspect = value; }
    /// <summary>Divides sliced borders (in sprite pixels) to canvas units.</summary>
    public float PixelsPerUnitMultiplier { get => m_PixelsPerUnitMultiplier; set => m_PixelsPerUnitMultiplier = value > 0.01f ? value : 0.01f; }

    public override Vector2 PreferredSize => m_Sprite != null ? m_Sprite.Rect.size : base.PreferredSize;

    /// <summary>Sets the size delta to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (m_Sprite == null) return;
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, m_Sprite.Rect.width);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, m_Sprite.Rect.height);
    }

    /// <summary>The uv rectangle (u0, v0, u1, v1) of the sprite inside its texture.</summary>
    public static Vector4 SpriteUv(Sprite? sprite)
    {
        if (sprite == null) return new Vector4(0f, 0f, 1f, 1f);
        var t = sprite.Texture; var r = sprite.Rect;
        return new Vector4(r.xMin / t.Width, r.yMin / t.Height, r.xMax / t.Width, r.yMax / t.Height);
    }

    /// <summary>The drawn area: the rectangle, or the largest part of it with the sprite's aspect.</summary>
    public RectF DrawingRect(RectF r, Vector2 pivot)
    {
        if (!m_PreserveAspect || m_Sprite == null || m_Sprite.Rect.height <= 0f || r.height <= 0f) return r;
        float spriteRatio = m_Sprite.Rect.width / m_Sprite.Rect.height;
        float rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new RectF(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new RectF(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    protected internal override void OnDraw(UIDrawContext ctx)
    {
        var tex = m_Sprite?.Texture;
        var uv = SpriteUv(m_Sprite);
        var color = ctx.Color;
        switch (m_Type)
        {
            case ImageType.Sliced when m_Sprite != null && m_Sprite.Border != Vector4.Zero:
                DrawSliced(ctx, ctx.Rect, tex!, uv, color);
                break;
            case ImageType.Filled:
                DrawFilled(ctx, DrawingRect(ctx.Rect, RectTransform.Pivot), tex, uv, color);
                break;
            case ImageType.Sliced:
                ctx.Quad(ctx.Rect, uv, tex, color);
                break;
            default:
                ctx.Quad(DrawingRect(ctx.Rect, RectTransform.Pivot), uv, tex, color);
                break;
        }
    }

    void DrawSliced(UIDrawContext ctx, RectF r, Texture2D tex, Vector4 uv, Color color)
    {
        var s = m_Sprite!;
        var b = s.Border; // left, bottom, right, top in sprite pixels
        float l = b.X / m_PixelsPerUnitMultiplier, bo = b.Y / m_PixelsPerUnitMultiplier;
        float ri = b.Z / m_PixelsPerUnitMultiplier, to = b.W / m_PixelsPerUnitMultiplier;
        // Borders larger than the rectangle shrink proportionally.
        if (l + ri > r.width && l + ri > 0f) { float k = r.width / (l + ri); l *= k; ri *= k; }
        if (bo + to > r.height && bo + to > 0f) { float k = r.height / (bo + to); bo *= k; to *= k; }

        float tw = tex.Width, th = tex.Height;
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + l, r.xMax - ri, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bo, r.yMax - to, r.yMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tw, uv.Z - b.Z / tw, uv.Z };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Y / th, uv.W - b.W / th, uv.W };
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !m_FillCenter) continue;
                if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
                ctx.Quad(RectF.MinMax(xs[x], ys[y], xs[x + 1], ys[y + 1]), new Vector4(us[x], vs[y], us[x + 1], vs[y + 1]), tex, color);
            }
    }

    void DrawFilled(UIDrawContext ctx, RectF r, Texture2D? tex, Vector4 uv, Color color)
    {
        float f = m_FillAmount;
        if (f <= 0f) return;
        switch (m_FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * f;
                bool fromRight = m_FillOrigin == UI.FillOrigin.Right;
                var part = fromRight ? new RectF(r.xMax - w, r.y, w, r.height) : new RectF(r.x, r.y, w, r.height);
                float du = (uv.Z - uv.X) * f;
                var puv = fromRight ? new Vector4(uv.Z - du, uv.Y, uv.Z, uv.W) : new Vector4(uv.X, uv.Y, uv.X + du, uv.W);
                ctx.Quad(part, puv, tex, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * f;
                bool fromTop = m_FillOrigin == UI.FillOrigin.Top;
                var part = fromTop ? new RectF(r.x, r.yMax - h, r.width, h) : new RectF(r.x, r.y, r.width, h);
                float dv = (uv.W - uv.Y) * f;
                var puv = fromTop ? new Vector4(uv.X, uv.W - dv, uv.Z, uv.W) : new Vector4(uv.X, uv.Y, uv.Z, uv.Y + dv);
                ctx.Quad(part, puv, tex, color);
                break;
            }
            default:
                DrawRadial(ctx, r, tex, uv, color, f);
                break;
        }
    }

    /// <summary>
    /// A radial fill split into the four quadrants around the centre, in sweep order. A full quadrant
    /// is one quad; the partial one is a right triangle plus, when the edge of the sweep leaves through
    /// the far side, a rectangle. The shapes are exact, so textured sprites map correctly.
    /// </summary>
    void DrawRadial(UIDrawContext ctx, RectF r, Texture2D? tex, Vector4 uv, Color color, float f)
    {
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        // Start direction of the sweep and its rotation sense.
        Vector2 start = (m_FillOrigin & 3) switch
        {
            UI.FillOrigin.RadialRight => Vector2.UnitX,
            UI.FillOrigin.RadialTop => Vector2.UnitY,
            UI.FillOrigin.RadialLeft => -Vector2.UnitX,
            _ => -Vector2.UnitY,
        };
        float sweep = f * 4f; // in quadrants
        var d1 = start;
        for (int q = 0; q < 4 && sweep > 0f; q++)
        {
            // Clockwise in a y-up frame turns +Y towards +X: (x, y) -> (y, -x).
            var d2 = m_FillClockwise ? new Vector2(d1.Y, -d1.X) : new Vector2(-d1.Y, d1.X);
            float l1 = MathF.Abs(d1.X) > 0.5f ? hw : hh;
            float l2 = MathF.Abs(d2.X) > 0.5f ? hw : hh;
            if (sweep >= 1f)
            {
                var a = c; var b = c + d1 * l1 + d2 * l2;
                ctx.Quad(RectF.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)), uv, tex, color, r);
            }
            else
            {
                float t = sweep * MathF.PI * 0.5f;
                float tan = MathF.Tan(t);
                bool d1Horizontal = MathF.Abs(d1.X) > 0.5f;
                Vector2 corner, far;
                if (l1 * tan <= l2)
                {
                    // The edge of the sweep leaves through the far side across d1.
                    corner = c + d1 * l1;
                    far = corner + d2 * (l1 * tan);
                }
                else
                {
                    float a2 = l2 / tan;
                    corner = c + d1 * a2;
                    far = corner + d2 * l2;
                    var p = c + d1 * a2; var qq = c + d1 * l1 + d2 * l2;
                    ctx.Quad(RectF.MinMax(MathF.Min(p.X, qq.X), MathF.Min(p.Y, qq.Y), MathF.Max(p.X, qq.X), MathF.Max(p.Y, qq.Y)), uv, tex, color, r);
                }
                // Legs: centre-corner runs along d1, corner-far along d2.
                if (d1Horizontal) ctx.RightTriangle(far, corner, c, tex, uv, r, color);
                else ctx.RightTriangle(c, corner, far, tex, uv, r, color);
            }
            sweep -= 1f;
            d1 = d2;
        }
    }
}
