using System.Numerics;

namespace Cellsurge.Engine.Tweening;

/// <summary>
/// Turns a transform by Euler angles (in degrees, may exceed 360) in its local or the world frame.
/// The blendable form applies only each step's share of the turn, so it combines with other rotations.
/// </summary>
internal sealed class RotateByDriver : TweenDriver
{
    readonly Transform m_Transform;
    readonly Vector3 m_By;
    readonly bool m_World, m_Blendable;
    Quaternion m_Start;
    float m_Last;

    internal RotateByDriver(Transform transform, Vector3 byEuler, bool world, bool blendable) : base(transform)
    {
        m_Transform = transform;
        m_By = byEuler;
        m_World = world;
        m_Blendable = blendable;
    }

    internal override void Capture()
    {
        m_Start = m_World ? m_Transform.Rotation : m_Transform.LocalRotation;
        m_Last = 0f;
    }

    internal override void Apply(float eased, int increment)
    {
        float x = increment + eased;
        if (m_Blendable)
        {
            var step = Mathf.Euler(m_By * (x - m_Last));
            m_Last = x;
            if (m_World) m_Transform.Rotation = step * m_Transform.Rotation;
            else m_Transform.LocalRotation = m_Transform.LocalRotation * step;
        }
        else
        {
            var turn = Mathf.Euler(m_By * x);
            if (m_World) m_Transform.Rotation = turn * m_Start;
            else m_Transform.LocalRotation = m_Start * turn;
        }
    }
}
