using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>Animates one blend shape of the skinned mesh on its object to a target weight (a creature growing, an ovum opening).</summary>
public class BlendShapeAnimator : Component
{
    public bool m_AutoStart = true;
    public float m_TargetValue = 1f;
    public int m_BlendShapeIndex;
    public float m_Duration = 1f;
    public AnimationCurve m_Curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float m_Delay;

    SkinnedMeshRenderer? m_Renderer;

    public SkinnedMeshRenderer? Renderer => m_Renderer;

    protected override void Awake()
    {
        m_Renderer = GetComponent<SkinnedMeshRenderer>();
        if (m_AutoStart) Blend();
    }

    /// <summary>Tweens the weight from its current value to the target; a medium haptic at the end (when the frame's lock is free).</summary>
    public Tweener? Blend()
    {
        if (m_Renderer == null)
        {
            Log.Warning($"[BlendShapeAnimator] '{Name}' has no skinned mesh renderer");
            return null;
        }
        var renderer = m_Renderer;
        int index = m_BlendShapeIndex;
        float start = renderer.GetBlendShapeWeight(index);
        float target = m_TargetValue;
        var curve = m_Curve;
        float duration = m_Duration;
        return Tween.Float(renderer, 0f, 1f, duration, t => renderer.SetBlendShapeWeight(index, start + (target - start) * curve.Evaluate(t)))
            .SetEase(Ease.Linear)
            .SetDelay(m_Delay)
            .OnComplete(static () => GameManager.TryVibrate(HapticKind.MediumImpact));
    }
}
