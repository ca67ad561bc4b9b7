using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>Where the other parts of the game find the player swarm of the current level.</summary>
public class PlayerManager : SingletonComponent<PlayerManager>
{
    public PlayerEntitiesController? m_PlayerEntitiesController;

    /// <summary>The live player swarm, or null between levels.</summary>
    public PlayerEntitiesController? PlayerEntitiesController =>
        m_PlayerEntitiesController != null && m_PlayerEntitiesController.IsAlive ? m_PlayerEntitiesController : null;
}
