using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> in local units, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    [DesignerField] Vector3 m_Size = Vector3.One;

    public Vector3 Size { get => m_Size; set => m_Size = value; }

    internal override WorldShape BuildShape(in Matrix4x4 world)
    {
        float sx = WorldShape.Axis(Row1(world), Vector3.UnitX, out var ax);
        float sy = WorldShape.Axis(Row2(world), Vector3.UnitY, out var ay);
        float sz = WorldShape.Axis(Row3(world), Vector3.UnitZ, out var az);
        var half = new Vector3(MathF.Abs(m_Size.X) * sx, MathF.Abs(m_Size.Y) * sy, MathF.Abs(m_Size.Z) * sz) * 0.5f;
        return WorldShape.Box(ToWorld(world, Center), ax, ay, az, half);
    }
}
