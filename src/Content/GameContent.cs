using Cellsurge.Content.Bricks;
using Cellsurge.Content.LibraryAssets;
using Cellsurge.Content.Menu;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using quorvane.KSW;
using GameLibrary = quorvane.KSW.Library;

namespace Cellsurge.Content;

/// <summary>
/// All authored content, built in code: brick templates and the generator's catalogue, level
/// templates, biomes with their creatures, ovum data, and the tuning resources. Build it once per
/// engine, register it, then hand it to the library, the level generator and the level creator.
/// </summary>
public sealed class GameContent
{
    /// <summary>Level-creator settings of the game: 6 bricks after the authored levels, one more every 5 levels, 12 at most.</summary>
    public const int LEVEL_BRICKS_COUNT = 6;
    public const int LEVEL_BRICKS_MAX_COUNT = 12;
    public const int INCREASE_LEVEL_BRICKS_MODULO = 5;
    public static readonly (int x, int y) BRICKS_BEFORE_ENEMY = (0, 3);

    public BrickCatalogue Bricks { get; }
    public LevelTemplates Levels { get; }
    public TrackStyle? TrackStyle { get; }
    public LibraryMaterials Materials { get; } = new();
    readonly Lazy<BiomeAsset[]> m_Biomes = new(BiomeCatalogue.CreateBiomes);
    readonly Lazy<GameLibrary.OvumData[]> m_OvumDatas = new(OvumCatalogue.CreateOvumDatas);
    readonly Lazy<SceneObject> m_Menu;

    /// <summary>The biomes with their creatures (their meshes are built on first use).</summary>
    public BiomeAsset[] Biomes => m_Biomes.Value;
    public GameLibrary.OvumData[] OvumDatas => m_OvumDatas.Value;
    /// <summary>The biome menu's level template (built on first use, from the biomes).</summary>
    public SceneObject Menu => m_Menu.Value;

    /// <param name="filler">Gameplay hooks for the brick slots.</param>
    /// <param name="renderers">False builds the templates without renderers (tools that only read the layout).</param>
    public GameContent(BrickSlotFiller? filler = null, bool renderers = true)
    {
        TrackStyle = renderers ? new TrackStyle(Materials) : null;
        Bricks = new BrickCatalogue(filler, TrackStyle);
        Levels = new LevelTemplates(Bricks, renderers ? Materials : null);
        m_Menu = new Lazy<SceneObject>(() => MenuTemplate.Build(Biomes));
    }

    /// <summary>Text resources, then every template by name ("Brick/Start_Dock", "Level/Level_1", ...).</summary>
    public void RegisterResources(ResourceRegistry registry)
    {
        TextResources.RegisterAll(registry);
        Consent.ConsentScreens.Register(registry);
        foreach (var (name, brick) in Bricks.Templates) registry.Register("Brick/" + name, brick.SceneObject);
        registry.Register("Level/" + Levels.DefaultLevel.Name, Levels.DefaultLevel);
        foreach (var level in Levels.AuthoredLevels) registry.Register("Level/" + level.Name, level);
        registry.Register("Level/" + Menu.Name, Menu);
        registry.Register("Level/" + Levels.MetaLevel.Name, Levels.MetaLevel);
        registry.Register("Level/" + Levels.CreatureLevel.Name, Levels.CreatureLevel);
    }

    /// <summary>Fills the library's designer fields (call before it wakes; its tuning comes from the settings resource on wake).</summary>
    public void ConfigureLibrary(GameLibrary library)
    {
        library.m_MainMaterial = Materials.Main;
        library.m_SecondMaterial = Materials.Second;
        library.m_Menu = Menu;
        library.m_MetaLevel = Levels.MetaLevel;
        library.m_Levels = Levels.AuthoredLevels.ToArray();
        library.m_Creature = Levels.CreatureLevel;
        library.m_OvumDatas = OvumDatas.ToArray();
        library.m_Biomes = Biomes.ToArray();
        library.m_SettingsResource = GameLibrary.DEFAULT_SETTINGS_RESOURCE;
    }

    /// <summary>
    /// Creates the library object in the scene being built (or the active one), configured before it
    /// wakes. Call <see cref="RegisterResources"/> on the engine first so its tuning is found.
    /// </summary>
    public GameLibrary AddLibrary(string name = "Library")
    {
        var so = new SceneObject(name);
        so.SetActive(false);
        var library = so.AddComponent<GameLibrary>();
        ConfigureLibrary(library);
        so.SetActive(true);
        return library;
    }

    /// <summary>The level generator and creator, configured, on one new object under <paramref name="parent"/> (scene root when null).</summary>
    public (LevelGenerator generator, LevelCreator creator) AddLevelSystems(Transform? parent = null, string name = "LevelSystems")
    {
        var so = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        var generator = so.AddComponent<LevelGenerator>();
        var creator = so.AddComponent<LevelCreator>();
        ConfigureGenerator(generator);
        ConfigureCreator(creator);
        return (generator, creator);
    }

    public void ConfigureGenerator(LevelGenerator generator) => generator.m_LevelBricks = Bricks.Entries.ToArray();

    public void ConfigureCreator(LevelCreator creator)
    {
        creator.m_CurrentLevelBricksCount = LEVEL_BRICKS_COUNT;
        creator.m_LevelBricksMaxCount = LEVEL_BRICKS_MAX_COUNT;
        creator.m_IncreaseLevelBricksCountLevelModulo = INCREASE_LEVEL_BRICKS_MODULO;
        creator.m_MinMaxBricksBeforeEnemyBrick = BRICKS_BEFORE_ENEMY;
        creator.m_LevelDefaultTemplate = Levels.DefaultLevel;
    }
}
