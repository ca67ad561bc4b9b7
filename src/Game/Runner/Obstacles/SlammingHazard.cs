using System.Numerics;

namespace quorvane.KSW;

/// <summary>
/// A hammer head: it rises slowly, hangs, slams down in a blink and rests on the track. Its kill
/// volume moves with it, so it is only dangerous near the floor.
/// </summary>
public class SlammingHazard : HazardMotion
{
    public float m_Height = 3.6f;
    /// <summary>Parts of the cycle: rising, hanging at the top, falling (the rest lies on the floor).</summary>
    public float m_Rise = 0.45f, m_Hang = 0.25f, m_Fall = 0.06f;

    /// <summary>Height above the rest position at cycle position <paramref name="cycle"/>.</summary>
    public float HeightAt(float cycle)
    {
        if (cycle < m_Rise) { float t = cycle / m_Rise; return m_Height * (1f - (1f - t) * (1f - t)); }
        cycle -= m_Rise;
        if (cycle < m_Hang) return m_Height;
        cycle -= m_Hang;
        if (cycle < m_Fall) { float t = cycle / m_Fall; return m_Height * (1f - t * t); }
        return 0f;
    }

    protected override void Pose(float cycle, out Vector3 position, out Quaternion rotation)
    {
        position = m_BasePosition + new Vector3(0f, HeightAt(cycle), 0f);
        rotation = m_BaseRotation;
    }
}
