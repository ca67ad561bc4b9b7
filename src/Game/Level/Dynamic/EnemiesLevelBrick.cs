/*
 * Links an enemy group to the level's balancing: the amount set here is kept for swarm predictions
 * and passed to the group.
 */
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>An enemy brick: its amount is the size of its enemy group.</summary>
public class EnemiesLevelBrick : LevelBrick, ILevelBrickDynamic
{
    public EnemyEntitiesController? m_EnemyEntitiesController;

    int m_Amount;

    public bool IsBonus() => false;
    public bool IsSmall() => false;
    public bool IsUpdatable() => true;
    public int GetAmount() => m_Amount;

    public void SetAmount(int amount, int entityCount)
    {
        // Stored before the group check, so GetAmount reports it even when no group is assigned.
        m_Amount = amount;
        if (m_EnemyEntitiesController == null)
        {
            Log.Error($"[EnemiesLevelBrick] '{Name}' has no enemy group");
            return;
        }
        m_EnemyEntitiesController.SetEntitiesAmount(amount);
    }
}
