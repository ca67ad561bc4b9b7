using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>A sphere; its radius scales with the largest axis of the object's world scale.</summary>
public sealed class SphereCollider : Collider
{
    [DesignerField] float m_Radius = 0.5f;

    public float Radius { get => m_Radius; set => m_Radius = value; }

    internal override WorldShape BuildShape(in Matrix4x4 world)
    {
        float s = MathF.Max(Row1(world).Length(), MathF.Max(Row2(world).Length(), Row3(world).Length()));
        return WorldShape.Sphere(ToWorld(world, Center), MathF.Abs(m_Radius) * s);
    }
}
