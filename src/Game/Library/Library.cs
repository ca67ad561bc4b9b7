using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Resources;
using Tolvane.Programming.Math;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// The game's content and tuning: level templates per state, biomes with their creatures and
/// colours, ovum shapes, and the numbers that balance the runner. It also decides which biome and
/// creature belong to a level, drawing biomes from its own seeded generator past the last biome.
/// </summary>
public class Library : SingletonComponent<Library>
{
    public const int LEHEMER_SEED = 12345;
    public const string DEFAULT_SETTINGS_RESOURCE = "LibrarySettings";

    /// <summary>Levels per biome, and creatures per biome that the level numbering uses.</summary>
    public static int BiomeLevelCount = 10;

    /// <summary>Ovum meshes and sprite of one ovum shape.</summary>
    [Serializable]
    public class OvumData
    {
        public OvumType m_OvumType = OvumType.Medium;
        public Sprite? m_TopSprite;
        public Mesh? m_TopMesh;
        public Mesh? m_BotMesh;
    }

    public float m_PlayerDefaultForwardSpeed = 10f;
    public float m_PlayerEndLevelForwardSpeed = 5f;
    public float m_ForwardSpeedMultiplicator = 1f;
    public float m_MoveLateralMultiplier = 4f;
    public int m_MinEndLevelPlayerEntityCount = 45;
    public int m_MaxEndLevelPlayerEntityCount = 75;
    public int m_MinBossLifePoints = 55;
    public int m_MaxBossLifePoints = 65;
    public int m_MaxPlayerEntityCount = 100;
    public int m_MaxPlayerEntityCountMovements = 100;
    public float m_MinMultiplierDelta = 0.2f;
    public float m_MaxMultiplierDelta = 0.3f;
    /// <summary>Cap on the size of one enemy swarm; a working game needs it above 0.</summary>
    public int m_LimitEnemiesAmount;

    /// <summary>Materials that take the main colours of the level's colour set.</summary>
    public Material[] m_MainMaterial = Array.Empty<Material>();
    /// <summary>Materials that take the second colours.</summary>
    public Material[] m_SecondMaterial = Array.Empty<Material>();
    public SceneObject? m_Menu;
    public SceneObject? m_MetaLevel;
    public SceneObject[] m_Levels = Array.Empty<SceneObject>();
    public SceneObject? m_Creature;
    public OvumData[] m_OvumDatas = Array.Empty<OvumData>();
    public BiomeAsset[] m_Biomes = Array.Empty<BiomeAsset>();

    /// <summary>Resource holding the tuning values as JSON; empty to keep the values set on the component.</summary>
    public string m_SettingsResource = DEFAULT_SETTINGS_RESOURCE;

    LehmerRandom m_LehmerRandom = new(LEHEMER_SEED);
    public int m_RandomBiomeIndex;

    public int BiomesCount => m_Biomes.Length;
    public LehmerRandom LehmerRandom => m_LehmerRandom;

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(m_SettingsResource)) LoadSettings(m_SettingsResource);
        m_LehmerRandom = new LehmerRandom();
        SetLehmerRandom();
    }

    /// <summary>Applies the tuning resource; a missing or unreadable one is reported and the current values stay.</summary>
    public void LoadSettings(string resourceName)
    {
        var asset = GameEngine.Current?.Resources.Load<TextAsset>(resourceName);
        if (asset is null)
        {
            Log.Error($"[Library] Settings resource '{resourceName}' not found: using the default tuning");
            return;
        }
        LibrarySettings.Apply(this, asset.Text, resourceName);
    }

    /// <summary>Restarts the sequence of biomes and colours drawn for levels past the last biome.</summary>
    public void SetLehmerRandom()
    {
        m_LehmerRandom.SetSeed(LEHEMER_SEED);
        m_RandomBiomeIndex = 0;
    }

    /// <summary>Puts the colour sets into the shared materials: albedo into "_Color", emission into "_EmissionColor".</summary>
    public void ChangeColors(ColorAsset.Colors mainColors, ColorAsset.Colors secondColors)
    {
        foreach (var m in m_MainMaterial) SetMaterialColor(m, mainColors);
        foreach (var m in m_SecondMaterial) SetMaterialColor(m, secondColors);
    }

    /// <summary>The same two properties the level manager writes for a colour set.</summary>
    public static void SetMaterialColor(Material? material, ColorAsset.Colors colors)
    {
        if (material is null) return;
        material.SetColor(ShaderProperty.Color, colors.m_Color);
        material.SetColor(ShaderProperty.EmissionColor, colors.m_EmissionColor);
    }

    public OvumData? GetOvumDatas(OvumType ovumType)
    {
        foreach (var d in m_OvumDatas)
            if (d is not null && d.m_OvumType == ovumType) return d;
        return null;
    }

    /// <summary>Creature of a level; past the authored biomes the biome is drawn (one draw per call).</summary>
    public CreatureAsset GetCreatureFromLevelIndex(int index)
    {
        int b = index / BiomeLevelCount;
        BiomeAsset biome;
        if (b < m_Biomes.Length) biome = m_Biomes[b];
        else
        {
            m_RandomBiomeIndex = DrawIndex(m_Biomes.Length);
            biome = m_Biomes[m_RandomBiomeIndex];
        }
        return biome.m_Creatures[index % BiomeLevelCount];
    }

    /// <summary>A colour set drawn from any biome's first <see cref="BiomeLevelCount"/> creatures (biome first, then creature).</summary>
    public ColorAsset GetRandomCreatureColor()
    {
        int a = DrawIndex(m_Biomes.Length);
        int c = DrawIndex(BiomeLevelCount);
        return m_Biomes[a].m_Creatures[c].m_Colors;
    }

    /// <summary>Environment colour of a level; past the authored biomes, that of the biome drawn last. Draws nothing.</summary>
    public Color GetEnvironmentColorFromLevelIndex(int index)
    {
        int b = index / BiomeLevelCount;
        if (b < m_Biomes.Length) return m_Biomes[b].m_EnvironmentColor;
        return m_Biomes[m_RandomBiomeIndex].m_EnvironmentColor;
    }

    public static void SetMoveLateralMultiplier(float value)
    {
        var lib = Instance;
        if (lib is not null) lib.m_MoveLateralMultiplier = value;
    }

    /// <summary>A list index in [0, count): the generator's rare draw equal to count is clamped.</summary>
    int DrawIndex(int count) => System.Math.Min(m_LehmerRandom.Range(0, count), count - 1);
}
