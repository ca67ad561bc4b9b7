using System.Numerics;

namespace Cellsurge.Content.Hazards;

/// <summary>Slides back and forth across the track along local x (a saw in its groove).</summary>
public class SlidingHazard : HazardMotion
{
    /// <summary>Farthest distance from the rest position on either side.</summary>
    public float m_Distance = 3.5f;
    /// <summary>The x the slide is centred on, in the parent's coordinates (a slot beside the lane slides across the middle).</summary>
    public float m_CenterX;

    protected override void Apply(float cycle, float dt)
    {
        float x = m_CenterX + m_Distance * MathF.Sin(cycle * MathF.Tau);
        Transform.LocalPosition = new Vector3(x, m_BasePosition.Y, m_BasePosition.Z);
    }
}
