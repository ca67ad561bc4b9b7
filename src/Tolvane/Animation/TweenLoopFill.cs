/*
 * Builds a fill tween for a loop and remembers the fill to go back to; Build must run before
 * Reset, which otherwise writes zero.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Tolvane.Animation;

/// <summary>Tweens a UI image's fill amount to a target fill.</summary>
public sealed class TweenLoopFill : ITweenLoopable
{
    public const string NO_IMAGE_MESSAGE = "[TweenLoop] Could not find an image component on object ";

    float m_InitialFill;
    readonly float m_TargetFill;
    readonly float m_Duration;

    public TweenLoopFill(float targetFill, float duration)
    {
        m_TargetFill = targetFill;
        m_Duration = duration;
    }

    /// <summary>
    /// Shared by Build and Reset, so both throw if the object has no image.
    /// </summary>
    static Image ImageOf(Transform transform) =>
        transform.SceneObject.GetComponent<Image>() ?? throw new InvalidOperationException(NO_IMAGE_MESSAGE + transform.SceneObject.Name);

    public Tweener Build(Transform transform)
    {
        var image = ImageOf(transform);
        // Read on each build, so Reset returns to the fill found by the latest one.
        m_InitialFill = image.FillAmount;
        // The target is absolute, not an offset: from 0.2 with target 1 the fill ends at 1, not
        // 1.2.
        return image.TweenFillAmount(m_TargetFill, m_Duration);
    }

    public void Reset(Transform transform) => ImageOf(transform).FillAmount = m_InitialFill;
}
