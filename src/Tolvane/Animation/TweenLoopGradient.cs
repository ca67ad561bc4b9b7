/*
 * Drives a graphic's colour from a gradient by tweening a plain number and evaluating the gradient
 * at each step. The base class records the colour before the tween and restores it on Reset.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Tolvane.Animation;

/// <summary>Runs a UI graphic's colour through a gradient, from its start to its end.</summary>
public sealed class TweenLoopGradient : TweenLoopColorBase
{
    public const string NO_GRADIENT_MESSAGE = "[TweenLoop] Could not find a gradient-applyable color property on object ";

    readonly ColorGradient m_TargetGradient;
    readonly float m_Duration;

    public TweenLoopGradient(ColorGradient targetGradient, int materialID, string propertyID, float duration) : base(materialID, propertyID)
    {
        // A null gradient becomes white to black, so Build has one to evaluate.
        m_TargetGradient = targetGradient ?? new ColorGradient(Color.White, Color.Black);
        m_Duration = duration;
    }

    public override Tweener Build(Transform transform)
    {
        RecordInitialColor(transform);
        // Narrower than the base class: a canvas group or renderer passes the recording step above
        // but still throws here, because the setter below needs a graphic.
        var graphic = transform.SceneObject.GetComponent<Graphic>()
            ?? throw new InvalidOperationException(NO_GRADIENT_MESSAGE + transform.SceneObject.Name);
        var gradient = m_TargetGradient;
        // The number is the position in the gradient: halfway, at 0.5, the graphic gets
        // Evaluate(0.5).
        return Tween.Float(graphic, 0f, 1f, m_Duration, t => graphic.Color = gradient.Evaluate(t));
    }
}
