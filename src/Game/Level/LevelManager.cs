using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Controls;
using Tolvane.GameTemplate;
using Tolvane.Programming.Math;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// Owns what the game shows: on every state change it drops the current level object and builds the
/// one the new state needs (menu, meta game, runner level, creature reveal). A new runner level gets
/// the amounts of its door, enemy and obstacle bricks at once, from the predicted size of the player
/// swarm along the track; while it is played, one brick ahead of the player, a brick is balanced
/// again where the swarm strayed from the prediction (a gate the player may have seen never is). It
/// pushes the level's environment colour into the camera, the fog and the flash overlay.
/// </summary>
public partial class LevelManager : SingletonComponent<LevelManager>
{
    public const string COLOR_ID = "_Color";
    public const string EMISSIVECOLOR_ID = "_EmissionColor";
    public const string NO_LEVELS_ERROR = "[LEVEL MANAGER] There is no levels to load in LIBRARY";
    public const string ENEMY_AMOUNT_ERROR = "IL Y A UN PROBLÈME DANS LE CALCULE DES VALEURS !";
    /// <summary>Delay of the runner level's creation after a loss, and of the first two brick loads.</summary>
    public const float DELAYED_CREATION = 0.1f;

    /// <summary>The level generator puts its running spawn position back to the origin on this.</summary>
    public static event Action? OnInstanciateLevel;

    static LevelManager() => StaticState.Register(() =>
    {
        OnInstanciateLevel = null;
        IntDraw = DefaultIntDraw;
        FloatDraw = DefaultFloatDraw;
    });

    /// <summary>Tells the level generator that a new level is about to be laid out.</summary>
    public static void RaiseInstanciateLevel() => OnInstanciateLevel?.Invoke();

    public Transform? m_Parent;
    public LevelGenerator? m_LevelGenerator;
    public LevelCreator? m_LevelCreator;

    LevelInfo? m_CurrentLevel;
    List<ILevelBrickDynamic> m_LevelBrickDynamic = new();
    bool m_IsFirstLevelBrickLoading = true;
    bool m_IsFirstLivelBrickPassedByPlayer;
    int m_CurrentLoadedLevelBrick;
    int m_LastLoadedLevelBrick;
    int m_CurrentPlayerLevelBrick;
    ILevelBrickDynamic? m_LastDoorLevelBrick;
    CreatureAsset? m_CurrentCreature;
    ColorAsset? m_ColorAsset;
    bool m_InEndLevelRunner;
    int m_MultiplierReached = 1;
    int m_CurrentLevelIndex;
    bool m_OvumReached;
    LehmerRandom m_LehmerRandom = new();
    StateManager? m_StateManager;

    public LevelGenerator? LevelGenerator => m_LevelGenerator;
    public LevelInfo? CurrentLevel => m_CurrentLevel != null && m_CurrentLevel.IsAlive ? m_CurrentLevel : null;
    /// <summary>The level number the environment colours follow.</summary>
    public int CurrentLevelIndex => m_CurrentLevelIndex;
    public IReadOnlyList<ILevelBrickDynamic> LevelBrickDynamic => m_LevelBrickDynamic;
    public ILevelBrickDynamic? LastDoorLevelBrick => m_LastDoorLevelBrick;
    public int CurrentLoadedLevelBrick => m_CurrentLoadedLevelBrick;
    public int CurrentPlayerLevelBrick => m_CurrentPlayerLevelBrick;
    public CreatureAsset? CurrentCreature => m_CurrentCreature;
    public ColorAsset? _ColorAsset => m_ColorAsset;
    public bool InEndLevelRunner => m_InEndLevelRunner;
    public int MultiplierReached => m_MultiplierReached;
    public bool OvumReached => m_OvumReached;
    public LehmerRandom _LehmerRandom => m_LehmerRandom;

    static int PersistedLevel => GameManager.Instance?.data?.level ?? 0;

    protected override void Awake()
    {
        m_LehmerRandom = new LehmerRandom();
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += StateManager_UpdateStateChange;
        else Log.Error("[LEVEL MANAGER] No StateManager in the scene");
        EntitiesFightManager.OnFightEnd += UpdateNextLevelBrick;
        EquationDoor.OnDoorTaked += UpdateNextLevelBrick;
        if (m_LevelCreator != null && m_LevelGenerator != null) m_LevelCreator.Setup(m_LevelGenerator, () => PersistedLevel);
        WatchFrames();
    }

    protected override void OnDestroy()
    {
        if (m_StateManager != null) m_StateManager.UpdateStateChange -= StateManager_UpdateStateChange;
        EntitiesFightManager.OnFightEnd -= UpdateNextLevelBrick;
        EquationDoor.OnDoorTaked -= UpdateNextLevelBrick;
        UnwatchFrames();
    }

    void StateManager_UpdateStateChange(State state)
    {
        var previous = m_StateManager?.previousState ?? State.MENU;
        switch (state)
        {
            case State.MENU:
                if (previous == State.SETTINGS) return;
                m_OvumReached = false;
                m_MultiplierReached = 1;
                m_InEndLevelRunner = false;
                CleanLevel();
                CreateMenuLevel();
                break;
            case State.INGAME_META:
                Initialization();
                CleanLevel();
                CreateMetaLevel();
                break;
            case State.INGAME_RUNNER:
                CleanLevel();
                m_InEndLevelRunner = false;
                if (PersistedLevel == 0) Initialization();
                if (previous == State.LOSE)
                {
                    // Until the retry's level exists there is no camera: the overlay hides the empty
                    // screen, and the level's own exit flash uncovers it.
                    LevelFlashHooks.Cover?.Invoke();
                    Invoke(CreateRunnerLevel, DELAYED_CREATION);
                }
                else CreateRunnerLevel();
                break;
            case State.WIN:
                CleanLevel();
                CreateCreatureLevel();
                break;
        }
    }

    /// <summary>Creature and colours of the persisted level.</summary>
    public void Initialization()
    {
        var library = Library.Instance;
        if (library == null || library.BiomesCount == 0) return;
        int level = PersistedLevel;
        m_CurrentCreature = library.GetCreatureFromLevelIndex(level);
        m_ColorAsset = m_CurrentCreature?.m_Colors;
        if (level >= Library.BiomeLevelCount * library.BiomesCount) m_ColorAsset = library.GetRandomCreatureColor();
        if (m_ColorAsset != null) library.ChangeColors(m_ColorAsset.m_MainColors, m_ColorAsset.m_SecondColors);
    }

    /// <summary>
    /// Drops the current level with the work still pending for it (the first brick loads, a runner
    /// level delayed after a loss): run later, that work would touch a destroyed level's bricks or
    /// build a runner level over the next state's.
    /// </summary>
    public void CleanLevel()
    {
        CancelInvoke();
        if (m_CurrentLevel != null && m_CurrentLevel.IsAlive) Destroy(m_CurrentLevel.SceneObject);
        m_CurrentLevel = null;
        ForgetBalance();
    }

    public void CreateMenuLevel() => m_CurrentLevel = InstantiateLevel(Library.Instance?.m_Menu);

    public void CreateMetaLevel()
    {
        m_CurrentLevelIndex = PersistedLevel;
        m_CurrentLevel = InstantiateLevel(Library.Instance?.m_MetaLevel);
        UpdateEnvironmentColor();
    }

    public void CreateCreatureLevel()
    {
        m_CurrentLevel = InstantiateLevel(Library.Instance?.m_Creature);
        UpdateEnvironmentColor();
    }

    LevelInfo? InstantiateLevel(SceneObject? template)
    {
        if (template == null) return null;
        var level = Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity, m_Parent);
        return level.GetComponent<LevelInfo>();
    }

    public void UpdateEnvironmentColor()
    {
        var library = Library.Instance;
        if (library == null || library.BiomesCount == 0) return;
        var c = library.GetEnvironmentColorFromLevelIndex(m_CurrentLevelIndex);
        var camera = CurrentLevel?.MainCamera;
        if (camera != null && camera.IsAlive) camera.BackgroundColor = c;
        LevelFlashHooks.SetTargetColor?.Invoke(c);
        RenderSettings.Current.FogColor = c;
    }

    public static void SetMaterialColor(Material material, ColorAsset.Colors colors)
    {
        material.SetColor(COLOR_ID, colors.m_Color);
        material.SetColor(EMISSIVECOLOR_ID, colors.m_EmissionColor);
    }

    public void SetEndLevelStarted() => m_InEndLevelRunner = true;
    public void SetMultiplierReached(int multiplier) => m_MultiplierReached = multiplier;
    public void SetOvumReached() => m_OvumReached = true;

    public bool IsBossLevel() => (PersistedLevel + 1) % 3 == 0;
}
