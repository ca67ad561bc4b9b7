/*
 * Plays the game scene through its buttons and checks the state, canvas, stored level and ad
 * requests that result. Each test builds a GameSceneFixture, brings it into a state, advances it
 * with Step or RunFor, then clicks through ScreenClicks.Click, which first asserts that the button
 * is shown and uncovered. Tests that leave a result screen also hold an AdRecorder, which replaces
 * the static ad hook, so it must exist before the click and be disposed afterwards.
 * Manager.data.level holds a zero-based index, so index 3 is the fourth level.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Input;
using Cellsurge.Engine.Storage;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;
using static Cellsurge.Game.Tests.UI.ScreenClicks;

namespace Cellsurge.Game.Tests.UI;

/// <summary>The game scene's screens played with clicks: results, continue and retry through the interstitial scheduler, the settings screen.</summary>
public class ScreenFlowTests
{
    /// <summary>Long enough for a result screen's pop-in to settle.</summary>
    const float SETTLE = 1.2f;

    /// <summary>
    /// Lets game time pass before a click, because Click fails on a button that is inactive or
    /// still covered.
    /// </summary>
    static void Settle(GameSceneFixture f) => f.Engine.RunFor(SETTLE, GameSceneFixture.Dt);

    /// <summary>
    /// This method hides the enum's short name in expressions inside the class, which is why the
    /// tests spell out Tolvane.GameTemplate.State.
    /// </summary>
    static State State(GameSceneFixture f) => f.States.GetState();

    /// <summary>
    /// The rows sit on both sides of the threshold: index 2 asks for nothing, index 3 is the first
    /// to ask. Where an ad is asked for the recorder declines it, so every row reaches the next
    /// menu without an ad to close.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    public void ContinueAfterAWinAsksForAnAdOnlyAfterTheFirstLevels(int playedIndex, int requests)
    {
        using var f = new GameSceneFixture();
        using var ads = new AdRecorder(shows: false);
        f.Manager.data.level = playedIndex;
        f.Manager.InRunnerGame();
        f.Step();
        f.Manager.Win();
        Settle(f);
        // A full win brings up the creature canvas, whereas m_CNV_WIN is the one a partial win
        // shows.
        Assert.True(Ui.m_CNV_CREATURE!.ActiveSelf);

        f.Click(AutoplayFlow.ButtonFor(Tolvane.GameTemplate.State.WIN));
        Assert.Equal(requests, ads.Requests);
        Assert.Equal(Tolvane.GameTemplate.State.MENU, State(f)); // declined or not wanted: the next level's menu at once
        Assert.Equal(playedIndex + 1, f.Manager.data.level);
    }

    /// <summary>
    /// Index 5 is past the ad-free levels and the recorder reports the ad as shown, so the move to
    /// the menu has to wait for the close. The second click passes Click's own checks, meaning the
    /// button is still reachable and the single request comes from the game ignoring the repeat.
    /// </summary>
    [Fact]
    public void TwoContinueTapsRequestOneInterstitialAndItsCloseMovesOn()
    {
        using var f = new GameSceneFixture();
        using var ads = new AdRecorder(shows: true);
        f.Manager.data.level = 5;
        f.Manager.InRunnerGame();
        f.Step();
        f.Manager.Win();
        Settle(f);
        var button = AutoplayFlow.ButtonFor(Tolvane.GameTemplate.State.WIN);
        f.Click(button);
        f.Click(button);
        Assert.Equal(1, ads.Requests);
        Assert.Equal(Tolvane.GameTemplate.State.WIN, State(f)); // the interstitial is on screen

        // Raises the after-close event by hand; the menu must follow within that call, as no step
        // runs before the assertion.
        AdRecorder.Close();
        Assert.Equal(Tolvane.GameTemplate.State.MENU, State(f));
    }

    /// <summary>
    /// Index 3 is high enough for an ad request, so this covers a request that is refused: the run
    /// restarts in the same click and the stored level stays at 3.
    /// </summary>
    [Fact]
    public void ARetryAfterALossWithTheAdLayerDecliningReplaysTheSameLevelAtOnce()
    {
        using var f = new GameSceneFixture();
        using var ads = new AdRecorder(shows: false);
        f.Manager.data.level = 3;
        f.Manager.InRunnerGame();
        f.Step();
        f.Manager.Lose();
        Settle(f);
        Assert.True(Ui.m_CNV_LOSE!.ActiveSelf);

        f.Click(AutoplayFlow.ButtonFor(Tolvane.GameTemplate.State.LOSE));
        Assert.Equal(1, ads.Requests);
        Assert.Equal(Tolvane.GameTemplate.State.INGAME_RUNNER, State(f));
        Assert.Equal(3, f.Manager.data.level);
        // The newest analytics record must name the replayed level, with index 3 written as four
        // digits.
        Assert.Equal("chapter_0003", AnalyticsRecorder.Records[^1].Data["progression"]);
        // The state has already changed, but the canvases are compared only after one more frame.
        f.Step();
        Assert.False(Ui.m_CNV_LOSE.ActiveSelf);
        Assert.True(Ui.m_CNV_INGAME_RUNNER!.ActiveSelf);
    }

    /// <summary>
    /// A partial win has its own state and canvas, yet its continue button leads back into the
    /// runner and leaves the level index at 1 instead of raising it to 2.
    /// </summary>
    [Fact]
    public void APartialWinContinuesIntoARetryOfTheSameLevel()
    {
        using var f = new GameSceneFixture();
        using var ads = new AdRecorder();
        f.Manager.data.level = 1;
        f.Manager.InRunnerGame();
        f.Step();
        f.Manager.InPartialWin();
        Settle(f);
        Assert.True(Ui.m_CNV_WIN!.ActiveSelf);

        f.Click(AutoplayFlow.ButtonFor(Tolvane.GameTemplate.State.PARTIAL_WIN));
        Assert.Equal(Tolvane.GameTemplate.State.INGAME_RUNNER, State(f));
        Assert.Equal(1, f.Manager.data.level);
        Assert.Equal(0, ads.Requests); // index 1 is before the first ad
    }

    [Fact]
    public void TheMenuStartGoesThroughTheMetaGameIntoTheRunner()
    {
        using var f = new GameSceneFixture();
        // SetCurrentLevel counts from one: passing 2 opens the menu with data.level at 1, as the
        // last assertion confirms.
        GameManager.SetCurrentLevel(2);
        f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
        f.Click(AutoplayFlow.ButtonFor(Tolvane.GameTemplate.State.MENU));
        Assert.Equal(Tolvane.GameTemplate.State.INGAME_META, State(f));
        // AutoplayMeta plays the meta game in the player's place. The loop polls every half second
        // and gives up after 120 rounds, 60 s of game time, so a stuck meta game fails the
        // assertion below instead of hanging the run.
        new SceneObject("MetaPlayer").AddComponent<AutoplayMeta>();
        for (int i = 0; i < 120 && State(f) != Tolvane.GameTemplate.State.INGAME_RUNNER; i++) f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
        // The first entry is the runner the fixture starts in, before SetCurrentLevel moves it to
        // the menu.
        Assert.Equal(new[] { "INGAME_RUNNER", "MENU", "INGAME_META", "INGAME_RUNNER" }, f.Entered);
        Assert.Equal(1, f.Manager.data.level);
    }

    [Fact]
    public void TheBiomeMenusStartButtonReplacesTheOverlaysOwnAndTakesTheClick()
    {
        using var f = new GameSceneFixture();
        GameManager.SetCurrentLevel(2);
        // Runs just past one check interval, so that the fallback has had its chance to notice the
        // level's own button.
        f.Engine.RunFor(MenuStartFallback.CHECK_INTERVAL + 0.05f, GameSceneFixture.Dt);
        var fallback = Ui.m_CNV_MENU!.GetComponentInChildren<MenuStartFallback>()!.m_Button!;

        // the biome menu brings its start button on the current level's slot
        var level = LevelManager.Instance!.CurrentLevel!;
        var start = level.GetComponentInChildren<Cellsurge.Engine.UI.Button>();
        Assert.NotNull(start);
        Assert.False(fallback.ActiveSelf);
        var button = AutoplayFlow.ButtonFor(Tolvane.GameTemplate.State.MENU);
        Assert.Same(start, button);
        // a click at its projected screen point goes through the event system, headless as in the window
        f.Click(button);
        Assert.Equal(Tolvane.GameTemplate.State.INGAME_META, State(f));
    }

    /// <summary>
    /// Two fixtures share one store to imitate two sessions. The first switches sound and vibration
    /// off and saves through a pause; the second must read both back and show the switches in their
    /// off position.
    /// </summary>
    [Fact]
    public void SettingsOpenOverTheMenuTheSwitchesPersistAndCloseHidesThemHalfASecondLater()
    {
        var store = new KeyValueStore();
        using (var f = new GameSceneFixture(store))
        {
            GameManager.SetCurrentLevel(2);
            f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
            f.Click(Named(Ui.m_CNV_MENU, "SettingsButton"));
            Assert.Equal(Tolvane.GameTemplate.State.SETTINGS, State(f));
            f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
            Assert.True(Ui.m_CNV_SETTINGS!.ActiveSelf);
            Assert.True(Ui.m_CNV_MENU!.ActiveSelf); // the menu stays underneath

            var settings = Ui.m_CNV_SETTINGS.GetComponentInChildren<SettingsUI>()!;
            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/SoundRow/SoundSwitch"));
            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/VibrationRow/VibrationSwitch"));
            Assert.False(f.Manager.data.sounds);
            Assert.False(f.Manager.data.vibrations);
            Assert.False(Tolvane.Settings.SoundSwitch.Enabled);
            Assert.True(settings.sound_slider_off!.ActiveSelf);
            Assert.False(settings.sound_slider_on!.ActiveSelf);
            Assert.True(settings.vibration_slider_off!.ActiveSelf);

            f.Click(Named(Ui.m_CNV_SETTINGS, "Panel/CloseButton"));
            Assert.Equal(Tolvane.GameTemplate.State.MENU, State(f));
            Assert.Equal(Tolvane.GameTemplate.State.SETTINGS, f.States.previousState);
            // The canvas outlives the state change: it is still active 0.3 s after the click and
            // gone by 0.6 s, so the two checks bracket the half second.
            f.Engine.RunFor(0.3f, GameSceneFixture.Dt);
            Assert.True(Ui.m_CNV_SETTINGS.ActiveSelf); // its closing animation plays
            f.Engine.RunFor(0.3f, GameSceneFixture.Dt);
            Assert.False(Ui.m_CNV_SETTINGS.ActiveSelf);
            Assert.True(Ui.m_CNV_MENU.ActiveSelf);
            f.Engine.RaisePause(true); // the record reaches the store as at any pause
        }
        using (var f = new GameSceneFixture(store))
        {
            Assert.False(f.Manager.data.sounds);
            Assert.False(f.Manager.data.vibrations);
            Assert.False(Tolvane.Settings.SoundSwitch.Enabled);
            f.Engine.RunFor(0.5f, GameSceneFixture.Dt);
            f.Click(Named(Ui.m_CNV_MENU, "SettingsButton"));
            // One frame is enough here because only the switch graphics are read and nothing on
            // the panel is clicked.
            f.Step();
            var settings = Ui.m_CNV_SETTINGS!.GetComponentInChildren<SettingsUI>()!;
            Assert.True(settings.sound_slider_off!.ActiveSelf);
            Assert.True(settings.vibration_slider_off!.ActiveSelf);
        }
    }

    /// <summary>
    /// Escape is tried in the runner, the menu and the settings, and only the last may change
    /// state.
    /// </summary>
    [Fact]
    public void EscapeClosesTheSettingsAndDoesNothingElsewhere()
    {
        using var f = new GameSceneFixture();
        f.Engine.Input.InjectKeyTap(Key.Escape);
        f.Step(2);
        Assert.Equal(Tolvane.GameTemplate.State.INGAME_RUNNER, State(f));

        GameManager.SetCurrentLevel(2);
        f.Step();
        f.Engine.Input.InjectKeyTap(Key.Escape);
        f.Step(2);
        Assert.Equal(Tolvane.GameTemplate.State.MENU, State(f));

        Ui.OpenSettings();
        f.Step();
        f.Engine.Input.InjectKeyTap(Key.Escape);
        f.Step(2);
        Assert.Equal(Tolvane.GameTemplate.State.MENU, State(f));
        // Being in the menu alone would not prove that the settings had opened, so the previous
        // state is checked too.
        Assert.Equal(Tolvane.GameTemplate.State.SETTINGS, f.States.previousState);
    }

    [Fact]
    public void TheStartHintShowsWhileTheSwarmWaitsAndGoesWithTheFirstDrag()
    {
        using var f = new GameSceneFixture();
        var hint = Ui.m_CNV_INGAME_RUNNER!.Transform.Find("StartHint")!.SceneObject;
        // Waits at most 600 frames for the hint, and the assertion after the loop reports a hint
        // that never came.
        for (int i = 0; i < 600 && !hint.ActiveSelf; i++) f.Step();
        Assert.True(hint.ActiveSelf);
        Assert.True(PlayerManager.Instance!.PlayerEntitiesController!.CanTriggerMove);

        var input = f.Engine.Input;
        // Drags 20 units to the right at constant height. The step after each injection gives
        // press, move and release a frame of their own.
        input.InjectPress(new System.Numerics.Vector2(270, 500));
        f.Step();
        input.InjectMousePosition(new System.Numerics.Vector2(290, 500));
        f.Step();
        input.InjectRelease();
        f.Step();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void LosingTheFocusPausesGameTimeAndRegainingItResumes()
    {
        using var f = new GameSceneFixture();
        f.Engine.RaiseFocus(false);
        Assert.Equal(0f, f.Engine.Time.TimeScale);
        // With a time scale of 0 the clock must not advance at all, so the comparison over ten
        // steps is exact.
        float t = f.Engine.Time.Time;
        f.Step(10);
        Assert.Equal(t, f.Engine.Time.Time);
        f.Engine.RaiseFocus(true);
        Assert.Equal(1f, f.Engine.Time.TimeScale);
        // Losing and regaining the focus must leave the player's sound setting on.
        Assert.True(f.Manager.data.sounds);
        Assert.True(Tolvane.Settings.SoundSwitch.Enabled);
    }
}
