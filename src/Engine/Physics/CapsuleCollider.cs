using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>Axis of a capsule in the object's local space.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> swept by <see cref="Radius"/>, <see cref="Height"/>
/// long end to end (never shorter than a sphere). Height scales with that axis, the radius with the
/// larger of the two others.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [DesignerField] float m_Radius = 0.5f;
    [DesignerField] float m_Height = 2f;
    [DesignerField] CapsuleDirection m_Direction = CapsuleDirection.Y;

    public float Radius { get => m_Radius; set => m_Radius = value; }
    public float Height { get => m_Height; set => m_Height = value; }
    public CapsuleDirection Direction { get => m_Direction; set => m_Direction = value; }

    internal override WorldShape BuildShape(in Matrix4x4 world)
    {
        Vector3 r0 = Row1(world), r1 = Row2(world), r2 = Row3(world);
        Vector3 axisRow; float o1, o2;
        switch (m_Direction)
        {
            case CapsuleDirection.X: axisRow = r0; o1 = r1.Length(); o2 = r2.Length(); break;
            case CapsuleDirection.Z: axisRow = r2; o1 = r0.Length(); o2 = r1.Length(); break;
            default: axisRow = r1; o1 = r0.Length(); o2 = r2.Length(); break;
        }
        float axisScale = WorldShape.Axis(axisRow, Vector3.UnitY, out var axis);
        float radius = MathF.Abs(m_Radius) * MathF.Max(o1, o2);
        float halfSegment = MathF.Max(0f, MathF.Abs(m_Height) * axisScale * 0.5f - radius);
        var c = ToWorld(world, Center);
        return WorldShape.Capsule(c - axis * halfSegment, c + axis * halfSegment, radius);
    }
}
