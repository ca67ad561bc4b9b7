namespace Cellsurge.Engine.Physics;

/// <summary>A solid contact as seen from one side: the other collider, its object and transform.</summary>
public sealed class Collision
{
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Collision(Collider other) { Collider = other; }
}
