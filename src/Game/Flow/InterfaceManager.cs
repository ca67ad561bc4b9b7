using Cellsurge.Engine;
using Cellsurge.Engine.Input;
using Cellsurge.Engine.Routines;
using Tolvane.Animation;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Vibration;
using HarbrixBootstrap = Tolvane.Harbrix.Harbrix;

namespace quorvane.KSW;

/// <summary>
/// Shows the screens that match the game state and carries the actions behind their buttons:
/// start, settings, the privacy panel, and continue after a result through the interstitial
/// scheduler. Every state change lays the screens out one frame later (the settings screen half a
/// second after a return to the menu, so its closing animation is seen).
/// </summary>
public class InterfaceManager : BaseInterfaceManager<InterfaceManager>, IUILoader
{
    /// <summary>How long the settings screen stays after a return to the menu: its closing animation.</summary>
    public const float SETTINGS_HIDE_DELAY = 0.5f;

    public SceneObject? m_CNV_INGAME_META;
    public SceneObject? m_CNV_CREATURE;

    StateManager? m_StateManager;
    Routine? m_PendingSettingsHide;

    protected override void Awake()
    {
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += Load;
        else Log.Error("[InterfaceManager] No StateManager in the scene: the screens do not follow the game");
    }

    protected override void OnDestroy()
    {
        if (m_StateManager != null) m_StateManager.UpdateStateChange -= Load;
        m_StateManager = null;
    }

    /// <summary>Esc is the desktop's back: it closes the settings screen and does nothing elsewhere.</summary>
    protected override void Update()
    {
        var input = GameEngine.Current?.Input;
        if (input == null || !input.GetKeyDown(Key.Escape)) return;
        if (m_StateManager != null && m_StateManager.GetState() == State.SETTINGS) CloseSettings();
    }

    /// <summary>Lays the screens out for <paramref name="state"/>: the shown screen first, then the hidden ones in order.</summary>
    public void Load(State state)
    {
        switch (state)
        {
            case State.MENU:
                m_SecurityOnNextClicked = false;
                SetActiveAfter(m_CNV_MENU, true, 0f);
                m_PendingSettingsHide = HideAfter(m_CNV_SETTINGS, SETTINGS_HIDE_DELAY);
                Hide(m_CNV_WIN, m_CNV_LOSE, m_CNV_INGAME_META, m_CNV_INGAME_RUNNER, m_CNV_CREATURE);
                break;
            case State.INGAME_META:
                SetActiveAfter(m_CNV_INGAME_META, true, 0f);
                Hide(m_CNV_SETTINGS, m_CNV_WIN, m_CNV_LOSE, m_CNV_MENU, m_CNV_INGAME_RUNNER, m_CNV_CREATURE);
                break;
            case State.INGAME_RUNNER:
                m_SecurityOnNextClicked = false;
                SetActiveAfter(m_CNV_INGAME_RUNNER, true, 0f);
                Hide(m_CNV_INGAME_META, m_CNV_CREATURE, m_CNV_LOSE, m_CNV_WIN);
                break;
            case State.WIN:
                SetActiveAfter(m_CNV_CREATURE, true, 0f);
                Hide(m_CNV_INGAME_META, m_CNV_INGAME_RUNNER);
                break;
            case State.PARTIAL_WIN:
                SetActiveAfter(m_CNV_WIN, true, 0f);
                Hide(m_CNV_LEVEL, m_CNV_SETTINGS, m_CNV_LOSE, m_CNV_MENU, m_CNV_CREATURE, m_CNV_INGAME_META, m_CNV_INGAME_RUNNER);
                break;
            case State.LOSE:
                SetActiveAfter(m_CNV_LOSE, true, 0f);
                Hide(m_CNV_COINS, m_CNV_SETTINGS, m_CNV_LEVEL, m_CNV_WIN, m_CNV_MENU, m_CNV_CREATURE, m_CNV_INGAME_META, m_CNV_INGAME_RUNNER);
                break;
            case State.SETTINGS:
                // Settings reopened before the last close had hidden them: that hide must not land now.
                if (m_PendingSettingsHide != null) StopRoutine(m_PendingSettingsHide);
                m_PendingSettingsHide = null;
                SetActiveAfter(m_CNV_SETTINGS, true, 0f);
                Hide(m_CNV_LOSE, m_CNV_INGAME_RUNNER, m_CNV_WIN);
                break;
        }
    }

    void Hide(params SceneObject?[] screens)
    {
        foreach (var screen in screens) SetActiveAfter(screen, false, 0f);
    }

    Routine? HideAfter(SceneObject? screen, float time) => SetActiveAfter(screen, false, time);

    /// <summary>The menu's start: into the meta game.</summary>
    public void StartGame() => GameManager.Instance?.InMetaGame();

    public void OpenSettings()
    {
        GameManager.Instance?.InSettings();
        GameManager.TryVibrate(HapticKind.LightImpact);
    }

    /// <summary>Back to the menu; the settings screen plays its closing animation and is hidden 0.5 s later.</summary>
    public void CloseSettings()
    {
        GameManager.Instance?.InMenu();
        if (!EngineObject.Alive(m_CNV_SETTINGS)) return;
        m_CNV_SETTINGS!.GetComponentInChildren<TweenDisappear>()?.Play();
        var color = m_CNV_SETTINGS.GetComponentInChildren<TweenColor>();
        color?.Play(color.FinalColor, color.InitialColor);
    }

    /// <summary>The privacy panel for the toolkit's project type.</summary>
    public void ShowGDPR()
    {
        GDPRPrivacy.InstantiatePanel(HarbrixBootstrap.Instance?.ProjectType ?? ProjectType.Production);
        GameManager.TryVibrate(HapticKind.LightImpact);
    }

    public void NextLevel() => GameManager.Instance?.InMenu();

    public void RetryLevel() => GameManager.Instance?.InRunnerGame();

    /// <summary>
    /// The result screens' continue: once until the next menu or runner layout, through the
    /// interstitial scheduler with the index of the level just played.
    /// </summary>
    public void RequestAd()
    {
        if (m_SecurityOnNextClicked) return;
        m_SecurityOnNextClicked = true;
        GameManager.TryVibrate(HapticKind.LightImpact);

        var manager = GameManager.Instance;
        int level = manager == null ? 0 : manager.hasWin ? manager.data.level - 1 : manager.data.level;
        var inter = InterManager.Instance;
        if (inter == null)
        {
            Log.Warning("[InterfaceManager] No InterManager in the scene: continuing without an interstitial");
            _RequestAd();
            return;
        }
        inter.LaunchInterstitial(_RequestAd, level);
    }

    void _RequestAd()
    {
        if (GameManager.Instance?.hasWin == true) NextLevel();
        else RetryLevel();
    }
}
