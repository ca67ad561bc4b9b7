namespace Cellsurge.Engine.Tweening;

/// <summary>
/// Tweens any value through a getter and a setter on a target. Blendable drivers add the change of
/// each step to whatever the value is now, so several blendable tweens on one value add up; their
/// start value is read when they are created.
/// </summary>
internal sealed class ValueDriver<TTarget, TValue, TMath> : TweenDriver
    where TTarget : class
    where TMath : struct, IValueMath<TValue>
{
    readonly TTarget m_Target;
    readonly Func<TTarget, TValue>? m_Get;
    readonly Action<TTarget, TValue> m_Set;
    readonly bool m_Blendable;
    TValue m_Start = default!, m_End, m_Last = default!;
    bool m_HasStart;

    internal ValueDriver(TTarget target, Func<TTarget, TValue>? getter, Action<TTarget, TValue> setter, TValue end, bool blendable)
        : base(target)
    {
        m_Target = target;
        m_Get = getter;
        m_Set = setter;
        m_End = end;
        m_Blendable = blendable && getter != null;
        // A blendable tween's change is fixed when it is created (end minus the value then), so tweens
        // started together on one value each add exactly their own change.
        if (m_Blendable) SetStart(getter!(target));
    }

    /// <summary>Uses a fixed start value instead of reading it when the tween starts.</summary>
    internal void SetStart(TValue start)
    {
        m_Start = start;
        m_HasStart = true;
    }

    internal override void Capture()
    {
        if (!m_HasStart && m_Get != null) m_Start = m_Get(m_Target);
        if (m_Relative) { m_End = TMath.Add(m_Start, m_End); m_Relative = false; }
        m_Last = m_Start;
    }

    internal override void Apply(float eased, int increment)
    {
        var v = TMath.Evaluate(m_Start, m_End, eased, increment);
        if (m_Blendable)
        {
            m_Set(m_Target, TMath.Add(m_Get!(m_Target), TMath.Sub(v, m_Last)));
            m_Last = v;
        }
        else m_Set(m_Target, v);
    }

    internal override bool ApplyFrom(bool relative)
    {
        if (m_Get == null) return false;
        var current = m_Get(m_Target);
        var from = relative ? TMath.Add(current, m_End) : m_End;
        m_End = current;
        m_Relative = false;
        SetStart(from);
        m_Set(m_Target, from);
        return true;
    }
}
