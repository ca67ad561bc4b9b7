namespace Cellsurge.Engine.Physics;

/// <summary>Colliders, contacts and ray casts of one engine.</summary>
public sealed class PhysicsWorld
{
    readonly GameEngine m_Engine;
    internal PhysicsWorld(GameEngine engine) { m_Engine = engine; }

    /// <summary>Finds contacts that began this frame and notifies both objects.</summary>
    internal void Step() { _ = m_Engine; }
}
