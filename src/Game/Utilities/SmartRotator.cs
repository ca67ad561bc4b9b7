/*
 * Awake starts the first swing, to the fall rotation, and the completion callback of each tween
 * calls TriggerNextRotation, which starts the opposite one. No Update is involved: the chain lives
 * only through these callbacks.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Utilities;

/// <summary>Swings its object between a fall and a climb rotation forever, waiting before each swing.</summary>
public class SmartRotator : Component
{
    [Serializable]
    public class Rotations
    {
        /// <summary>Local Euler angles in degrees.</summary>
        public Vector3 m_TargetRotation;
        public float m_Duration = 0.5f;
        public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        /// <summary>Seconds waited before the swing.</summary>
        public float m_Delay = 3f;
    }

    public Rotations m_Fall = new();
    public Rotations m_Climb = new();
    /// <summary>
    /// True once the latest swing picked was the fall, so the climb comes next; it flips when a
    /// swing is set up, not when it ends.
    /// </summary>
    bool m_HasFall;
    Action? m_OnRotationDone;


    protected override void Awake() => TriggerNextRotation();

    public void TriggerNextRotation()
    {
        if (m_HasFall)
        {
            Rotate(m_Climb);
            m_HasFall = false;
        }
        else
        {
            Rotate(m_Fall);
            m_HasFall = true;
        }
    }

    /// <summary>
    /// Null rotations start no tween, so no callback follows from that call. An override of 0 means
    /// no wait; only null falls back to the stored delay.
    /// </summary>
    public void Rotate(Rotations rotations, float? overrideDelay = null)
    {
        if (rotations == null) return;
        m_OnRotationDone ??= TriggerNextRotation;
        Tween.LocalEulerAngles(Transform, rotations.m_TargetRotation, rotations.m_Duration)
            .SetEase(rotations.m_Curve)
            .SetDelay(overrideDelay ?? rotations.m_Delay)
            .OnComplete(m_OnRotationDone);
    }
}
