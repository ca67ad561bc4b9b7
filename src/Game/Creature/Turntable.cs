using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Sways an object about the vertical, so a revealed creature shows itself from both sides.</summary>
public class Turntable : Component
{
    public float m_Amplitude = 28f;
    public float m_Period = 5f;

    float m_Time;
    Quaternion m_Base;

    protected override void Awake() => m_Base = Transform.LocalRotation;

    protected override void Update()
    {
        m_Time += Time.DeltaTime;
        float a = m_Amplitude * MathF.Sin(m_Time / m_Period * MathF.Tau) * Mathf.Deg2Rad;
        Transform.LocalRotation = m_Base * Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
    }
}
