using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>A biome: the environment colour of its levels and its creatures in level order (at least ten).</summary>
public class BiomeAsset
{
    public string m_Name = "";
    public BiomeType m_BiomeType;
    /// <summary>Background, fog and flash colour of the biome's levels.</summary>
    public Color m_EnvironmentColor = Color.White;
    public List<CreatureAsset> m_Creatures = new(10);

    public override string ToString() => m_Name;
}
