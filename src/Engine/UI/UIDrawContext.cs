using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>
/// What a graphic draws with: its rectangle in local units, the mapping from local units to screen
/// pixels, the colour of the current pass (shadow copies use the effect colour) and the painter.
/// One instance per UI system is reused for every graphic.
/// </summary>
public sealed class UIDrawContext
{
    internal IUIPainter? m_Painter;
    internal Matrix4x4 m_World;
    internal bool m_Project;
    internal IUIPainter? m_Projector;
    internal Vector2 m_Offset;

    /// <summary>The graphic's rectangle in its local units (origin at the pivot).</summary>
    public RectF Rect { get; internal set; }
    /// <summary>The colour to draw with in this pass (already multiplied by tint and alphas).</summary>
    public Color Color { get; internal set; }
    /// <summary>True while drawing an effect copy (shadow or outline).</summary>
    public bool IsEffectPass { get; internal set; }
    public ITextMeasurer Measurer { get; internal set; } = DefaultTextMeasurer.Instance;

    /// <summary>Maps a local point to screen pixels (bottom-left origin).</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m_World);
        if (m_Project && m_Projector != null)
        {
            var s = m_Projector.WorldToScreen(w);
            return new Vector2(s.X, s.Y) + m_Offset;
        }
        return new Vector2(w.X, w.Y) + m_Offset;
    }

    /// <summary>Screen pixels per local unit along Y (used for font sizes).</summary>
    public float PixelScale
    {
        get
        {
            var c = Rect.center;
            var a = ToScreen(c);
            var b = ToScreen(c + Vector2.UnitY);
            float d = Vector2.Distance(a, b);
            return float.IsFinite(d) ? d : 0f;
        }
    }

    /// <summary>Draws an axis-aligned local rectangle with the uv rectangle (u0, v0, u1, v1).</summary>
    public void Quad(RectF local, Vector4 uv, Texture2D? texture, Color color)
    {
        if (m_Painter == null || local.width == 0f || local.height == 0f) return;
        m_Painter.DrawQuad(
            ToScreen(new Vector2(local.xMin, local.yMin)), ToScreen(new Vector2(local.xMin, local.yMax)),
            ToScreen(new Vector2(local.xMax, local.yMax)), ToScreen(new Vector2(local.xMax, local.yMin)),
            texture, uv, color);
    }

    /// <summary>Draws part of a rectangle whose whole (<paramref name="uvSpace"/>) maps onto <paramref name="uvRect"/>.</summary>
    public void Quad(RectF local, Vector4 uvRect, Texture2D? texture, Color color, RectF uvSpace)
    {
        var a = UvAt(new Vector2(local.xMin, local.yMin), uvRect, uvSpace);
        var b = UvAt(new Vector2(local.xMax, local.yMax), uvRect, uvSpace);
        Quad(local, new Vector4(a.X, a.Y, b.X, b.Y), texture, color);
    }

    /// <summary>
    /// Draws a right triangle whose right angle is at <paramref name="corner"/>, with
    /// <paramref name="vertical"/> straight above or below it and <paramref name="horizontal"/> straight
    /// beside it (in local units), as a degenerate quad; uv follow from <paramref name="uvSpace"/> mapped onto <paramref name="uvRect"/>.
    /// </summary>
    public void RightTriangle(Vector2 vertical, Vector2 corner, Vector2 horizontal, Texture2D? texture, Vector4 uvRect, RectF uvSpace, Color color)
    {
        if (m_Painter == null) return;
        // The painter draws (tl, bl, br) and (tl, br, tr): the right angle goes to bl, the vertical
        // neighbour to tl (same u) and the horizontal one to br (same v); tr collapses onto tl.
        var uvV = UvAt(vertical, uvRect, uvSpace);
        var uvH = UvAt(horizontal, uvRect, uvSpace);
        var v = ToScreen(vertical);
        m_Painter.DrawQuad(ToScreen(corner), v, v, ToScreen(horizontal), texture, new Vector4(uvV.X, uvH.Y, uvH.X, uvV.Y), color);
    }

    /// <summary>The uv of a local point when <paramref name="space"/> maps onto <paramref name="uvRect"/>.</summary>
    public static Vector2 UvAt(Vector2 local, Vector4 uvRect, RectF space)
    {
        float tx = space.width != 0f ? (local.X - space.x) / space.width : 0f;
        float ty = space.height != 0f ? (local.Y - space.y) / space.height : 0f;
        return new Vector2(uvRect.X + (uvRect.Z - uvRect.X) * tx, uvRect.Y + (uvRect.W - uvRect.Y) * ty);
    }

    /// <summary>
    /// Draws one line of text whose box (top-left corner, width, height = size in local units) is
    /// placed by its on-screen bounds, so mirrored or rotated parents still put it in the right place
    /// (text itself is always drawn upright).
    /// </summary>
    public void Text(string text, Vector2 localTopLeft, float fontSize, Color color, float width = 0f)
    {
        if (m_Painter == null || string.IsNullOrEmpty(text)) return;
        float px = fontSize * PixelScale;
        if (!(px > 0.5f)) return;
        var a = ToScreen(localTopLeft);
        var b = ToScreen(localTopLeft + new Vector2(width, 0f));
        var c = ToScreen(localTopLeft - new Vector2(0f, fontSize));
        var d = ToScreen(localTopLeft + new Vector2(width, -fontSize));
        var topLeft = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        m_Painter.DrawText(text, topLeft, px, color);
    }
}
