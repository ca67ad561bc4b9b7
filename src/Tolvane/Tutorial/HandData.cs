using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Tutorial;

/// <summary>The animated hand of a step: what it points at, where it hangs, its pose and its animation.</summary>
[Serializable]
public class HandData
{
    public RectTransform? HandIndicator;
    public Transform? NewParent;
    /// <summary>Degrees about the screen's axis.</summary>
    public float BaseRotation;
    public float DelayBeforeActivation;
    /// <summary>Mirrors the hand's X.</summary>
    public bool FlipVertical;
    /// <summary>Mirrors the hand's Y.</summary>
    public bool FlipHorizontal;
    public AnimationType AnimationType = AnimationType.Click;
    /// <summary>The clip played when the type is <see cref="Tutorial.AnimationType.Custom"/>.</summary>
    public string? AnimationClip;

    /// <summary>The animator trigger of the type's name, or 0 for <see cref="Tutorial.AnimationType.None"/>.</summary>
    public int GetAnimatorParameterID() => AnimationType switch
    {
        AnimationType.Click or AnimationType.DoubleClick or AnimationType.Drag or AnimationType.Swipe
            or AnimationType.Move or AnimationType.Custom => TutorialHandAnimator.StringToHash(AnimationType.ToString()),
        _ => 0,
    };

    public HandData Copy() => (HandData)MemberwiseClone();
}
