using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

public enum RectAxis { Horizontal = 0, Vertical = 1 }

/// <summary>
/// The layout rectangle of a UI object. It lives next to the object's <see cref="Engine.Transform"/>:
/// the rectangle is computed from the parent's rectangle (anchors, pivot, size delta), and the
/// anchored position is written into the transform's local X and Y, so world positions, rotation and
/// scale of UI objects are those of their transforms. Moving the transform directly (a move tween,
/// an instantiation at a position) is picked up as a new anchored position.
/// <para>Local rectangle coordinates have their origin at the pivot, +Y up.</para>
/// </summary>
public sealed class RectTransform : Component
{
    [DesignerField] Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [DesignerField] Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [DesignerField] Vector2 m_Pivot = new(0.5f, 0.5f);
    [DesignerField] Vector2 m_AnchoredPosition;
    [DesignerField] Vector2 m_SizeDelta = new(100f, 100f);

    // What the last sync wrote into the transform; a different value means someone moved it. A clone
    // copies the pose, so it copies this pair (and the layout state below) with it.
    [DesignerField] Vector2 m_WrittenLocal;
    [DesignerField] bool m_HasSynced;

    // The size the object had before a layout group first placed it (its own preferred size then).
    [DesignerField] Vector2 m_UndrivenSize;
    [DesignerField] bool m_Driven;

    /// <summary>Extra scale around the pivot used for drawing and hit tests only (button press feedback).</summary>
    internal float m_VisualScale = 1f;
    /// <summary>The draw scale a control puts over the transform (a pressed or hovered button); layout ignores it.</summary>
    public float VisualScale => m_VisualScale;

    public Vector2 AnchorMin { get => m_AnchorMin; set { Sync(); m_AnchorMin = value; Sync(); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { Sync(); m_AnchorMax = value; Sync(); } }
    public Vector2 Pivot { get => m_Pivot; set { Sync(); m_Pivot = value; Sync(); } }
    public Vector2 SizeDelta { get => m_SizeDelta; set { Sync(); m_SizeDelta = value; Sync(); } }

    /// <summary>Position of the pivot relative to the anchor reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Sync(); return m_AnchoredPosition; }
        set { Sync(); m_AnchoredPosition = value; Sync(); }
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Sync(); return m_AnchoredPosition - m_SizeDelta * m_Pivot; }
        set
        {
            Sync();
            var offset = value - (m_AnchoredPosition - m_SizeDelta * m_Pivot);
            m_SizeDelta -= offset;
            m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
            Sync();
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Sync(); return m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot); }
        set
        {
            Sync();
            var offset = value - (m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot));
            m_SizeDelta += offset;
            m_AnchoredPosition += offset * m_Pivot;
            Sync();
        }
    }

    /// <summary>The rectangle in local coordinates (origin at the pivot).</summary>
    public RectF Rect => ComputeRect(ParentRect());

    /// <summary>Sets anchors (and keeps the anchored position and size delta).</summary>
    public void SetAnchors(Vector2 min, Vector2 max) { Sync(); m_AnchorMin = min; m_AnchorMax = max; Sync(); }

    /// <summary>Makes the rectangle fill its parent exactly (anchors 0..1, no offsets).</summary>
    public void Stretch()
    {
        m_AnchorMin = Vector2.Zero; m_AnchorMax = Vector2.One; m_SizeDelta = Vector2.Zero; m_AnchoredPosition = Vector2.Zero;
        m_HasSynced = false;
        Sync();
    }

    /// <summary>Sets the size along one axis as seen on screen, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Sync();
        var parent = ParentRect().size;
        int i = (int)axis;
        var sd = m_SizeDelta;
        if (i == 0) sd.X = size - parent.X * (m_AnchorMax.X - m_AnchorMin.X);
        else sd.Y = size - parent.Y * (m_AnchorMax.Y - m_AnchorMin.Y);
        m_SizeDelta = sd;
        Sync();
    }

    /// <summary>
    /// World positions of the corners, in the order bottom-left, top-left, top-right, bottom-right.
    /// Screen-space canvases live in screen pixels, so there world positions are pixels.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        SyncChain();
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    public void GetWorldCorners(Vector3[] corners) => GetWorldCorners(corners.AsSpan());

    /// <summary>The size before any layout group resized the object (the current size when none did).</summary>
    public Vector2 UndrivenSize => m_Driven ? m_UndrivenSize : Rect.size;

    /// <summary>Finds the rect transform of an object, or null.</summary>
    public static RectTransform? Of(SceneObject so) => so.GetComponent<RectTransform>();

    /// <summary>The rect transform of an object, added (filling its parent) when missing.</summary>
    public static RectTransform Require(SceneObject so)
    {
        var rt = so.GetComponent<RectTransform>();
        if (rt != null) return rt;
        var lp = so.Transform.LocalPosition;
        rt = so.AddComponent<RectTransform>();
        rt.m_AnchorMin = Vector2.Zero; rt.m_AnchorMax = Vector2.One; rt.m_SizeDelta = Vector2.Zero;
        rt.m_AnchoredPosition = new Vector2(lp.X, lp.Y) - rt.AnchorReference(rt.ParentRect());
        rt.m_HasSynced = false;
        rt.Sync();
        return rt;
    }

    // ---- layout ----

    internal RectF ComputeRect(in RectF parent)
    {
        if (IsScreenCanvasRoot(out var canvas)) return canvas.ScreenRect();
        var size = parent.size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        return new RectF(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 AnchorReference(in RectF parent)
    {
        var min = new Vector2(parent.x, parent.y) + parent.size * m_AnchorMin;
        var max = new Vector2(parent.x, parent.y) + parent.size * m_AnchorMax;
        return min + (max - min) * m_Pivot;
    }

    /// <summary>The parent's rectangle in the parent's local coordinates (empty when there is none).</summary>
    internal RectF ParentRect()
    {
        var p = Transform.Parent;
        if (p == null) return default;
        var prt = p.SceneObject.GetComponent<RectTransform>();
        return prt != null ? prt.Rect : default;
    }

    internal bool IsScreenCanvasRoot(out Canvas canvas)
    {
        canvas = null!;
        var so = SceneObject;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.m_Destroyed)
            {
                if (c.RenderMode == RenderMode.ScreenSpaceOverlay && c.IsRootCanvas) { canvas = c; return true; }
                return false;
            }
        return false;
    }

    /// <summary>Writes the layout position into the transform (adopting a position set on the transform directly).</summary>
    internal void Sync() => Sync(ParentRect());

    internal void Sync(in RectF parentRect)
    {
        if (IsScreenCanvasRoot(out var canvas)) { canvas.ApplyScreenPose(); return; }
        var t = Transform;
        var anchorRef = AnchorReference(parentRect);
        var lp = t.LocalPosition;
        if (m_HasSynced && (lp.X != m_WrittenLocal.X || lp.Y != m_WrittenLocal.Y))
            m_AnchoredPosition = new Vector2(lp.X, lp.Y) - anchorRef;
        var want = anchorRef + m_AnchoredPosition;
        if (want.X != lp.X || want.Y != lp.Y) t.LocalPosition = new Vector3(want, lp.Z);
        m_WrittenLocal = want;
        m_HasSynced = true;
    }

    /// <summary>Syncs this rect transform and its rect-transform ancestors, top first.</summary>
    internal void SyncChain()
    {
        var p = Transform.Parent;
        var prt = p?.SceneObject.GetComponent<RectTransform>();
        prt?.SyncChain();
        Sync();
    }

    /// <summary>Placement by a layout group: anchors at the parent's top-left corner.</summary>
    internal void SetDrivenTopLeft(Vector2 topLeftOffset, Vector2 size)
    {
        if (!m_Driven) { m_UndrivenSize = Rect.size; m_Driven = true; }
        Sync();
        m_AnchorMin = new Vector2(0f, 1f);
        m_AnchorMax = new Vector2(0f, 1f);
        m_SizeDelta = size;
        m_AnchoredPosition = new Vector2(topLeftOffset.X + size.X * m_Pivot.X, -(topLeftOffset.Y + size.Y * (1f - m_Pivot.Y)));
    }
}
