using System.Numerics;

namespace Cellsurge.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. The engine is left-handed
/// like most game engines: +X right, +Y up, +Z forward.
/// <para>World values (matrix, its inverse, rotation, lossy scale) are cached and computed on first
/// read from the parent's cached values; a change of the local pose or of the parent marks this
/// transform and its descendants stale. A stale transform's descendants are always stale, so marking
/// stops at the first one that already is: a read costs a field read when nothing moved, and a move
/// costs one walk over the subtree that was read since.</para>
/// </summary>
public class Transform : Component
{
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;
    internal Transform? m_Parent;
    internal readonly List<Transform> m_Children = new();

    // World cache; m_WorldValid false means every cached value below is stale.
    Matrix4x4 m_World;
    Matrix4x4 m_WorldInverse;
    Quaternion m_WorldRotation;
    Vector3 m_WorldScale;
    bool m_WorldValid, m_InverseValid;

    public Transform? Parent
    {
        get => m_Parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get { var t = this; while (t.m_Parent != null) t = t.m_Parent; return t; }
    }

    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];
    public IReadOnlyList<Transform> Children => m_Children;

    public Vector3 LocalPosition { get => m_LocalPosition; set { m_LocalPosition = value; InvalidateWorld(); } }
    public Quaternion LocalRotation { get => m_LocalRotation; set { m_LocalRotation = Quaternion.Normalize(value); InvalidateWorld(); } }
    public Vector3 LocalScale { get => m_LocalScale; set { m_LocalScale = value; InvalidateWorld(); } }

    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(m_LocalRotation);
        set { m_LocalRotation = Mathf.Euler(value); InvalidateWorld(); }
    }

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!m_WorldValid) ComputeWorld();
            return m_World;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            if (!m_WorldValid) ComputeWorld();
            if (!m_InverseValid)
            {
                m_WorldInverse = Matrix4x4.Invert(m_World, out var inv) ? inv : Matrix4x4.Identity;
                m_InverseValid = true;
            }
            return m_WorldInverse;
        }
    }

    /// <summary>Marks the world values of this transform and its descendants stale.</summary>
    internal void InvalidateWorld()
    {
        if (!m_WorldValid) return; // its descendants are stale already
        m_WorldValid = false;
        m_InverseValid = false;
        var children = m_Children;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateWorld();
    }

    void ComputeWorld()
    {
        var local = LocalMatrix;
        var p = m_Parent;
        if (p == null)
        {
            m_World = local;
            m_WorldRotation = m_LocalRotation;
            m_WorldScale = m_LocalScale;
        }
        else
        {
            if (!p.m_WorldValid) p.ComputeWorld();
            m_World = local * p.m_World;
            m_WorldRotation = p.m_WorldRotation * m_LocalRotation;
            m_WorldScale = m_LocalScale * p.m_WorldScale;
        }
        m_WorldValid = true;
        m_InverseValid = false;
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_LocalScale) * Matrix4x4.CreateFromQuaternion(m_LocalRotation) * Matrix4x4.CreateTranslation(m_LocalPosition);

    public Vector3 Position
    {
        get
        {
            if (m_Parent == null) return m_LocalPosition;
            if (!m_WorldValid) ComputeWorld();
            return new Vector3(m_World.M41, m_World.M42, m_World.M43);
        }
        set
        {
            m_LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
            InvalidateWorld();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (m_Parent == null) return m_LocalRotation;
            if (!m_WorldValid) ComputeWorld();
            return m_WorldRotation;
        }
        set
        {
            m_LocalRotation = m_Parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(m_Parent.Rotation) * value);
            InvalidateWorld();
        }
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.Euler(value);
    }

    /// <summary>World scale as a vector (exact for unrotated or uniformly scaled parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (m_Parent == null) return m_LocalScale;
            if (!m_WorldValid) ComputeWorld();
            return m_WorldScale;
        }
    }

    public Vector3 Forward { get => Vector3.Transform(Vector3.UnitZ, Rotation); set => Rotation = Mathf.LookRotation(value); }
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation) { LocalPosition = position; LocalRotation = rotation; }

    public void Translate(Vector3 delta, bool world = false) =>
        Position += world ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (world) Rotation = q * Rotation; else LocalRotation = m_LocalRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Mathf.LookRotation(dir, up);
    }
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent) return;
        for (var p = parent; p != null; p = p.m_Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default; Matrix4x4 world = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; world = LocalToWorldMatrix; }
        var so = SceneObject;
        DetachFromParent();
        if (parent != null) parent.AddChildInternal(this, -1);
        else
        {
            var scene = so.m_Scene ?? GameEngine.Current?.Scenes.TargetScene;
            scene?.AddRoot(so);
        }
        if (worldPositionStays) RestoreWorldPose(wp, wr, ws, world);
        Lifecycle.Refresh(so);
    }

    /// <summary>
    /// Sets the local pose so that the world pose is <paramref name="world"/> under the current parent.
    /// The scale comes from the matrices, so a rotated parent with non-uniform scale is handled too.
    /// </summary>
    internal void RestoreWorldPose(Vector3 position, Quaternion rotation, Vector3 lossyScale, Matrix4x4 world)
    {
        Position = position; Rotation = rotation;
        if (m_Parent == null) { LocalScale = ScaleAlongLocalAxes(world); return; }
        if (Matrix4x4.Invert(m_Parent.LocalToWorldMatrix, out var parentInv))
        {
            LocalScale = ScaleAlongLocalAxes(world * parentInv);
            return;
        }
        var ps = m_Parent.LossyScale; // degenerate parent: divide what can be divided
        LocalScale = new Vector3(ps.X != 0 ? lossyScale.X / ps.X : lossyScale.X, ps.Y != 0 ? lossyScale.Y / ps.Y : lossyScale.Y, ps.Z != 0 ? lossyScale.Z / ps.Z : lossyScale.Z);
    }

    // Rows of a scale-rotate-translate matrix are the rotated local axes times their scale.
    Vector3 ScaleAlongLocalAxes(Matrix4x4 local) => new(
        Vector3.Dot(new Vector3(local.M11, local.M12, local.M13), Vector3.Transform(Vector3.UnitX, m_LocalRotation)),
        Vector3.Dot(new Vector3(local.M21, local.M22, local.M23), Vector3.Transform(Vector3.UnitY, m_LocalRotation)),
        Vector3.Dot(new Vector3(local.M31, local.M32, local.M33), Vector3.Transform(Vector3.UnitZ, m_LocalRotation)));

    internal void DetachFromParent()
    {
        var so = SceneObject;
        if (m_Parent != null) { m_Parent.m_Children.Remove(this); m_Parent = null; InvalidateWorld(); }
        else so.m_Scene?.RemoveRoot(so);
    }

    internal void AddChildInternal(Transform child, int index)
    {
        child.m_Parent = this;
        child.InvalidateWorld();
        if (index < 0 || index >= m_Children.Count) m_Children.Add(child); else m_Children.Insert(index, child);
        Scene.SetSceneRecursive(child.SceneObject, SceneObject.m_Scene);
    }

    public int GetSiblingIndex()
    {
        if (m_Parent != null) return m_Parent.m_Children.IndexOf(this);
        return SceneObject.m_Scene?.m_Roots.IndexOf(SceneObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = m_Parent != null ? (System.Collections.IList)m_Parent.m_Children : SceneObject.m_Scene?.m_Roots;
        if (list == null) return;
        object me = m_Parent != null ? this : SceneObject;
        list.Remove(me);
        index = Math.Clamp(index, 0, list.Count);
        list.Insert(index, me);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, or by a slash-separated path of names.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.m_Children) if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.m_Parent) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        foreach (var c in m_Children.ToArray()) c.SetParent(null, true);
    }
}
