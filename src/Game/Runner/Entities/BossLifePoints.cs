using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Gives the boss its life points when its group wakes: a draw between the library's boss bounds.</summary>
public class BossLifePoints : Component
{
    public EntitiesController? m_EntitiesController;
    public int m_DefaultMin = 55, m_DefaultMax = 65;

    protected override void Awake()
    {
        var swarm = m_EntitiesController;
        if (swarm == null || swarm.CurrentEntitiesCount == 0) return;
        var library = Library.Instance;
        int lp = RandomSource.Range(library?.m_MinBossLifePoints ?? m_DefaultMin, library?.m_MaxBossLifePoints ?? m_DefaultMax);
        swarm.CurrentEntities[0].m_LifePoints = lp;
        swarm.OnEntityTakeDamage();
    }
}
