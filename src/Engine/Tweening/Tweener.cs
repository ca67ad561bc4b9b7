namespace Cellsurge.Engine.Tweening;

/// <summary>A single tween: one value of one target (or nothing, for a delay) over time.</summary>
public sealed class Tweener : TweenBase
{
    readonly TweenDriver? m_Driver;

    internal Tweener(TweenManager manager, TweenDriver? driver, float duration, Ease ease) : base(manager, ease)
    {
        m_Driver = driver;
        m_Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
    }

    internal TweenDriver? Driver => m_Driver;

    internal override bool TargetAlive => base.TargetAlive && (m_Driver == null || m_Driver.TargetAlive);

    /// <summary>Makes the end value an offset from the start value (set before the tween starts).</summary>
    internal void SetRelativeInternal(bool relative)
    {
        if (m_Driver == null) return;
        if (m_Started) { Log.Warning("[Tween] SetRelative has no effect on a tween that already started"); return; }
        m_Driver.m_Relative = relative;
    }

    /// <summary>Plays from the given value to the current one: the target jumps to the given value now.</summary>
    internal void FromInternal(bool relative)
    {
        if (m_Driver == null) return;
        if (m_Started) { Log.Warning("[Tween] From has no effect on a tween that already started"); return; }
        if (!m_Driver.TargetAlive) return;
        if (!m_Driver.ApplyFrom(relative)) Log.Warning("[Tween] From is not supported by this kind of tween");
    }

    private protected override void Capture()
    {
        if (m_Driver != null && m_Driver.TargetAlive) m_Driver.Capture();
    }

    private protected override void RenderAt(int loop, double local, bool play)
    {
        float t = m_Duration > 0f ? (float)(local / m_Duration) : 1f;
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        if (m_Driver != null && TargetAlive) m_Driver.Apply(EaseValue(t), IncrementOf(loop));
        if (play) Fire(m_OnUpdate, "OnUpdate");
    }
}
