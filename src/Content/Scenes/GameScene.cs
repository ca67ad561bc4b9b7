using Cellsurge.Content.UI;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Localization;
using Tolvane.Vibration;

namespace Cellsurge.Content.Scenes;

/// <summary>
/// Builds the game scene: the state manager, the vibration manager, the sounds, the localisation,
/// the screens with the interface manager and the interstitial scheduler, the runner's managers and
/// the game manager with its game type. The managers wake together once the build is over, in the
/// order created here; the game manager's start enters the first state on the first frame.
/// </summary>
public static class GameScene
{
    public const string NAME = "Game";
    public const string GAME_TYPE_NAME = "Cellsurge";
    /// <summary>No interstitial after the levels with index 0 … 2.</summary>
    public const int LEVEL_BEFORE_FIRST_AD = 2;

    /// <summary>Registers the builder under <see cref="NAME"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(NAME, Build);

    public static void Build(Scene scene)
    {
        _ = scene; // new root objects go into the scene being built

        var stateObject = new SceneObject("StateManager");
        var stateManager = stateObject.AddComponent<StateManager>();
        RunRecorder.Instance.Watch(stateManager);

        new SceneObject("VibrationManager").AddComponent<VibrationManager>();

        // Sounds and the audio manager; its switch is plugged into Tolvane.Settings.SoundSwitch.Apply
        // so the stored sound setting reaches it on wake.
        var engine = GameEngine.Require();
        Cellsurge.Content.Audio.GameSounds.RegisterAll(engine);
        Cellsurge.Content.Audio.GameSounds.CreateAudioManager(engine);
        // Library, level manager, camera rig and interface manager are added here as well,
        // before the game manager, so they are found when it wakes.
        FlashOverlay.Create();

        // Before the screens, so every localised label finds it when it wakes.
        var localization = new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        localization.m_FRA = localization.m_GER = localization.m_ITA = localization.m_SPA = true;
        GameScreens.Build();
        new SceneObject("InterManager").AddComponent<InterManager>().m_LevelBeforeFirstAd = LEVEL_BEFORE_FIRST_AD;
        new SceneObject("FocusPause").AddComponent<FocusPause>();
        // Until the meta game lands: it moves on from the meta state by itself.
        Cellsurge.Content.Runner.RunnerSceneSetup.Add(engine);

        // Created inactive so its game type is set before it wakes, whether the scene is being
        // built or already running.
        var managerObject = new SceneObject("GameManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<GameManager>();
        manager.gameType = CreateGameType();
        managerObject.SetActive(true);
    }

    static GameType CreateGameType()
    {
        var played = new[] { State.MENU, State.INGAME_META, State.INGAME_RUNNER, State.WIN, State.PARTIAL_WIN, State.LOSE, State.SETTINGS };
        return new GameType
        {
            m_name = GAME_TYPE_NAME,
            availableState = played.Select(s => new StateTemplate { state = s }).ToArray(),
        };
    }
}
