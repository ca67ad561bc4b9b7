using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Tutorial;

/// <summary>The spotlight of a step: the element it copies, how much larger the hole is, when it shows, how it closes in.</summary>
[Serializable]
public class MaskData
{
    public RectTransform? MaskTransform;
    public float SizeDeltaMultiplicator = 1f;
    public float DelayBeforeActivation;
    /// <summary>Scale of the hole over time; none means closing in from 20 times its size in 0.8 s.</summary>
    public AnimationCurve? ScaleCurve;

    public MaskData Copy() => (MaskData)MemberwiseClone();
}
