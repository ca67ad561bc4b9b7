/*
 * Plays a punch on the object's scale and can repeat it by scheduling itself again. Enabling
 * records the resting scale and, if asked, schedules the first punch. Each punch starts from that
 * resting scale, and PunchStop ends the chain.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>Punches its object's scale, once or repeatedly, around the scale it had when enabled.</summary>
public class TweenPunchScale : Component
{
    public float m_xPunchValue = 10f;
    public float m_yPunchValue = 10f;
    public float m_zPunchValue = 10f;
    public float m_Duration = 0.5f;
    public int m_Vibrato = 10;
    public float m_Elasticity;
    public bool m_LaunchAtStart;
    public float m_Frequence = 1f;
    public bool m_Loop;
    public float m_DelayBetweenAnimation;
    public float m_DelayAtStart;
    public Vector3 originalScale { get; private set; } = Vector3.One;

    public float XPunchValue { get => m_xPunchValue; set => m_xPunchValue = value; }
    public float YPunchValue { get => m_yPunchValue; set => m_yPunchValue = value; }
    public float ZPunchValue { get => m_zPunchValue; set => m_zPunchValue = value; }
    public float Duration { get => m_Duration; set => m_Duration = value; }
    public int Vibrato { get => m_Vibrato; set => m_Vibrato = value; }
    public float Elasticity { get => m_Elasticity; set => m_Elasticity = value; }
    public bool LaunchAtStart { get => m_LaunchAtStart; set => m_LaunchAtStart = value; }
    public float Frequence { get => m_Frequence; set => m_Frequence = value; }
    public bool Loop { get => m_Loop; set => m_Loop = value; }
    public float DelayBetweenAnimation { get => m_DelayBetweenAnimation; set => m_DelayBetweenAnimation = value; }
    public float DelayAtStart { get => m_DelayAtStart; set => m_DelayAtStart = value; }

    protected override void OnEnable()
    {
        StartStep();
        originalScale = Transform.LocalScale;
    }

    void StartStep()
    {
        // Keeps the value no lower than the duration: 0.3 with a duration of 0.5 becomes 0.5.
        m_Frequence = MathF.Max(m_Frequence, m_Duration);
        if (m_LaunchAtStart) Invoke(PunchScale, m_DelayAtStart);
    }

    public void PunchScale()
    {
        Tween.Kill(Transform);
        // A punch cut short leaves the scale off its rest value; without this step the error would
        // carry into the next punch.
        Transform.LocalScale = originalScale;
        // The punch is proportional to the resting scale on each axis: scale 2 with punch value
        // 0.1 gives 0.2, and an axis at zero gets none.
        var punch = new Vector3(originalScale.X * m_xPunchValue, originalScale.Y * m_yPunchValue, originalScale.Z * m_zPunchValue);
        Tween.PunchScale(Transform, punch, m_Duration, m_Vibrato, m_Elasticity);
        // The delay runs from the start of this punch, not its end: 0.8 with a duration of 0.5
        // leaves 0.3 seconds of rest, and a delay below the duration cuts the punch short.
        if (m_Loop) Invoke(PunchScale, m_DelayBetweenAnimation);
    }

    public void PunchStop()
    {
        // Stays off afterwards, so a later PunchScale plays once unless the loop is switched on
        // again.
        m_Loop = false;
        // Drops the next repeat, and also a first punch still waiting for its start delay.
        CancelInvoke();
        Tween.Kill(Transform);
    }
}
