namespace Cellsurge.Engine.Tweening;

/// <summary>Reads and writes the value a <see cref="Tweener"/> animates.</summary>
internal abstract class TweenDriver
{
    internal bool m_Relative;
    EngineObject? m_TargetObject;

    protected TweenDriver(object target) { m_TargetObject = target as EngineObject; }

    internal bool TargetAlive => m_TargetObject is null || m_TargetObject.IsAlive;

    /// <summary>Reads the start value (the end becomes start + end when relative).</summary>
    internal abstract void Capture();

    /// <summary>Writes the value at eased progress <paramref name="eased"/>, after <paramref name="increment"/> whole changes.</summary>
    internal abstract void Apply(float eased, int increment);

    /// <summary>Turns the tween around (given value → current value) and writes the given value; false when unsupported.</summary>
    internal virtual bool ApplyFrom(bool relative) => false;
}
