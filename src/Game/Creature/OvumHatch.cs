/*
 * Start queues all the tweens once, with targets worked out from the pose each half has at that
 * moment; either half may be missing, and the other still animates.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace quorvane.KSW;

/// <summary>The ovum of the creature scene opens: its top lifts and tips away, its bottom sinks into the ground.</summary>
public class OvumHatch : Component
{
    public Transform? m_Top;
    public Transform? m_Bottom;
    public float m_Delay = 0.35f;
    public float m_Duration = 0.9f;

    protected override void Start()
    {
        if (m_Top != null)
        {
            var t = m_Top;
            Tween.LocalPosition(t, t.LocalPosition + new Vector3(1.6f, 2.4f, 0.6f), m_Duration).SetDelay(m_Delay).SetEase(Ease.OutBack);
            Tween.LocalRotation(t, t.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.9f), m_Duration).SetDelay(m_Delay);
            // Waits for the lift and tilt to end: with the defaults they finish at 1.25 s and the
            // shrink starts at 1.45 s.
            Tween.LocalScale(t, Vector3.Zero, 0.5f).SetDelay(m_Delay + m_Duration + 0.2f).SetEase(Ease.InBack);
        }
        if (m_Bottom != null)
        {
            var b = m_Bottom;
            Tween.LocalScale(b, new Vector3(1.25f, 0.35f, 1.25f), m_Duration).SetDelay(m_Delay).SetEase(Ease.OutQuad);
        }
    }
}
