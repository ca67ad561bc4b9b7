using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.Content.Hazards;

/// <summary>A pendulum about the local z axis (an axe hanging from its beam): it lingers at the ends and rushes through the middle.</summary>
public class SwingingHazard : HazardMotion
{
    public float m_Amplitude = 55f;

    protected override void Apply(float cycle, float dt)
    {
        float angle = m_Amplitude * MathF.Sin(cycle * MathF.Tau);
        Transform.LocalRotation = m_BaseRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * Mathf.Deg2Rad);
    }
}
