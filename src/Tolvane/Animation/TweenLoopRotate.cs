/*
 * Builds a relative rotation tween for a loop and keeps the rotation from before it, in world or
 * local space, for Reset to restore.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>Turns the object by axis × amplitude degrees, combining with other rotations.</summary>
public sealed class TweenLoopRotate : ITweenLoopable
{
    Quaternion m_InitialRotation = Quaternion.Identity;
    readonly Vector3 m_Axis;
    readonly float m_Amplitude;
    readonly float m_Duration;
    readonly SpaceType m_SpaceType;

    public TweenLoopRotate(SpaceType spaceType, Vector3 axis, float amplitude, float duration)
    {
        m_SpaceType = spaceType;
        m_Axis = axis;
        m_Amplitude = amplitude;
        m_Duration = duration;
    }

    public Tweener Build(Transform transform)
    {
        // Everything but Local counts as world; Reset makes the same test, so the rotation is
        // restored in the space it was read from.
        bool world = m_SpaceType != SpaceType.Local;
        m_InitialRotation = world ? transform.Rotation : transform.LocalRotation;
        // A turn by an amount, not to an angle: axis (0, 0, 1) with amplitude 90 adds 90 degrees
        // about Z.
        return Tween.BlendableRotateBy(transform, m_Axis * m_Amplitude, m_Duration, world);
    }

    public void Reset(Transform transform)
    {
        if (m_SpaceType != SpaceType.Local) transform.Rotation = m_InitialRotation;
        else transform.LocalRotation = m_InitialRotation;
    }
}
