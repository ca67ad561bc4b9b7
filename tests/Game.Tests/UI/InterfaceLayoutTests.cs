/*
 * Checks which screens the InterfaceManager shows and hides when the StateManager changes state.
 * The fixture builds both managers and nine empty objects standing for the screens, so only their
 * active flags matter. A test sets a starting pattern with Prepare, changes the state, and then
 * steps the engine, because the layout is applied on a later frame and the menu hides the settings
 * screen later still. The Layouts table holds the expected result for each state that has one.
 */
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.UI;

/// <summary>The screens laid out per state by the interface manager, on a bare scene of named screens.</summary>
public class InterfaceLayoutTests
{
    const float Dt = 1f / 60f;

    sealed class Fixture : IDisposable
    {
        public readonly GameEngine Engine = new();
        public readonly StateManager States;
        public readonly InterfaceManager Ui;
        public readonly Dictionary<string, SceneObject> Screens = new();

        public Fixture()
        {
            States = new SceneObject("StateManager").AddComponent<StateManager>();
            Ui = new SceneObject("InterfaceManager").AddComponent<InterfaceManager>();
            // The names are the keys of Screens and also the words used in Layouts, so the three
            // have to agree.
            foreach (var name in All) Screens[name] = new SceneObject(name);
            Ui.m_CNV_MENU = Screens["menu"];
            Ui.m_CNV_INGAME_META = Screens["meta"];
            Ui.m_CNV_INGAME_RUNNER = Screens["runner"];
            Ui.m_CNV_WIN = Screens["win"];
            Ui.m_CNV_LOSE = Screens["lose"];
            Ui.m_CNV_CREATURE = Screens["creature"];
            Ui.m_CNV_SETTINGS = Screens["settings"];
            Ui.m_CNV_LEVEL = Screens["level"];
            Ui.m_CNV_COINS = Screens["coins"];
            Engine.Step(Dt);
        }

        /// <summary>Every screen active except <paramref name="shown"/>, so both showing and hiding are seen.</summary>
        public void Prepare(string? shown)
        {
            foreach (var (name, so) in Screens) so.SetActive(name != shown);
        }

        /// <summary>
        /// Sorted, so that comparisons do not depend on the order of the dictionary.
        /// </summary>
        public string[] Active => Screens.Where(kv => kv.Value.ActiveSelf).Select(kv => kv.Key).OrderBy(n => n).ToArray();

        public void Dispose() => Engine.Dispose();
    }

    static readonly string[] All = { "menu", "meta", "runner", "win", "lose", "creature", "settings", "level", "coins" };

    /// <summary>
    /// Each row gives a state, the screen it shows and the screens it hides; a screen in neither
    /// place must keep its flag. LOSE hides the other eight, while WIN hides only two and so leaves
    /// seven active.
    /// </summary>
    public static TheoryData<State, string, string[]> Layouts => new()
    {
        { State.MENU, "menu", new[] { "win", "lose", "meta", "runner", "creature" } }, // settings goes 0.5 s later
        { State.INGAME_META, "meta", new[] { "settings", "win", "lose", "menu", "runner", "creature" } },
        { State.INGAME_RUNNER, "runner", new[] { "meta", "creature", "lose", "win" } },
        { State.WIN, "creature", new[] { "meta", "runner" } },
        { State.PARTIAL_WIN, "win", new[] { "level", "settings", "lose", "menu", "creature", "meta", "runner" } },
        { State.LOSE, "lose", new[] { "coins", "settings", "level", "win", "menu", "creature", "meta", "runner" } },
        { State.SETTINGS, "settings", new[] { "lose", "runner", "win" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EachStateShowsItsScreenAndHidesItsListOnTheNextFrame(State state, string shown, string[] hidden)
    {
        using var f = new Fixture();
        f.Prepare(shown);
        var before = f.Active;

        f.States.ChangeState(state);
        Assert.Equal(before, f.Active); // never within the call that announced the state

        f.Engine.Step(Dt);
        // As Prepare turned on everything but the shown screen, the expected set is all screens
        // minus the hidden list. For MENU that is coins, level, menu and settings.
        var expected = All.Where(n => n == shown || !hidden.Contains(n)).OrderBy(n => n).ToArray();
        // Guards the table itself: listing settings as hidden for MENU would contradict its
        // delayed hide.
        if (state == State.MENU) Assert.Contains("settings", expected);
        Assert.Equal(expected, f.Active);
    }

    [Fact]
    public void TheMenuHidesTheSettingsScreenHalfASecondLater()
    {
        using var f = new Fixture();
        f.Prepare("menu");
        f.States.ChangeState(State.MENU);
        // Stops 0.05 s short of the delay, then runs 0.1 s more, so the hide is pinned to a narrow
        // window around it.
        f.Engine.RunFor(InterfaceManager.SETTINGS_HIDE_DELAY - 0.05f, Dt);
        Assert.True(f.Screens["settings"].ActiveSelf);
        f.Engine.RunFor(0.1f, Dt);
        Assert.False(f.Screens["settings"].ActiveSelf);
    }

    [Theory]
    [InlineData(State.UNLOCK)]
    [InlineData(State.SKIN)]
    [InlineData(State.CHEST_ROOM)]
    [InlineData(State.MEMORY_META)]
    [InlineData(State.MYSTERY_BOX)]
    public void StatesOutsideTheTableLeaveTheScreensAsTheyAre(State state)
    {
        using var f = new Fixture();
        f.Prepare("menu");
        var before = f.Active;
        f.States.ChangeState(state);
        // One second is longer than the delay used for the settings screen, so a late change would
        // be noticed too.
        f.Engine.RunFor(1f, Dt);
        Assert.Equal(before, f.Active);
    }

    [Fact]
    public void UnsetScreensAreSkipped()
    {
        using var f = new Fixture();
        using var log = Log.Capture();
        // Only the manager's references are cleared; the two objects stay in Screens, so the test
        // can see that they were left alone.
        f.Ui.m_CNV_MENU = null;
        f.Ui.m_CNV_SETTINGS = null;
        // No screen is named null, so this turns all nine on.
        f.Prepare(null);
        f.States.ChangeState(State.MENU);
        f.Engine.RunFor(1f, Dt);
        // The win screen being hidden shows that the rest of the layout was still applied after
        // the missing menu.
        Assert.False(f.Screens["win"].ActiveSelf);
        Assert.True(f.Screens["menu"].ActiveSelf); // untouched
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void SettingsReopenedBeforeTheDelayedHideStayOpen()
    {
        using var f = new Fixture();
        f.Prepare("settings");
        f.States.ChangeState(State.SETTINGS);
        f.Engine.Step(Dt);
        f.States.ChangeState(State.MENU);
        // 0.2 s is within the delay, so the hide started by the menu is still pending when
        // settings open again. The full second that follows runs well past the moment it was due.
        f.Engine.RunFor(0.2f, Dt);
        f.States.ChangeState(State.SETTINGS);
        f.Engine.RunFor(1f, Dt);
        Assert.True(f.Screens["settings"].ActiveSelf);
    }
}
