/*
 * Paints a rectangle as a set of quads that leave its holes uncovered, and refuses pointer hits
 * inside those holes. Drawing and hit testing both start from CollectHoles, which reads the hole
 * transforms anew on each call, so the two agree and nothing is cached between them. OnDraw then
 * cuts the rectangle into horizontal bands at the hole edges and fills the gaps in each band from
 * left to right.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>
/// A dark overlay with holes: it covers its rectangle except where an active hole rectangle lies
/// (the on-screen bounds of each hole), and pointers pass through the holes to what is below.
/// Holes are ordinary rect transforms, so they can be moved, resized, scaled and shown or hidden.
/// </summary>
public sealed class SpotlightOverlay : Graphic
{
    public const int MaxHoles = 8;
    [DesignerField] readonly List<RectTransform> m_Holes = new();
    [DesignerField] Sprite? m_Sprite;

    public Sprite? Sprite { get => m_Sprite; set => m_Sprite = value; }
    /// <summary>The hole rectangles; inactive or destroyed ones are ignored, at most <see cref="MaxHoles"/> count.</summary>
    public List<RectTransform> Holes => m_Holes;

    public SpotlightOverlay() { Color = new Color(0f, 0f, 0f, 0.7f); }

    protected internal override void OnDraw(UIDrawContext ctx)
    {
        var r = ctx.Rect;
        Span<RectF> holes = stackalloc RectF[MaxHoles];
        int n = CollectHoles(r, holes);
        var uv = Image.SpriteUv(m_Sprite);
        var tex = m_Sprite?.Texture;
        // Passing the full rectangle as uv space, here and for the strips below, makes the pieces
        // show one continuous sprite instead of a copy each.
        if (n == 0) { ctx.Quad(r, uv, tex, ctx.Color, r); return; }

        // Each hole adds two edges to the rectangle's own two, so this is the largest count
        // possible.
        Span<float> ys = stackalloc float[MaxHoles * 2 + 2];
        int ny = 0;
        ys[ny++] = r.yMin; ys[ny++] = r.yMax;
        for (int i = 0; i < n; i++) { ys[ny++] = holes[i].yMin; ys[ny++] = holes[i].yMax; }
        SortUnique(ys, ref ny);

        Span<float> x0 = stackalloc float[MaxHoles];
        Span<float> x1 = stackalloc float[MaxHoles];
        for (int b = 0; b + 1 < ny; b++)
        {
            float y0 = ys[b], y1 = ys[b + 1];
            if (y1 <= y0) continue;
            int k = 0;
            // Every hole edge is also a band edge, so a hole spans a band fully or not at all; no
            // partial overlap needs handling.
            for (int i = 0; i < n; i++)
                if (holes[i].yMin <= y0 && holes[i].yMax >= y1) { x0[k] = holes[i].xMin; x1[k] = holes[i].xMax; k++; }
            // sort intervals by start
            for (int i = 1; i < k; i++)
                for (int j = i; j > 0 && x0[j] < x0[j - 1]; j--)
                {
                    (x0[j], x0[j - 1]) = (x0[j - 1], x0[j]);
                    (x1[j], x1[j - 1]) = (x1[j - 1], x1[j]);
                }
            // With a rectangle from 0 to 100 and holes 20–50 and 40–70, this draws 0–20 and
            // 70–100. Taking the maximum keeps the cursor from moving back when one hole lies
            // inside another, which would paint over the wider hole.
            float cursor = r.xMin;
            for (int i = 0; i < k; i++)
            {
                if (x0[i] > cursor) ctx.Quad(RectF.MinMax(cursor, y0, x0[i], y1), uv, tex, ctx.Color, r);
                cursor = MathF.Max(cursor, x1[i]);
            }
            if (cursor < r.xMax) ctx.Quad(RectF.MinMax(cursor, y0, r.xMax, y1), uv, tex, ctx.Color, r);
        }
    }

    protected internal override bool IsRaycastLocationValid(Vector2 screenPoint, UIDrawContext ctx)
    {
        Span<RectF> holes = stackalloc RectF[MaxHoles];
        int n = CollectHoles(ctx.Rect, holes);
        for (int i = 0; i < n; i++)
        {
            // A mirrored mapping can swap the two corners on screen, hence the Min and Max below.
            // Points exactly on a hole's edge count as inside.
            var a = ctx.ToScreen(new Vector2(holes[i].xMin, holes[i].yMin));
            var b = ctx.ToScreen(new Vector2(holes[i].xMax, holes[i].yMax));
            if (screenPoint.X >= MathF.Min(a.X, b.X) && screenPoint.X <= MathF.Max(a.X, b.X) &&
                screenPoint.Y >= MathF.Min(a.Y, b.Y) && screenPoint.Y <= MathF.Max(a.Y, b.Y)) return false;
        }
        return true;
    }

    /// <summary>Hole bounds in this overlay's local units, clipped to <paramref name="r"/>.</summary>
    int CollectHoles(RectF r, Span<RectF> into)
    {
        int n = 0;
        if (m_Holes.Count == 0) return 0;
        var toLocal = Transform.WorldToLocalMatrix;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Skipped holes use no slot, so the limit applies to usable holes in list order.
        for (int i = 0; i < m_Holes.Count && n < into.Length; i++)
        {
            var h = m_Holes[i];
            if (!Alive(h) || !h.SceneObject.ActiveInHierarchy) continue;
            h.GetWorldCorners(corners);
            // All four corners are needed because a hole rotated relative to the overlay becomes
            // its enclosing upright box.
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            for (int c = 0; c < 4; c++)
            {
                var p = Vector3.Transform(corners[c], toLocal);
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            minX = MathF.Max(minX, r.xMin); maxX = MathF.Min(maxX, r.xMax);
            minY = MathF.Max(minY, r.yMin); maxY = MathF.Min(maxY, r.yMax);
            // Clipping leaves a hole outside the rectangle with max at or below min, so it is
            // dropped here.
            if (maxX > minX && maxY > minY) into[n++] = RectF.MinMax(minX, minY, maxX, maxY);
        }
        return n;
    }

    /// <summary>
    /// Sorts in place, then packs distinct values to the front and lowers n: 0, 100, 20, 60, 20, 80
    /// becomes 0, 20, 60, 80, 100 with n = 5. Entries past n are leftovers.
    /// </summary>
    static void SortUnique(Span<float> v, ref int n)
    {
        for (int i = 1; i < n; i++)
            for (int j = i; j > 0 && v[j] < v[j - 1]; j--) (v[j], v[j - 1]) = (v[j - 1], v[j]);
        int w = 0;
        for (int i = 0; i < n; i++) if (w == 0 || v[i] != v[w - 1]) v[w++] = v[i];
        n = w;
    }
}
