using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.Content.Hazards;

/// <summary>Turns about a local axis at a steady rate: a helix bar sweeping the track, a saw blade spinning.</summary>
public class TurningHazard : HazardMotion
{
    public Vector3 m_Axis = Vector3.UnitY;
    /// <summary>One turn per period, clockwise seen along the axis unless reversed.</summary>
    public bool m_Reverse;
    /// <summary>Point the turn is about, in the object's own coordinates (a blade's hub above the model's origin).</summary>
    public Vector3 m_Pivot;

    protected override void Apply(float cycle, float dt)
    {
        float angle = cycle * MathF.Tau * (m_Reverse ? -1f : 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(m_Axis), angle);
        Transform.LocalRotation = m_BaseRotation * turn;
        if (m_Pivot != Vector3.Zero)
            Transform.LocalPosition = m_BasePosition + Vector3.Transform(m_Pivot - Vector3.Transform(m_Pivot, turn), m_BaseRotation);
    }
}
