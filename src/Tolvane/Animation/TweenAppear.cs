/*
 * Replays a scale-in each time the component is enabled, optionally with a sound. OnEnable does
 * the work in one pass from the public fields, so a value set afterwards, by setter or property,
 * counts from the next enable.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Tolvane.Widgets;

namespace Tolvane.Animation;

/// <summary>Pops its object in on enable: the scale grows from the start to the final scale with a back-out ease.</summary>
public class TweenAppear : Component
{
    public float m_Duration = 0.6f;
    public float m_Delay;
    public Vector3 m_FinalScale = Vector3.One;
    public Vector3 m_StartScale = Vector3.One;
    public bool m_PlaySound;
    /// <summary>Index in the game's sound enumeration.</summary>
    public int m_AudioEvent = 1;
    public float m_Pitch = 1f;

    public float Duration { get => m_Duration; set => m_Duration = value; }
    public float Delay { get => m_Delay; set => m_Delay = value; }
    public Vector3 FinalScale { get => m_FinalScale; set => m_FinalScale = value; }
    public Vector3 StartScale { get => m_StartScale; set => m_StartScale = value; }
    public float Pitch { get => m_Pitch; set => m_Pitch = value; }

    public void SetDuration(float duration) => m_Duration = duration;
    public void SetDelay(float delay) => m_Delay = delay;

    protected override void OnEnable()
    {
        // Set at once rather than after the delay, so the object waits at its start scale.
        Transform.LocalScale = m_StartScale;
        Tween.LocalScale(Transform, m_FinalScale, m_Duration).SetEase(Ease.OutBack).SetDelay(m_Delay);
        // Uses the same delay as the tween, so the sound comes as the growth begins.
        if (m_PlaySound) Invoke(PlaySound, m_Delay);
    }

    void PlaySound() => FeedbackSounds.Play(m_AudioEvent, m_Pitch);
}
