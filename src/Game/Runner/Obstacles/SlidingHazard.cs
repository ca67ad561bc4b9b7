using System.Numerics;

namespace quorvane.KSW;

/// <summary>Slides back and forth along a local axis about its rest position (a saw in its groove).</summary>
public class SlidingHazard : HazardMotion
{
    /// <summary>Farthest distance from the rest position on either side.</summary>
    public float m_Distance = 3.5f;
    /// <summary>Direction of the groove, in the parent's coordinates.</summary>
    public Vector3 m_Axis = Vector3.UnitX;

    protected override void Pose(float cycle, out Vector3 position, out Quaternion rotation)
    {
        position = m_BasePosition + m_Axis * (m_Distance * MathF.Sin(cycle * MathF.Tau));
        rotation = m_BaseRotation;
    }
}
