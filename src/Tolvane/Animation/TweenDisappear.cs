using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>Scales its object from the start to the final scale when played (a shrink with the final scale at zero).</summary>
public class TweenDisappear : Component
{
    public float m_Duration = 0.15f;
    public float m_Delay;
    public Vector3 m_FinalScale = Vector3.One;
    public Vector3 m_StartScale = Vector3.One;

    public void SetDuration(float duration) => m_Duration = duration;
    public void SetDelay(float delay) => m_Delay = delay;

    public void Play()
    {
        Transform.LocalScale = m_StartScale;
        Tween.LocalScale(Transform, m_FinalScale, m_Duration).SetDelay(m_Delay);
    }
}
