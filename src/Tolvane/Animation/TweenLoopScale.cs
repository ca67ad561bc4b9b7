/*
 * Builds a scale tween for a loop, starting from the local scale at build time, which Reset
 * restores.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>Grows the local scale by axis × amplitude.</summary>
public sealed class TweenLoopScale : ITweenLoopable
{
    Vector3 m_InitialScale = Vector3.One;
    readonly Vector3 m_Axis;
    readonly float m_Amplitude;
    readonly float m_Duration;

    public TweenLoopScale(Vector3 axis, float amplitude, float duration)
    {
        m_Axis = axis;
        m_Amplitude = amplitude;
        m_Duration = duration;
    }

    public Tweener Build(Transform transform)
    {
        m_InitialScale = transform.LocalScale;
        // The offset is added, not multiplied: scale 2 with axis 1 and amplitude 0.5 ends at 2.5,
        // not 3.
        return Tween.LocalScale(transform, m_InitialScale + m_Axis * m_Amplitude, m_Duration);
    }

    public void Reset(Transform transform) => transform.LocalScale = m_InitialScale;
}
