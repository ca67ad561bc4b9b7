using System.Numerics;

namespace quorvane.KSW;

/// <summary>Turns about a local axis at a steady rate: a sweeper bar turning on its hub, a saw blade spinning.</summary>
public class TurningHazard : HazardMotion
{
    public Vector3 m_Axis = Vector3.UnitY;
    /// <summary>One turn per period, clockwise seen along the axis unless reversed.</summary>
    public bool m_Reverse;
    /// <summary>Point the turn is about, in the object's own coordinates (a blade's hub above the model's origin).</summary>
    public Vector3 m_Pivot;

    protected override void Pose(float cycle, out Vector3 position, out Quaternion rotation)
    {
        float angle = cycle * MathF.Tau * (m_Reverse ? -1f : 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(m_Axis), angle);
        rotation = m_BaseRotation * turn;
        position = m_Pivot == Vector3.Zero
            ? m_BasePosition
            : m_BasePosition + Vector3.Transform(m_Pivot - Vector3.Transform(m_Pivot, turn), m_BaseRotation);
    }
}
