using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>One biome of the menu's row: its creature slots, one per level of the biome, in level order.</summary>
public class MenuBiomeLevel : Component
{
    public int m_BiomeIndex;
    /// <summary>The slots in level order; ten are expected (<see cref="Library.BiomeLevelCount"/>).</summary>
    public List<MenuCreature> m_MenuCreatures = new();

    public List<MenuCreature> MenuCreatures => m_MenuCreatures;

    public void Initialization(int biomeIndex)
    {
        m_BiomeIndex = biomeIndex;
        InitCreatures();
    }

    /// <summary>Slot j shows level m_BiomeIndex × 10 + j.</summary>
    public void InitCreatures()
    {
        for (int j = 0; j < m_MenuCreatures.Count; j++)
            if (m_MenuCreatures[j] != null) m_MenuCreatures[j].Initialize(m_BiomeIndex * Library.BiomeLevelCount + j);
    }

    /// <summary>Starts (or stops) the idle animations of every slot.</summary>
    public void ActiveTween(bool active)
    {
        foreach (var slot in m_MenuCreatures)
            if (slot != null) slot.StartLoop(active);
    }
}
