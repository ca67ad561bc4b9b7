namespace Cellsurge.Engine.Physics;

/// <summary>Base of sphere, box and capsule colliders.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>A solid contact between two colliders.</summary>
public sealed class Collision
{
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Collision(Collider other) { Collider = other; }
}
