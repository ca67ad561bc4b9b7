/*
 * Keeps the list of enabled canvases and turns it into laid-out, hit-testable and drawn UI through
 * one recursive walk. ProcessEvents and UpdateLayout walk without a painter and refill the hit
 * list, which RaycastBuilt later reads backwards; Render walks with a painter and leaves that list
 * as it was. Walk sorts the root canvases, works out a rectangle and matrix for each, and hands
 * them to Visit, which draws, clips, arranges and descends. A single draw context is shared by
 * drawing, clipping and ray casts, so its state must be set again before each use.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.UI;

/// <summary>
/// The UI of one engine: canvases, layout, pointer events and drawing through a painter.
/// Layout runs as part of every walk over the canvases (before events and before drawing): each rect
/// transform takes its rectangle from its parent's, layout groups place their children first, and
/// the results are written into the transforms. Nothing is allocated per frame once texts are laid out.
/// </summary>
public sealed class UISystem
{
    readonly GameEngine m_Engine;
    readonly List<Canvas> m_Canvases = new();
    readonly List<Canvas> m_Order = new();
    /// <summary>
    /// Camera depth of the canvas at the same index in m_Order. The two lists are filled and
    /// swapped together, so a change to one must be made to the other.
    /// </summary>
    readonly List<float> m_OrderDepth = new();
    /// <summary>
    /// Filled in draw order by the last collecting walk, so later entries lie on top of earlier
    /// ones.
    /// </summary>
    readonly List<HitEntry> m_Hits = new();
    readonly UIDrawContext m_Ctx = new();
    /// <summary>
    /// Remembered from Render so that layout and ray casts between draws project world-space
    /// canvases as the last drawing did. Until the first Render, the camera projector serves
    /// instead.
    /// </summary>
    IUIPainter? m_LastPainter;
    readonly CameraProjector m_CameraProjector;
    /// <summary>
    /// Zero until the first ProcessEvents or Render, which is why ScreenSize falls back to the
    /// backend while X is not positive.
    /// </summary>
    Vector2 m_ScreenSize;
    int m_Depth;

    internal UISystem(GameEngine engine)
    {
        m_Engine = engine;
        m_CameraProjector = new CameraProjector(engine);
        Events = new EventSystem(engine, this);
    }

    /// <summary>Text metrics used by layout; the window backend replaces the approximate default.</summary>
    public ITextMeasurer? TextMeasurer { get; set; }

    /// <summary>Pointer events and UI ray casts.</summary>
    public EventSystem Events { get; }

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => m_Canvases;

    /// <summary>Screen size the layout uses: the painter's while drawing, else the backend's.</summary>
    public Vector2 ScreenSize => m_ScreenSize.X > 0f ? m_ScreenSize : BackendScreen();

    Vector2 BackendScreen() => new(m_Engine.Input.ScreenWidth, m_Engine.Input.ScreenHeight);

    /// <summary>
    /// Without an engine the layout gets a portrait size of 1080 by 1920.
    /// </summary>
    internal static Vector2 ScreenSizeOf(GameEngine? engine) => engine?.UI.ScreenSize ?? new Vector2(1080f, 1920f);

    internal void Register(Canvas c) { if (!m_Canvases.Contains(c)) m_Canvases.Add(c); }
    internal void Unregister(Canvas c) => m_Canvases.Remove(c);

    /// <summary>Runs pointer events for this frame (called by the engine after input is read).</summary>
    internal void ProcessEvents()
    {
        // Replaces the painter's size that the last Render left here, so events are laid out
        // against the backend's screen.
        m_ScreenSize = BackendScreen();
        // Layout every frame, so game code sees arranged positions even when nothing is drawn.
        if (m_Canvases.Count > 0) UpdateLayout();
        Events.Process();
    }

    /// <summary>Draws every active canvas, world-space ones first, screen-space ones last in sort order.</summary>
    public void Render(IUIPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);
        m_LastPainter = painter;
        // A painter with a zero dimension leaves the earlier size in force.
        if (painter.ScreenWidth > 0 && painter.ScreenHeight > 0) m_ScreenSize = new Vector2(painter.ScreenWidth, painter.ScreenHeight);
        Walk(painter, collect: false);
    }

    /// <summary>Lays every canvas out now (normally done before events and drawing).</summary>
    public void UpdateLayout() => Walk(null, collect: true);

    // ---- hit list ----

    internal struct HitEntry
    {
        public Graphic Graphic;
        public Canvas Canvas;
        public RectF Rect;
        public Matrix4x4 World;
        public bool Project;
        public bool HasClip;
        public RectF Clip;
        public int Depth;
    }

    /// <summary>Appends the graphics under <paramref name="position"/>, top-most first, as of the last layout.</summary>
    internal void RaycastBuilt(Vector2 position, List<RaycastResult> results)
    {
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = m_Hits.Count - 1; i >= 0; i--)
        {
            var e = m_Hits[i];
            var g = e.Graphic;
            // The list may be older than the current state: a graphic can have been destroyed,
            // disabled or made click-through since the walk that recorded it.
            if (!Alive(g) || !g.IsActiveAndEnabled || !g.RaycastTarget) continue;
            if (e.HasClip && !e.Clip.Contains(position)) continue;
            // Picks the projector in the same order as a collecting walk does, so the corners are
            // tested where layout placed them.
            SetContext(e.Rect, e.World, e.Project, m_LastPainter ?? m_CameraProjector);
            var r = e.Rect;
            // The corners go round the perimeter in order, as InsideQuad needs; a crossed order
            // would break its sign test.
            q[0] = m_Ctx.ToScreen(new Vector2(r.xMin, r.yMin));
            q[1] = m_Ctx.ToScreen(new Vector2(r.xMin, r.yMax));
            q[2] = m_Ctx.ToScreen(new Vector2(r.xMax, r.yMax));
            q[3] = m_Ctx.ToScreen(new Vector2(r.xMax, r.yMin));
            if (!InsideQuad(q, position)) continue;
            if (!g.IsRaycastLocationValid(position, m_Ctx)) continue;
            results.Add(new RaycastResult(g.SceneObject, g, e.Canvas, e.Canvas.SortingOrder, e.Depth, position));
        }
    }

    static bool Alive(EngineObject? o) => EngineObject.Alive(o);

    /// <summary>
    /// Tests on which side of each edge the point lies; inside a convex quad the sides agree,
    /// whichever way it winds. For corners (0,0), (0,2), (2,2), (2,0), the point (1,1) gives -2
    /// four times and is inside, while (3,1) gives -6, -2, then +2 and is rejected.
    /// </summary>
    static bool InsideQuad(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        bool pos = false, neg = false;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i]; var b = q[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            // Cross products within 0.0001 of zero count for neither side, so a point on an edge
            // still passes.
            if (cross > 1e-4f) pos = true; else if (cross < -1e-4f) neg = true;
            if (pos && neg) return false;
        }
        // A quad collapsed to a point gives no sign at all and is never hit.
        return pos || neg;
    }

    /// <summary>
    /// Sets only the placement and clears the offset; colour, painter and effect flag keep their
    /// earlier values.
    /// </summary>
    void SetContext(RectF rect, Matrix4x4 world, bool project, IUIPainter? projector)
    {
        m_Ctx.Rect = rect;
        m_Ctx.m_World = world;
        m_Ctx.m_Project = project;
        m_Ctx.m_Projector = projector;
        m_Ctx.m_Offset = Vector2.Zero;
    }

    // ---- the walk ----

    void Walk(IUIPainter? painter, bool collect)
    {
        if (collect) m_Hits.Clear();
        IUIPainter projector = painter ?? m_LastPainter ?? m_CameraProjector;
        SortCanvases(projector);
        // Runs on across canvases without restarting, so a graphic in a later canvas has a higher
        // depth.
        m_Depth = 0;
        m_Ctx.m_Painter = painter;
        m_Ctx.Measurer = TextMeasurer ?? DefaultTextMeasurer.Instance;
        for (int i = 0; i < m_Order.Count; i++)
        {
            var canvas = m_Order[i];
            var so = canvas.SceneObject;
            var rt = RectTransform.Require(so);
            Matrix4x4 world;
            RectF rect;
            bool project = canvas.RenderMode == RenderMode.WorldSpace;
            if (project)
            {
                if (projector == null) continue; // no camera known yet: nothing to place it with
                var parentRect = rt.ParentRect();
                rt.Sync(parentRect);
                rect = rt.ComputeRect(parentRect);
                // Read only after Sync has run, the same order Visit keeps for child transforms.
                world = so.Transform.LocalToWorldMatrix;
                var centre = projector.WorldToScreen(Vector3.Transform(new Vector3(rect.center, 0f), world));
                // Only the centre is tested, so a canvas is kept or skipped whole, with its layout
                // and hits. The negated form also skips a NaN depth.
                if (!(centre.Z > 0f)) continue; // behind the camera

            }
            else
            {
                canvas.ApplyScreenPose();
                rect = canvas.ScreenRect();
                world = canvas.ScreenMatrix();
            }
            Visit(so, rect, world, project, projector, canvas, 1f, true, false, default, painter, collect);
        }
        m_Ctx.m_Painter = null;
    }

    /// <summary>
    /// Alpha, blocks and clip are passed by value, so what one object changes reaches its own
    /// subtree but not its siblings.
    /// </summary>
    void Visit(SceneObject so, RectF rect, Matrix4x4 world, bool project, IUIPainter? projector, Canvas canvas,
        float alpha, bool blocks, bool hasClip, RectF clip, IUIPainter? painter, bool collect)
    {
        Graphic? graphic = null;
        bool mask = false, showMaskGraphic = true;
        LayoutGroup? layout = null;
        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Returns before anything is drawn or any clip is pushed, so pushes and pops stay
            // paired.
            if (c is Canvas && !c.Enabled) return; // a switched-off inner canvas hides its subtree
            if (!c.Enabled || !c.IsAlive) continue;
            switch (c)
            {
                case CanvasGroup g:
                    // Groups multiply: 0.5 inside 0.5 gives 0.25, but 0.5 when the inner one
                    // ignores its parents. The scan ends before drawing, so a group also affects
                    // the graphic on its own object.
                    if (g.IgnoreParentGroups) { alpha = g.Alpha; blocks = g.BlocksRaycasts; }
                    else { alpha *= g.Alpha; blocks &= g.BlocksRaycasts; }
                    break;
                case Graphic gr when graphic == null: graphic = gr; break;
                case Mask m: mask = true; showMaskGraphic = m.ShowMaskGraphic; break;
                case RectMask2D: mask = true; showMaskGraphic = true; break;
                case LayoutGroup lg when layout == null: layout = lg; break;
            }
        }

        if (graphic != null)
        {
            if (painter != null && (!mask || showMaskGraphic)) Draw(graphic, so, rect, world, project, projector, alpha);
            // Records the clip inherited from the ancestors, since this object's own mask is
            // worked out further down. A mask graphic that is not shown can still be hit.
            if (collect && blocks && graphic.RaycastTarget)
                m_Hits.Add(new HitEntry { Graphic = graphic, Canvas = canvas, Rect = rect, World = world, Project = project, HasClip = hasClip, Clip = clip, Depth = m_Depth });
            // Counts graphics that were not drawn or collected too, so depths in the hit list can
            // have gaps.
            m_Depth++;
        }

        if (mask)
        {
            SetContext(rect, world, project, projector);
            var a = m_Ctx.ToScreen(new Vector2(rect.xMin, rect.yMin));
            var b = m_Ctx.ToScreen(new Vector2(rect.xMin, rect.yMax));
            var c = m_Ctx.ToScreen(new Vector2(rect.xMax, rect.yMax));
            var d = m_Ctx.ToScreen(new Vector2(rect.xMax, rect.yMin));
            // The clip is the upright bounding box of the projected corners, so a 10 by 10 mask
            // turned by 45 degrees clips to about 14 by 14.
            var own = RectF.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
            clip = hasClip ? Intersect(clip, own) : own;
            hasClip = true;
            painter?.PushClip(clip);
        }

        // Must come before the loop, which computes the child rectangles from what the group has
        // just set.
        layout?.Arrange(rect);

        var t = so.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf || !child.IsAlive) continue;
            var crt = RectTransform.Require(child);
            crt.Sync(rect);
            var crect = crt.ComputeRect(rect);
            var local = child.Transform.LocalMatrix;
            // The scale stands on the left, so it applies first, around the child's own origin,
            // and passes to its descendants through the world matrix. The layout rectangle stays
            // unscaled.
            if (crt.m_VisualScale != 1f) local = Matrix4x4.CreateScale(crt.m_VisualScale, crt.m_VisualScale, 1f) * local;
            Visit(child, crect, local * world, project, projector, canvas, alpha, blocks, hasClip, clip, painter, collect);
        }

        if (mask) painter?.PopClip();
    }

    /// <summary>
    /// Rectangles that do not meet give an empty one, not a negative size: x ranges 0 to 10 and 20
    /// to 30 give 20 to 20.
    /// </summary>
    static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return RectF.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    void Draw(Graphic g, SceneObject so, RectF rect, Matrix4x4 world, bool project, IUIPainter? projector, float groupAlpha)
    {
        var col = g.Color * g.m_Tint;
        // Kept apart from the colour's own alpha because shadows may use either one.
        float outer = g.RendererAlpha * groupAlpha;
        col.A *= outer;
        // Leaves before the shadows, so an invisible graphic casts none.
        if (col.A <= 0.001f) return;
        SetContext(rect, world, project, projector);

        var comps = so.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow sh || !sh.Enabled || !sh.IsAlive) continue;
            var ec = sh.EffectColor;
            // With an effect alpha of 0.5, a colour alpha of 0.5 and an outer alpha of 0.8, the
            // shadow gets 0.2 when it follows the graphic and 0.4 when it does not.
            ec.A *= sh.UseGraphicAlpha ? col.A : outer;
            if (ec.A <= 0.001f) continue;
            m_Ctx.Color = ec;
            m_Ctx.IsEffectPass = true;
            var centre = rect.center;
            m_Ctx.m_Offset = Vector2.Zero;
            var origin = m_Ctx.ToScreen(centre);
            int n = sh.CopyCount;
            for (int k = 0; k < n; k++)
            {
                // Cleared before measuring, so the previous copy's shift cannot enter this one.
                // The shift is the screen distance between two projected points, which turns
                // canvas units into screen units.
                m_Ctx.m_Offset = Vector2.Zero;
                var off = m_Ctx.ToScreen(centre + sh.CopyOffset(k)) - origin;
                m_Ctx.m_Offset = off;
                SafeDraw(g);
            }
        }
        // The graphic itself comes after its shadows and so covers them.
        m_Ctx.m_Offset = Vector2.Zero;
        m_Ctx.IsEffectPass = false;
        m_Ctx.Color = col;
        SafeDraw(g);
    }

    void SafeDraw(Graphic g)
    {
        // One failure switches the graphic off for good, which also keeps the error from being
        // logged on each frame. Catching it here lets the walk go on and pop its clips.
        if (g.m_DrawFailed) return;
        try { g.OnDraw(m_Ctx); }
        catch (Exception ex)
        {
            g.m_DrawFailed = true;
            Log.Error($"[UI] Drawing '{g.Name}' ({g.GetType().Name}) failed and it is no longer drawn: {ex}");
        }
    }

    // ---- canvas order ----

    void SortCanvases(IUIPainter? projector)
    {
        m_Order.Clear();
        m_OrderDepth.Clear();
        for (int i = 0; i < m_Canvases.Count; i++)
        {
            var c = m_Canvases[i];
            // Nested canvases are left out because Visit reaches them through their root.
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            m_Order.Add(c);
            // World-space canvases are painted over the 3D picture: the farther ones first, so a
            // label near the camera covers one behind it.
            float depth = 0f;
            if (c.RenderMode == RenderMode.WorldSpace && projector != null)
                depth = projector.WorldToScreen(c.Transform.Position).Z;
            m_OrderDepth.Add(depth);
        }
        // An insertion sort in place, which swaps both lists and allocates nothing.
        for (int i = 1; i < m_Order.Count; i++)
            for (int j = i; j > 0 && CompareCanvases(j, j - 1) < 0; j--)
            {
                (m_Order[j], m_Order[j - 1]) = (m_Order[j - 1], m_Order[j]);
                (m_OrderDepth[j], m_OrderDepth[j - 1]) = (m_OrderDepth[j - 1], m_OrderDepth[j]);
            }
    }

    /// <summary>
    /// Takes indices, not canvases, because the depths are found by position. World-space canvases
    /// come first, then the lower sorting order decides.
    /// </summary>
    int CompareCanvases(int ia, int ib)
    {
        Canvas a = m_Order[ia], b = m_Order[ib];
        int ma = a.RenderMode == RenderMode.WorldSpace ? 0 : 1, mb = b.RenderMode == RenderMode.WorldSpace ? 0 : 1;
        if (ma != mb) return ma.CompareTo(mb);
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        if (ma == 0)
        {
            float da = m_OrderDepth[ia], db = m_OrderDepth[ib];
            // Depth 12 sorts before depth 5. Depths within 0.001 count as equal and fall through
            // to the hierarchy.
            if (MathF.Abs(da - db) > 1e-3f) return db.CompareTo(da);
        }
        return CompareHierarchy(a.Transform, b.Transform);
    }

    /// <summary>Negative when <paramref name="a"/> comes first in a depth-first walk of the scenes.</summary>
    int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a; var y = b;
        // Lifts the deeper transform until both are on one level; if they then coincide, one is an
        // ancestor of the other.
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return Depth(a) < Depth(b) ? -1 : 1; // ancestor first
        // Climbs in step until the two are siblings. Roots both have a null parent, so the loop
        // ends there at the latest.
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent == null)
        {
            int sa = SceneIndex(x.SceneObject.Scene), sb = SceneIndex(y.SceneObject.Scene);
            if (sa != sb) return sa.CompareTo(sb);
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    static int Depth(Transform t) { int d = 0; for (var p = t.Parent; p != null; p = p.Parent) d++; return d; }

    /// <summary>
    /// Ranks the persistent scene first, then loaded scenes by position, then a scene not in that
    /// list, and no scene last.
    /// </summary>
    int SceneIndex(Scene? s)
    {
        if (s == null) return int.MaxValue;
        if (s == m_Engine.Scenes.Persistent) return -1;
        var loaded = m_Engine.Scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++) if (loaded[i] == s) return i;
        return int.MaxValue - 1;
    }
}
