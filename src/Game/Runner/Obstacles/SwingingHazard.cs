using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>A pendulum about a local axis (an axe hanging from its beam): it lingers at the ends and rushes through the middle.</summary>
public class SwingingHazard : HazardMotion
{
    public float m_Amplitude = 55f;
    /// <summary>The axis it swings about, in its own coordinates (x swings it along the track).</summary>
    public Vector3 m_Axis = Vector3.UnitX;

    /// <summary>Angle from the vertical, in degrees, at cycle position <paramref name="cycle"/>.</summary>
    public float AngleAt(float cycle) => m_Amplitude * MathF.Sin(cycle * MathF.Tau);

    protected override void Pose(float cycle, out Vector3 position, out Quaternion rotation)
    {
        position = m_BasePosition;
        rotation = m_BaseRotation * Quaternion.CreateFromAxisAngle(Vector3.Normalize(m_Axis), AngleAt(cycle) * Mathf.Deg2Rad);
    }
}
