using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>An obstacle brick: predicts how many members of an incoming swarm survive it (a bigger swarm loses a larger share).</summary>
public class ObstacleLevelBrick : Component, ILevelBrickDynamic
{
    public const float MIN_DIVIDER = 1.1f;

    public float m_MaxValueDivider = 3f;
    public float m_MinEntity = 25f;
    public float m_MaxEntity = 100f;

    int m_EntityCountAfterObstacle;

    public bool IsBonus() => false;
    public bool IsSmall() => false;
    public bool IsUpdatable() => false;
    public int GetAmount() => m_EntityCountAfterObstacle;

    public void SetAmount(int amount, int entityCount)
    {
        float d = MIN_DIVIDER + (entityCount - m_MinEntity) * (m_MaxValueDivider - MIN_DIVIDER) / (m_MaxEntity - m_MinEntity);
        d = MathF.Max(MIN_DIVIDER, MathF.Min(d, m_MaxValueDivider));
        m_EntityCountAfterObstacle = (int)(entityCount / d);
    }
}
