using System.Numerics;

namespace Cellsurge.Engine.UI;

public enum ScrollMovement { Clamped, Unrestricted }

/// <summary>
/// Scrolls a content rectangle inside a viewport by dragging, along the enabled axes, with optional
/// inertia after release. Clamped movement keeps the content covering the viewport (a content
/// smaller than the viewport stays inside it). Add a graphic (a <see cref="RaycastArea"/> will do)
/// to the scroll rect's object or the viewport so that drags on empty areas are received.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    [DesignerField] RectTransform? m_Content;
    [DesignerField] RectTransform? m_Viewport;
    [DesignerField] bool m_Horizontal = true, m_Vertical = true, m_Inertia = true;
    [DesignerField] float m_DecelerationRate = 0.135f;
    [DesignerField] ScrollMovement m_Movement = ScrollMovement.Clamped;
    bool m_Dragging;
    Vector2 m_Velocity, m_LastPos;

    public RectTransform? Content { get => m_Content; set => m_Content = value; }
    /// <summary>The visible area; the scroll rect's own rectangle when unset.</summary>
    public RectTransform? Viewport { get => m_Viewport; set => m_Viewport = value; }
    public bool Horizontal { get => m_Horizontal; set => m_Horizontal = value; }
    public bool Vertical { get => m_Vertical; set => m_Vertical = value; }
    public bool Inertia { get => m_Inertia; set => m_Inertia = value; }
    /// <summary>Share of the velocity left after one second of coasting.</summary>
    public float DecelerationRate { get => m_DecelerationRate; set => m_DecelerationRate = Mathf.Clamp01(value); }
    public ScrollMovement MovementType { get => m_Movement; set => m_Movement = value; }
    /// <summary>Content speed in parent units per second (while coasting, or measured while dragging).</summary>
    public Vector2 Velocity { get => m_Velocity; set => m_Velocity = value; }
    public bool IsDragging => m_Dragging;

    /// <summary>Raised whenever the content moved (its anchored position).</summary>
    public event Action<Vector2>? ValueChanged;

    RectTransform View => m_Viewport ?? RectTransform.Require(SceneObject);

    public void OnBeginDrag(PointerEventData e)
    {
        if (m_Content == null) return;
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
        m_LastPos = m_Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!m_Dragging || m_Content == null) return;
        var parent = m_Content.Transform.Parent;
        var d3 = parent != null ? parent.InverseTransformVector(new Vector3(e.Delta, 0f)) : new Vector3(e.Delta, 0f);
        var d = new Vector2(m_Horizontal ? d3.X : 0f, m_Vertical ? d3.Y : 0f);
        Move(d);
    }

    public void OnEndDrag(PointerEventData e) => m_Dragging = false;

    protected internal override void Update()
    {
        if (m_Content == null) return;
        float dt = GameEngine.Current?.Time.UnscaledDeltaTime ?? 0f;
        if (dt <= 0f) return;
        var pos = m_Content.AnchoredPosition;
        if (m_Dragging)
        {
            var measured = (pos - m_LastPos) / dt;
            m_Velocity = Vector2.Lerp(m_Velocity, measured, MathF.Min(1f, dt * 10f));
        }
        else if (m_Inertia && m_Velocity != Vector2.Zero)
        {
            m_Velocity *= MathF.Pow(m_DecelerationRate, dt);
            if (m_Velocity.LengthSquared() < 1f) m_Velocity = Vector2.Zero;
            else Move(m_Velocity * dt);
        }
        else m_Velocity = Vector2.Zero;
        m_LastPos = m_Content.AnchoredPosition;
    }

    void Move(Vector2 delta)
    {
        var content = m_Content!;
        var before = content.AnchoredPosition;
        content.AnchoredPosition = before + delta;
        if (m_Movement == ScrollMovement.Clamped)
        {
            var fix = ClampOffset();
            if (fix != Vector2.Zero)
            {
                content.AnchoredPosition += fix;
                if (fix.X != 0f) m_Velocity.X = 0f;
                if (fix.Y != 0f) m_Velocity.Y = 0f;
            }
        }
        if (content.AnchoredPosition != before) ValueChanged?.Invoke(content.AnchoredPosition);
    }

    /// <summary>The move (in the content's parent units) that brings the content back within bounds.</summary>
    Vector2 ClampOffset()
    {
        var content = m_Content!;
        Span<Vector3> c = stackalloc Vector3[4];
        Span<Vector3> v = stackalloc Vector3[4];
        content.GetWorldCorners(c);
        View.GetWorldCorners(v);
        var parent = content.Transform.Parent;
        Vector2 ToParent(Vector3 w) { var p = parent != null ? parent.InverseTransformPoint(w) : w; return new Vector2(p.X, p.Y); }
        Vector2 cMin = ToParent(c[0]), cMax = ToParent(c[2]), vMin = ToParent(v[0]), vMax = ToParent(v[2]);
        return new Vector2(m_Horizontal ? Axis(cMin.X, cMax.X, vMin.X, vMax.X) : 0f, m_Vertical ? Axis(cMin.Y, cMax.Y, vMin.Y, vMax.Y) : 0f);
    }

    static float Axis(float cMin, float cMax, float vMin, float vMax)
    {
        if (cMax - cMin >= vMax - vMin)
        {
            if (cMin > vMin) return vMin - cMin;
            if (cMax < vMax) return vMax - cMax;
            return 0f;
        }
        if (cMin < vMin) return vMin - cMin;
        if (cMax > vMax) return vMax - cMax;
        return 0f;
    }
}
