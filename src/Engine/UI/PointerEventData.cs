using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>The state of one pointer as the event system tracks it; handed to every handler.</summary>
public sealed class PointerEventData
{
    internal readonly List<SceneObject> m_Hovered = new();

    public int PointerId { get; internal set; }
    /// <summary>True for the right mouse button (pointer 1), which does not click buttons.</summary>
    public bool IsSecondaryButton => PointerId == 1;
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The top-most UI hit at the current position (invalid when none).</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }
    public RaycastResult PointerPressRaycast { get; internal set; }
    /// <summary>The object that received the press (or that would receive the click).</summary>
    public SceneObject? PointerPress { get; internal set; }
    /// <summary>The object under the pointer when it was pressed, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; internal set; }
    public SceneObject? PointerDrag { get; internal set; }
    public SceneObject? PointerEnter { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed { get; internal set; }
    /// <summary>Objects entered and not yet left, innermost first.</summary>
    public IReadOnlyList<SceneObject> Hovered => m_Hovered;
    /// <summary>Set by a handler to mark the event as consumed (informative only).</summary>
    public bool Used { get; set; }

    internal int m_SeenFrame;

    internal void ResetPress()
    {
        PointerPress = null; RawPointerPress = null; PointerDrag = null;
        Dragging = false; EligibleForClick = false; IsPressed = false;
        PointerPressRaycast = default;
    }

    public override string ToString() => $"Pointer {PointerId} at {Position} over {PointerEnter?.Name ?? "nothing"}";
}
