using System.Numerics;

namespace quorvane.KSW;

/// <summary>Pikes that rise out of the floor, stand, and sink out of reach again.</summary>
public class RisingHazard : HazardMotion
{
    /// <summary>How far below the rest position the pikes hide.</summary>
    public float m_Depth = 1.8f;
    /// <summary>Parts of the cycle: standing, then sinking and rising (each), the rest hidden.</summary>
    public float m_Up = 0.4f, m_Move = 0.1f;

    /// <summary>0 hidden, 1 standing.</summary>
    public float RaisedAt(float cycle)
    {
        if (cycle < m_Up) return 1f;
        cycle -= m_Up;
        if (cycle < m_Move) return 1f - cycle / m_Move;
        cycle -= m_Move;
        float hidden = 1f - m_Up - 2f * m_Move;
        if (cycle < hidden) return 0f;
        return (cycle - hidden) / m_Move;
    }

    protected override void Pose(float cycle, out Vector3 position, out Quaternion rotation)
    {
        position = m_BasePosition - new Vector3(0f, m_Depth * (1f - RaisedAt(cycle)), 0f);
        rotation = m_BaseRotation;
    }
}
