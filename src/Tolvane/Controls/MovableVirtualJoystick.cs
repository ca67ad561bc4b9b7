using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Controls;

/// <summary>
/// A round base with a stick, driven by the pointer events on the object's own area. The stick
/// follows the finger up to the base's rim; the reported direction grows with the stick's distance
/// from the centre, up to length 1. The base can jump to where the finger lands and be dragged along
/// when the finger leaves the circle. One finger drives the stick at a time; others are ignored
/// until it is lifted.
/// </summary>
public class MovableVirtualJoystick : Component, IJoystick, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    const int NO_POINTER = int.MinValue;

    /// <summary>The base's rectangle, a child of this object.</summary>
    public RectTransform? m_Joystick;
    /// <summary>The stick's rectangle, a child of the base.</summary>
    public RectTransform? m_Stick;
    /// <summary>Move the base to the touch point on press.</summary>
    public bool m_MoveJoystickOnAnchor;
    /// <summary>Drag the base along when the finger leaves the circle.</summary>
    public bool m_MoveJoystickWhenOutsideCircle;
    /// <summary>Raise <see cref="OnJoystickMove"/> each frame by itself; otherwise the owner calls <see cref="ManualUpdate"/>.</summary>
    public bool m_AutoUpdate = true;

    /// <summary>World point of this area at the base's minimum anchor.</summary>
    protected Vector2 m_Anchor;
    /// <summary>The press point, in this widget's unscaled units.</summary>
    protected Vector2 m_AnchorPosition;
    protected float m_MaxRadius;
    protected Vector2 m_NormalizedDirection;
    protected bool m_IsDragging;
    int m_PointerId = NO_POINTER;

    public event Action? OnJoystickPressed;
    public event Action<Vector2>? OnJoystickMove;
    public event Action? OnJoystickReleased;

    public Vector2 NormalizedDirection => m_NormalizedDirection;
    public Vector3 NormalizedDirection3D => JoystickArea.OnGround(m_NormalizedDirection);
    public bool IsDragging => m_IsDragging;
    public float MaxRadius => m_MaxRadius;
    public Vector2 Anchor => m_Anchor;
    public Vector2 AnchorPosition => m_AnchorPosition;

    protected override void Awake()
    {
        JoystickArea.EnsureRaycastTarget(SceneObject);
        var area = RectTransform.Require(SceneObject);
        if (m_Joystick == null)
        {
            Log.Error($"[MovableVirtualJoystick] No base rectangle set on {Name}: the stick reports directions but nothing moves");
            m_Anchor = JoystickArea.AnchorPoint(area, new Vector2(0.5f, 0.5f));
            m_MaxRadius = 0f;
            return;
        }
        if (m_Stick == null) Log.Error($"[MovableVirtualJoystick] No stick rectangle set on {Name}: the stick is not drawn moving");
        m_Anchor = JoystickArea.AnchorPoint(area, m_Joystick.AnchorMin);
        m_MaxRadius = m_Joystick.Rect.width * 0.5f;
        if (!(m_MaxRadius > 0f))
            Log.Warning($"[MovableVirtualJoystick] The base of {Name} has no width: every push reports a full-length direction");
    }

    protected override void Update()
    {
        if (m_AutoUpdate) ManualUpdate();
    }

    protected override void OnDisable()
    {
        if (m_IsDragging) Release();
        m_PointerId = NO_POINTER;
    }

    /// <summary>While the stick is held, raises <see cref="OnJoystickMove"/> with the current direction.</summary>
    public void ManualUpdate()
    {
        if (m_IsDragging) OnJoystickMove?.Invoke(m_NormalizedDirection);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_PointerId != NO_POINTER) return;
        m_PointerId = eventData.PointerId;
        AnchorOnScreen(eventData.Position);
        OnJoystickPressed?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.PointerId != m_PointerId) return;
        MoveTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.PointerId != m_PointerId) return;
        m_PointerId = NO_POINTER;
        Release();
        OnJoystickReleased?.Invoke();
    }

    /// <summary>Takes a screen pixel position as the centre of the push (and moves the base there when asked to).</summary>
    public void AnchorOnScreen(Vector2 pixelPosition)
    {
        var scale = JoystickArea.Scale(Transform);
        m_AnchorPosition = pixelPosition / scale;
        if (m_MoveJoystickOnAnchor && m_Joystick != null) m_Joystick.AnchoredPosition = m_AnchorPosition - m_Anchor / scale;
        m_IsDragging = true;
    }

    /// <summary>Moves the stick towards a screen pixel position, no further than the rim.</summary>
    public void MoveTo(Vector2 pixelPosition)
    {
        var scale = JoystickArea.Scale(Transform);
        var v = pixelPosition / scale - m_AnchorPosition;
        var n = JoystickArea.Normalized(v);
        float d = v.Length();
        // A base without width has no inside: any push is a full one.
        float r = m_MaxRadius > 0f ? d / m_MaxRadius : (d > 0f ? 1f : 0f);
        if (r >= 1f)
        {
            v = n * m_MaxRadius;
            if (m_MoveJoystickWhenOutsideCircle) AnchorOnScreen((n * (d - m_MaxRadius) + m_AnchorPosition) * scale);
            r = 1f;
        }
        m_NormalizedDirection = n * r;
        if (m_Stick != null) m_Stick.AnchoredPosition = v;
    }

    /// <summary>Puts the stick back in the centre and stops reporting a direction.</summary>
    public void Release()
    {
        if (m_Stick != null) m_Stick.AnchoredPosition = Vector2.Zero;
        m_NormalizedDirection = Vector2.Zero;
        m_IsDragging = false;
    }
}
