using System.Numerics;

namespace Cellsurge.Engine.Tweening;

/// <summary>
/// A punch: the value swings out by <c>punch</c> and back around its start, the swings shrinking
/// linearly to nothing at the end, where the start value is restored exactly.
/// <c>vibrato</c> is the number of swings; <c>elasticity</c> (0..1) scales the swings past the start
/// to the opposite side (0: the value only bounces outwards, 1: it swings fully both ways).
/// </summary>
internal sealed class PunchDriver<TTarget> : TweenDriver where TTarget : class
{
    readonly TTarget m_Target;
    readonly Func<TTarget, Vector3> m_Get;
    readonly Action<TTarget, Vector3> m_Set;
    readonly Vector3 m_Punch;
    readonly int m_Vibrato;
    readonly float m_Elasticity;
    Vector3 m_Start;

    internal PunchDriver(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 punch, int vibrato, float elasticity)
        : base(target)
    {
        m_Target = target;
        m_Get = getter;
        m_Set = setter;
        m_Punch = punch;
        m_Vibrato = Math.Max(1, vibrato);
        m_Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    internal override void Capture() => m_Start = m_Get(m_Target);

    internal override void Apply(float eased, int increment) => m_Set(m_Target, m_Start + m_Punch * Offset(eased, m_Vibrato, m_Elasticity));

    /// <summary>Fraction of the punch at progress t.</summary>
    internal static float Offset(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float wave = MathF.Sin(MathF.PI * vibrato * t);
        if (wave < 0f) wave *= elasticity;
        return wave * (1f - t);
    }
}
