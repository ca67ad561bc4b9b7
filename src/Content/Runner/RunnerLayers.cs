using Cellsurge.Engine.Physics;

namespace Cellsurge.Content.Runner;

/// <summary>
/// The physics layers of swarm members. Members of one swarm touch each other all the time and
/// nothing listens to that, so same-layer pairs are switched off: the broad phase never makes them.
/// </summary>
public static class RunnerLayers
{
    public const int PLAYER_MEMBER = 8;
    public const int ENEMY_MEMBER = 9;
    public const string PLAYER_MEMBER_NAME = "PlayerMember";
    public const string ENEMY_MEMBER_NAME = "EnemyMember";

    /// <summary>Names the member layers and sets <paramref name="world"/>'s matrix for them.</summary>
    public static void Apply(PhysicsWorld world)
    {
        Layers.Register(PLAYER_MEMBER, PLAYER_MEMBER_NAME);
        Layers.Register(ENEMY_MEMBER, ENEMY_MEMBER_NAME);
        world.IgnoreLayerCollision(PLAYER_MEMBER, PLAYER_MEMBER);
        world.IgnoreLayerCollision(ENEMY_MEMBER, ENEMY_MEMBER);
    }
}
