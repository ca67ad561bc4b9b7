using System.Globalization;
using Cellsurge.Engine;
using Tolvane.Controls;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;
using Tolvane.SaveSystem;
using Tolvane.Settings;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// The game's manager: loads the record, owns the one control pump and the per-frame haptic
/// lock, chooses the first state and turns level ends into a win or a loss.
/// </summary>
public class GameManager : LevelBasedGameManager<GameManager, Data>
{
    public const string CHAPTER_PREFIX = "chapter_";
    /// <summary>Level number of the meta game and of the runner in level analytics.</summary>
    public const int META_PHASE = 1, RUNNER_PHASE = 2;

    SimpleGameControls? m_GameControls;
    bool? m_HasWinLastLevel;
    bool m_Started;

    /// <summary>
    /// The per-frame haptic lock: a haptic plays only while it is free, and whoever plays takes it.
    /// Cleared once per frame after the control pump, so at most one haptic starts per frame.
    /// </summary>
    public static bool m_LockVibration;

    static GameManager() => StaticState.Register(() => m_LockVibration = false);

    /// <summary>Absent until a level has ended since the application started.</summary>
    public bool? HasWinLastLevel => m_HasWinLastLevel;

    public SimpleGameControls? GameControls => m_GameControls;

    protected override void Awake()
    {
        if (gameType != null)
        {
            var stateManager = StateManager.Instance;
            if (stateManager == null) Log.Error("[GameManager] No StateManager in the scene");
            else gameType.Init(stateManager, FindInterfaceLoader());
        }
        else Log.Error("No gameType is defined in GameManager ! ");

        data = Save.Load<Data>(null, Save.KEYNAME);
        if (data.Repair()) Save.Store(data, Save.KEYNAME);

        m_GameControls = new SimpleGameControls();
        ControlManager.Instance.SetExclusiveControllable(m_GameControls);

        SoundSwitch.Set(data.sounds);
    }

    /// <summary>The interface manager: the scene's screen loader, when one is present.</summary>
    static IUILoader? FindInterfaceLoader() => GameEngine.Current?.Scenes.FindFirst<IUILoader>();

    protected override void Start()
    {
        m_Started = true;
        TriggerStart();
    }

    protected override void Update()
    {
        ControlManager.Instance.ManualUpdate();
        m_LockVibration = false;
    }

    /// <summary>The first state: the runner while no level has been won, the menu afterwards.</summary>
    void TriggerStart()
    {
        if (data.level != 0) InMenu();
        else InRunnerGame();
    }

    /// <summary>"chapter_" and the level index with at least four digits.</summary>
    public static string ChapterText(int levelIndex) =>
        CHAPTER_PREFIX + levelIndex.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>Plays a haptic when the per-frame lock is free, taking the lock first. True when it played.</summary>
    public static bool TryVibrate(HapticKind kind)
    {
        if (m_LockVibration) return false;
        m_LockVibration = true;
        VibrationManager.Instance?.Vibration(kind);
        return true;
    }

    public override void InMenu()
    {
        hasWin = false;
        ChangeState(State.MENU);
    }

    public void InMetaGame()
    {
        HBXAnalytics.LogLevelStarted(META_PHASE, ChapterText(data.level));
        ChangeState(State.INGAME_META);
    }

    public override void InRunnerGame()
    {
        HBXAnalytics.LogLevelStarted(RUNNER_PHASE, ChapterText(data.level));
        ChangeState(State.INGAME_RUNNER);
    }

    public override void InPartialWin() => PartialWin();

    public void PartialWin()
    {
        PersistRecord();
        ChangeState(State.PARTIAL_WIN);
    }

    public override void InLose() => ChangeState(State.LOSE);

    public override void InSettings() => ChangeState(State.SETTINGS);

    public override void Win()
    {
        HBXAnalytics.LogLevelSuccess(RUNNER_PHASE, null, ChapterText(data.level));
        TryVibrate(HapticKind.Success);
        hasWin = true;
        m_HasWinLastLevel = true;
        data.level = Data.ClampLevel((long)data.level + 1);
        PersistRecord();
        Log.Info($"[GameManager] Level {data.level} won; progress saved");
        ChangeState(State.WIN);
    }

    public override void Lose()
    {
        HBXAnalytics.LogLevelFailed(RUNNER_PHASE, null, ChapterText(data.level));
        TryVibrate(HapticKind.Failure);
        hasWin = false;
        m_HasWinLastLevel = false;
        PersistRecord();
        InLose();
        canPlay = false;
    }

    /// <summary>
    /// Level select for a 1-based level number: any number of 1 or less selects index 0, any past the
    /// last level the last one. Before the manager's start only the index is set: the start makes the
    /// one start-up choice, so the first state is entered once.
    /// </summary>
    public static void SetCurrentLevel(int level)
    {
        var gm = Instance;
        if (gm == null) return;
        int index = Data.ClampLevel((long)level - 1);
        if (index != (long)level - 1 && level > 1) Log.Warning($"[GameManager] Level {level} is past the last level; level {index + 1} is selected");
        gm.data.level = index;
        if (gm.m_Started) gm.TriggerStart();
    }
}
