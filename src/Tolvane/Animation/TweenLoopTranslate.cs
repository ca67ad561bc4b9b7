/*
 * Builds a straight move for a loop, relative to the position at build time. Build records that
 * position, adds the offset and picks the tween that fits the object: anchored, world or local.
 * Reset hands the recorded position back with the same space type, so it relies on an earlier
 * Build.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>Moves the object by axis × amplitude from where it was when built.</summary>
public sealed class TweenLoopTranslate : ITweenLoopable
{
    Vector3 m_InitialPosition;
    readonly Vector3 m_Axis;
    readonly float m_Amplitude;
    readonly float m_Duration;
    readonly SpaceType m_SpaceType;

    public TweenLoopTranslate(SpaceType spaceType, Vector3 axis, float amplitude, float duration)
    {
        m_SpaceType = spaceType;
        m_Axis = axis;
        m_Amplitude = amplitude;
        m_Duration = duration;
    }

    public Vector3 InitialPosition => m_InitialPosition;

    public Tweener Build(Transform transform)
    {
        m_InitialPosition = LoopTargets.InitialPosition(transform, m_SpaceType);
        // From (1, 0, 0) with axis (0, 1, 0) and amplitude 3 the target is (1, 3, 0).
        var target = m_InitialPosition + m_Axis * m_Amplitude;
        var rt = LoopTargets.UIRect(transform);
        // A UI rect is tested first, so its anchored position is tweened whatever the space type.
        if (rt != null) return LoopTargets.TweenAnchoredPosition3D(rt, target, m_Duration);
        return m_SpaceType == SpaceType.Global
            ? Tween.Position(transform, target, m_Duration)
            : Tween.LocalPosition(transform, target, m_Duration);
    }

    public void Reset(Transform transform) => LoopTargets.RestorePosition(transform, m_SpaceType, m_InitialPosition);
}
