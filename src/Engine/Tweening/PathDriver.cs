using System.Numerics;

namespace Cellsurge.Engine.Tweening;

/// <summary>
/// Moves a position along a path that starts at the position the target has when the tween starts and
/// runs through the waypoints (offsets from that start when relative). With a look-ahead and an
/// orientation setter the target faces along the path, towards the point that far ahead (0..1).
/// </summary>
internal sealed class PathDriver<TTarget> : TweenDriver where TTarget : class
{
    readonly TTarget m_Target;
    readonly Func<TTarget, Vector3> m_Get;
    readonly Action<TTarget, Vector3> m_Set;
    readonly Action<TTarget, Vector3>? m_Face;
    readonly Vector3[] m_Waypoints;
    readonly PathType m_Type;
    readonly int m_Resolution;
    readonly float m_LookAhead;
    TweenPath? m_Path;
    Vector3 m_Start;

    internal PathDriver(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3[] waypoints,
        PathType type, int resolution, float lookAhead, Action<TTarget, Vector3>? face)
        : base(target)
    {
        m_Target = target;
        m_Get = getter;
        m_Set = setter;
        m_Waypoints = (Vector3[])waypoints.Clone();
        m_Type = type;
        m_Resolution = resolution;
        m_LookAhead = Math.Clamp(lookAhead, 0f, 1f);
        m_Face = face;
    }

    internal override void Capture()
    {
        m_Start = m_Get(m_Target);
        var points = new Vector3[m_Waypoints.Length + 1];
        points[0] = m_Start;
        for (int i = 0; i < m_Waypoints.Length; i++) points[i + 1] = m_Relative ? m_Start + m_Waypoints[i] : m_Waypoints[i];
        m_Path = new TweenPath(points, m_Type, m_Resolution);
    }

    internal override void Apply(float eased, int increment)
    {
        if (m_Path == null) return;
        var shift = increment == 0 ? Vector3.Zero : (m_Path.End - m_Start) * increment;
        var pos = m_Path.Evaluate(eased);
        m_Set(m_Target, pos + shift);
        if (m_Face == null || m_LookAhead <= 0f) return;
        Vector3 dir = eased + m_LookAhead <= 1f
            ? m_Path.Evaluate(eased + m_LookAhead) - pos
            : pos - m_Path.Evaluate(eased - m_LookAhead);
        if (dir.LengthSquared() > 1e-10f) m_Face(m_Target, dir);
    }
}
