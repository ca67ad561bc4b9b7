using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Controls;

/// <summary>What both joysticks share: their touch area, the conversion of pixels to their units and safe vector maths.</summary>
static class JoystickArea
{
    /// <summary>
    /// Makes the whole rectangle of the object receive pointer events: an invisible ray-cast target
    /// when it has no graphic, its own graphic turned into a target otherwise.
    /// </summary>
    public static void EnsureRaycastTarget(SceneObject so)
    {
        var graphic = so.GetComponent<Graphic>();
        if (graphic == null) so.AddComponent<RaycastArea>();
        else graphic.RaycastTarget = true;
    }

    /// <summary>
    /// The world point of the area's rectangle at the given minimum anchor of a child: the corners
    /// interpolated along the bottom edge for x and along the left edge for y.
    /// </summary>
    public static Vector2 AnchorPoint(RectTransform area, Vector2 anchorMin)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        area.GetWorldCorners(corners);
        return new Vector2(
            Mathf.LerpUnclamped(corners[0].X, corners[2].X, anchorMin.X),
            Mathf.LerpUnclamped(corners[0].Y, corners[1].Y, anchorMin.Y));
    }

    /// <summary>The world scale of the object in x and y; a zero or broken axis counts as 1 so pixels stay finite.</summary>
    public static Vector2 Scale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(Usable(s.X), Usable(s.Y));
        static float Usable(float v) => float.IsFinite(v) && v != 0f ? v : 1f;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or zero for a vector too short to have a direction.</summary>
    public static Vector2 Normalized(Vector2 v)
    {
        float length = v.Length();
        return length > 1e-5f && float.IsFinite(length) ? v / length : Vector2.Zero;
    }

    public static Vector3 OnGround(Vector2 v) => new(v.X, 0f, v.Y);
}
