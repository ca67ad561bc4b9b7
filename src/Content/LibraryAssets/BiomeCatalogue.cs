using Cellsurge.Content.Creatures;
using Cellsurge.Engine;
using quorvane.KSW;

// The namespace is named apart from its folder so it never hides the game's Library type.
namespace Cellsurge.Content.LibraryAssets;

/// <summary>The authored biomes in play order: Safari, Arctic, Sea, ten creatures each.</summary>
public static class BiomeCatalogue
{
    public static BiomeAsset[] CreateBiomes() => new[]
    {
        Create("Safari", BiomeType.Safari, SafariCreatures.EnvironmentHex, SafariCreatures.All),
        Create("Arctic", BiomeType.Arctic, ArcticCreatures.EnvironmentHex, ArcticCreatures.All),
        Create("Sea", BiomeType.Sea, SeaCreatures.EnvironmentHex, SeaCreatures.All),
    };

    static BiomeAsset Create(string name, BiomeType type, string environmentHex, CreatureDefinition[] creatures)
    {
        var biome = new BiomeAsset
        {
            m_Name = name,
            m_BiomeType = type,
            m_EnvironmentColor = Color.FromHex(environmentHex),
        };
        foreach (var c in creatures) biome.m_Creatures.Add(c.CreateAsset(type));
        return biome;
    }
}
