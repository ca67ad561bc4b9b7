using Cellsurge.Engine;
using Tolvane.Localization;

namespace quorvane.KSW;

/// <summary>
/// The creature screen after a win: shows the name and the biome of the creature the level
/// manager revealed, in the player's language ("creature_" and "biome_" texts).
/// </summary>
public class CreatureScreen : Component
{
    public const string CREATURE_PREFIX = "creature_", BIOME_PREFIX = "biome_";

    public LocalizedText? m_CreatureName;
    public LocalizedText? m_BiomeName;

    protected override void OnEnable()
    {
        var creature = LevelManager.Instance?.CurrentCreature;
        Show(m_CreatureName, creature == null ? null : CREATURE_PREFIX + TextId(creature.m_Name));
        Show(m_BiomeName, creature == null || creature.m_BiomeType == BiomeType.None ? null : BIOME_PREFIX + TextId(creature.m_BiomeType.ToString()));
    }

    /// <summary>"Polar Bear" → "polar_bear".</summary>
    public static string TextId(string name) => name.Trim().ToLowerInvariant().Replace(' ', '_');

    static void Show(LocalizedText? text, string? id)
    {
        if (!EngineObject.Alive(text)) return;
        text!.SceneObject.SetActive(id != null);
        if (id == null) return;
        text.m_TextID = id;
        text.Localize();
    }
}
