using System.Numerics;

namespace Cellsurge.Engine.Physics;

/// <summary>
/// Base of sphere, box and capsule colliders. An enabled collider in an active object belongs to its
/// engine's <see cref="PhysicsWorld"/>; disabling or destroying it takes it out, which ends its
/// contacts (the other side is told by an exit call on the next physics step). Shapes follow the
/// object's transform: position, rotation and world scale.
/// </summary>
public abstract class Collider : Component
{
    [DesignerField] Vector3 m_Center;
    [DesignerField] bool m_IsTrigger;

    internal PhysicsWorld? m_World;
    internal int m_Index = -1;
    internal int m_Id;
    Collision? m_AsOther;

    /// <summary>A trigger volume reports trigger enter/exit; a solid one reports collision enter/exit.</summary>
    public bool IsTrigger { get => m_IsTrigger; set => m_IsTrigger = value; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get => m_Center; set => m_Center = value; }

    /// <summary>True while the collider takes part in contacts and queries.</summary>
    public bool IsRegistered => m_World != null;

    /// <summary>Optional body marker on the same object, if any.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponent<Rigidbody>();

    /// <summary>World-space axis-aligned bounds of the shape as it is now.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var s = ComputeWorldShape();
        min = s.Min; max = s.Max;
    }

    /// <summary>Casts <paramref name="ray"/> against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero) return false;
        var s = ComputeWorldShape();
        if (!RayTests.Intersect(s, ray.Origin, ray.Direction, out float t, out var n) || t > maxDistance) return false;
        hit = new RaycastHit(ray.Origin + ray.Direction * t, n, t, this);
        return true;
    }

    /// <summary>Closest point of the shape to <paramref name="point"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        var s = ComputeWorldShape();
        switch (s.Kind)
        {
            case ShapeKind.Box: return Narrowphase.ClosestOnBox(point, s);
            default:
                var c = Narrowphase.ClosestOnSegment(point, s.P0, s.P1);
                var d = point - c;
                float len = d.Length();
                return len <= s.Radius ? point : c + d / len * s.Radius;
        }
    }

    internal WorldShape ComputeWorldShape()
    {
        var m = Transform.LocalToWorldMatrix;
        return BuildShape(m);
    }

    /// <summary>The shape in world space for the object's local-to-world matrix (rows are the scaled local axes).</summary>
    internal abstract WorldShape BuildShape(in Matrix4x4 world);

    /// <summary>The collision record handed to others about this collider (one per collider, reused).</summary>
    internal Collision AsOther => m_AsOther ??= new Collision(this);

    protected internal override void OnEnable() => GameEngine.Current?.Physics.Add(this);

    protected internal override void OnDisable() => m_World?.Remove(this);

    protected static Vector3 Row1(in Matrix4x4 m) => new(m.M11, m.M12, m.M13);
    protected static Vector3 Row2(in Matrix4x4 m) => new(m.M21, m.M22, m.M23);
    protected static Vector3 Row3(in Matrix4x4 m) => new(m.M31, m.M32, m.M33);
    protected static Vector3 Translation(in Matrix4x4 m) => new(m.M41, m.M42, m.M43);

    /// <summary>Local point to world through the matrix.</summary>
    protected static Vector3 ToWorld(in Matrix4x4 m, Vector3 p) =>
        Translation(m) + Row1(m) * p.X + Row2(m) * p.Y + Row3(m) * p.Z;
}
