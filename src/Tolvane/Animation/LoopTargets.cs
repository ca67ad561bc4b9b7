using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Tolvane.Animation;

/// <summary>Position helpers shared by the loops that move their object (UI objects move by their anchored position).</summary>
internal static class LoopTargets
{
    public static RectTransform? UIRect(Transform transform) => RectTransform.Of(transform.SceneObject);

    /// <summary>The anchored position (z = 0) of a UI object, else the world or local position.</summary>
    public static Vector3 InitialPosition(Transform transform, SpaceType space)
    {
        var rt = UIRect(transform);
        if (rt != null) return new Vector3(rt.AnchoredPosition, 0f);
        return space == SpaceType.Global ? transform.Position : transform.LocalPosition;
    }

    /// <summary>Writes a position recorded by <see cref="InitialPosition"/> back the same way.</summary>
    public static void RestorePosition(Transform transform, SpaceType space, Vector3 position)
    {
        var rt = UIRect(transform);
        if (rt != null) rt.AnchoredPosition = new Vector2(position.X, position.Y);
        else if (space == SpaceType.Global) transform.Position = position;
        else transform.LocalPosition = position;
    }

    /// <summary>The anchored position of a UI object with the transform's local z.</summary>
    public static Vector3 GetAnchoredPosition3D(RectTransform rt) =>
        new(rt.AnchoredPosition, rt.Transform.LocalPosition.Z);

    public static void SetAnchoredPosition3D(RectTransform rt, Vector3 v)
    {
        rt.AnchoredPosition = new Vector2(v.X, v.Y);
        var t = rt.Transform;
        var lp = t.LocalPosition;
        if (lp.Z != v.Z) t.LocalPosition = new Vector3(lp.X, lp.Y, v.Z);
    }

    public static Tweener TweenAnchoredPosition3D(RectTransform rt, Vector3 end, float duration) =>
        Tween.Vector3(rt, static r => GetAnchoredPosition3D(r), static (r, v) => SetAnchoredPosition3D(r, v), end, duration);
}
