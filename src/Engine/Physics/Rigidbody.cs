namespace Cellsurge.Engine.Physics;

/// <summary>
/// Body marker. Contacts do not need one (colliders alone report triggers and collisions) and the
/// engine does not integrate motion; it only records how game code declared the object.
/// </summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
}
