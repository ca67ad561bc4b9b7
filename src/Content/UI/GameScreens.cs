using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.Widgets;

namespace Cellsurge.Content.UI;

/// <summary>
/// Builds the game's screens and the interface manager that switches them: the menu overlay, the
/// runner overlay, the meta overlay (an empty canvas the meta game fills), the creature screen,
/// the partial-win and lose screens, the settings screen, and the coin and level screens. Call it
/// in the scene being built, after the state manager and the localisation manager and before the
/// game manager, so every screen listens from the first state on.
/// </summary>
public sealed class GameScreens
{
    /// <summary>Name of the meta overlay's screen object: a full-screen canvas, empty, that the meta game fills.</summary>
    public const string META_OVERLAY_NAME = "CNV_INGAME_META";

    public const int RUNNER_ORDER = 100, META_ORDER = 105, MENU_ORDER = 110, CREATURE_ORDER = 120, RESULT_ORDER = 130,
        LEVEL_ORDER = 140, COINS_ORDER = 150, SETTINGS_ORDER = 200;

    public InterfaceManager Interface { get; }
    public SceneObject Menu { get; }
    public SceneObject Runner { get; }
    public SceneObject MetaOverlay { get; }
    public SceneObject Creature { get; }
    public SceneObject Win { get; }
    public SceneObject Lose { get; }
    public SceneObject Settings { get; }
    public SceneObject Level { get; }
    public SceneObject Coins { get; }

    GameScreens(InterfaceManager ui, SceneObject menu, SceneObject runner, SceneObject meta, SceneObject creature, SceneObject win,
        SceneObject lose, SceneObject settings, SceneObject level, SceneObject coins)
    {
        Interface = ui; Menu = menu; Runner = runner; MetaOverlay = meta; Creature = creature; Win = win; Lose = lose;
        Settings = settings; Level = level; Coins = coins;
    }

    public static GameScreens Build()
    {
        var kit = new UiKit();
        var managerObject = new SceneObject("InterfaceManager");
        managerObject.SetActive(false);
        var ui = managerObject.AddComponent<InterfaceManager>();

        var menu = MenuScreens.Menu(kit, ui);
        var runner = MenuScreens.Runner(kit);
        // The colour-matching screen of the meta game; its tutorial and burst stand beside it as roots.
        var meta = Meta.MetaScreen.Build(null, active: false).Screen;
        var creature = ResultScreens.Creature(kit, ui);
        var win = ResultScreens.PartialWin(kit, ui);
        var lose = ResultScreens.Lose(kit, ui);
        var settings = SettingsScreen.Build(kit, ui);
        var level = MenuScreens.LevelBadge(kit);
        var coins = MenuScreens.CoinCounter(kit);

        ui.m_CNV_MENU = menu;
        ui.m_CNV_INGAME_RUNNER = runner;
        ui.m_CNV_INGAME_META = meta;
        ui.m_CNV_CREATURE = creature;
        ui.m_CNV_WIN = win;
        ui.m_CNV_LOSE = lose;
        ui.m_CNV_SETTINGS = settings;
        ui.m_CNV_LEVEL = level;
        ui.m_CNV_COINS = coins;

        var flash = EngineObject.Instantiate(FlashEffect.CreateTemplate());
        flash.Name = "UIFlash";
        ui.m_Flash = flash.GetComponent<FlashEffect>();
        ui.m_Shaker = lose.Transform.Find("Panel")?.SceneObject.AddComponent<Shaker>();
        if (ui.m_Shaker != null) ui.m_Shaker.m_UseProjectionMatrix = false;

        // The coin and level screens are only ever hidden by the layout: these bring them back.
        // Not in the meta game: its title and model card take the top of the screen.
        Follow(managerObject, coins, State.MENU, State.INGAME_RUNNER, State.WIN, State.SETTINGS);
        Follow(managerObject, level, State.INGAME_RUNNER);

        managerObject.SetActive(true);
        return new GameScreens(ui, menu, runner, meta, creature, win, lose, settings, level, coins);
    }

    static void Follow(SceneObject host, SceneObject screen, params State[] states)
    {
        var follower = host.AddComponent<ScreenFollower>();
        follower.m_Screen = screen;
        follower.m_ShownIn = states.ToList();
    }
}
