/*
 * Follows the game manager through launch, win, loss, level choice and the saving of progress.
 * Tests start the game scene, call the manager directly, then compare four outputs: states
 * entered, analytics records, haptics and the stored text. The record counts levels from 0, while
 * SetCurrentLevel takes them from 1. Changes to the record stay in memory until an outcome, a
 * pause, a resume or a quit stores them.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;
using Tolvane.SaveSystem;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.Flow;

public class GameManagerTests
{
    /// <summary>
    /// Reduces a record to the three values compared here; a key that is absent gives null instead
    /// of throwing.
    /// </summary>
    static (string name, object? index, object? progression) Event(AnalyticsRecord r) =>
        (r.Name, r.Data.GetValueOrDefault("index"), r.Data.GetValueOrDefault("progression"));

    [Fact]
    public void FreshInstallGoesStraightToTheRunnerAndStoresTheDefaultRecord()
    {
        using var f = new GameSceneFixture();
        Assert.Equal(new[] { "INGAME_RUNNER" }, f.Entered);
        // A runner start is reported with index 2, a meta game start with index 1.
        Assert.Equal(new[] { ("level_start", (object?)2, (object?)"chapter_0000") }, AnalyticsRecorder.Records.Select(Event));
        Assert.Equal(0, f.Manager.data.level);
        // The last outcome has three values: null before any result, then true or false.
        Assert.Null(f.Manager.HasWinLastLevel);
        Assert.True(f.Store.HasKey("SAVE"));
        Assert.Equal("Level_1(Clone)", quorvane.KSW.LevelManager.Instance!.CurrentLevel!.Name); // the first authored level
    }

    [Fact]
    public void WinReportsThePlayedLevelThenAdvancesItAndALaterLaunchOpensTheMenu()
    {
        var store = new KeyValueStore();
        // Disposed before the second launch, which shares nothing with it but the store.
        using (var f = new GameSceneFixture(store))
        {
            f.Manager.data.level = 4;
            f.Manager.Win();
            // Still chapter_0004 although the level is now 5: the event is sent before the level
            // advances.
            Assert.Equal(("level_success", (object?)2, (object?)"chapter_0004"), Event(AnalyticsRecorder.Records[^1]));
            Assert.False(AnalyticsRecorder.Records[^1].Data.ContainsKey("score"));
            Assert.Equal(5, f.Manager.data.level);
            Assert.Equal(State.WIN, f.States.GetState());
            Assert.True(f.Manager.HasWinLastLevel);
            Assert.True(f.Manager.HasWin());
            Assert.Equal(HapticKind.Success, HapticsDevice.Events.Single().Kind);
            f.Engine.RaisePause(true);
        }

        using var again = new GameSceneFixture(store);
        Assert.Equal(5, again.Manager.data.level);
        Assert.Equal(new[] { "MENU" }, again.Entered);
        // Opening the menu starts no level, so nothing is recorded.
        Assert.Empty(AnalyticsRecorder.Records);
    }

    [Fact]
    public void LoseKeepsTheLevelAndAbsentLastOutcomeReadsAsNone()
    {
        using var f = new GameSceneFixture();
        f.Manager.data.level = 3;
        // Switched on first, so the false read below can only come from the loss.
        f.Manager.CanPlay(true);
        f.Manager.Lose();
        Assert.Equal(("level_fail", (object?)2, (object?)"chapter_0003"), Event(AnalyticsRecorder.Records[^1]));
        Assert.Equal(3, f.Manager.data.level);
        Assert.Equal(State.LOSE, f.States.GetState());
        Assert.False(f.Manager.HasWinLastLevel);
        Assert.False(f.Manager.GetCanPlay());
        Assert.Equal(HapticKind.Failure, HapticsDevice.Events.Single().Kind);

        f.Manager.InRunnerGame(); // retry replays the same level
        Assert.Equal(("level_start", (object?)2, (object?)"chapter_0003"), Event(AnalyticsRecorder.Records[^1]));
        Assert.Equal(new[] { "INGAME_RUNNER", "LOSE", "INGAME_RUNNER" }, f.Entered);
    }

    [Fact]
    public void MetaGameStartsWithPhaseOneAndMenuClearsHasWin()
    {
        using var f = new GameSceneFixture();
        f.Manager.data.level = 12345;
        // Set by hand so that the menu has something to clear.
        f.Manager.SetHasWin(true);
        f.Manager.InMenu();
        Assert.False(f.Manager.HasWin());
        f.Manager.InMetaGame();
        Assert.Equal(("level_start", (object?)1, (object?)"chapter_12345"), Event(AnalyticsRecorder.Records[^1]));
        Assert.Equal(State.INGAME_META, f.Manager.GetState());
    }

    /// <summary>
    /// The index is level - 1 and not below 0: 7 gives 6, while 1, 0 and -3 give 0. int.MinValue is
    /// there because subtracting 1 from it would wrap round to a large positive number. Index 0
    /// leads to the runner, a higher one to the menu.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "INGAME_RUNNER")]
    [InlineData(1, 0, "INGAME_RUNNER")]
    [InlineData(-3, 0, "INGAME_RUNNER")]
    [InlineData(int.MinValue, 0, "INGAME_RUNNER")]
    [InlineData(7, 6, "MENU")]
    public void SetCurrentLevelSelectsAnIndexAndRunsTheStartUpChoice(int level, int index, string state)
    {
        using var f = new GameSceneFixture();
        // Neither expected index is 9, so the assertion cannot pass unless the call writes the
        // level.
        f.Manager.data.level = 9;
        GameManager.SetCurrentLevel(level);
        Assert.Equal(index, f.Manager.data.level);
        Assert.Equal(state, f.Entered[^1]);
        // One state from the launch and one from the call.
        Assert.Equal(2, f.Entered.Count);
    }

    /// <summary>A level chosen as the scene loads (the command line's): the start makes the only start-up choice.</summary>
    [Theory]
    [InlineData(7, 6, "MENU", 0)]
    [InlineData(1, 0, "INGAME_RUNNER", 1)]
    public void SetCurrentLevelBeforeTheFirstFrameEntersTheFirstStateOnce(int level, int index, string state, int runnerStarts)
    {
        // The scene is loaded but no frame has run, so the manager has not yet made its start-up
        // choice.
        using var f = new GameSceneFixture(firstFrame: false);
        GameManager.SetCurrentLevel(level);
        // More than one frame, to catch a second choice made later.
        f.Step(3);
        Assert.Equal(index, f.Manager.data.level);
        Assert.Equal(new[] { state }, f.Entered);
        Assert.Equal(runnerStarts, AnalyticsRecorder.Records.Count(r => r.Name == AnalyticsEvents.LevelStart));
    }

    [Fact]
    public void SetCurrentLevelWithoutAManagerDoesNothing()
    {
        using var e = new GameEngine();
        GameManager.SetCurrentLevel(5); // must not throw
        Assert.Null(GameManager.Instance);
    }

    /// <summary>
    /// Padded to four digits and not cut when longer: 12 gives chapter_0012 and 12345 stays whole.
    /// </summary>
    [Theory]
    [InlineData(0, "chapter_0000")]
    [InlineData(12, "chapter_0012")]
    [InlineData(12345, "chapter_12345")]
    public void ChapterTextHasAtLeastFourDigits(int level, string text) => Assert.Equal(text, GameManager.ChapterText(level));

    [Fact]
    public void OnlyTheFirstHapticOfAFramePlays()
    {
        using var f = new GameSceneFixture();
        // The loss plays its own Failure haptic and so uses up this frame.
        f.Manager.Lose();
        Assert.False(GameManager.TryVibrate(HapticKind.LightImpact));
        f.Step();
        Assert.True(GameManager.TryVibrate(HapticKind.MediumImpact));
        Assert.Equal(new[] { HapticKind.Failure, HapticKind.MediumImpact }, HapticsDevice.Events.Select(h => h.Kind));
        Assert.Equal(1, HapticsDevice.Events[1].Frame - HapticsDevice.Events[0].Frame);
    }

    [Fact]
    public void PauseResumeAndQuitEachStoreTheRecordWithTheVersion()
    {
        using var f = new GameSceneFixture();
        // The version is shared by the whole process, so it is put back in the finally block even
        // when an assertion fails.
        var version = Save.ApplicationVersion;
        Save.ApplicationVersion = "2.3.4";
        try { PauseResumeQuit(f); } finally { Save.ApplicationVersion = version; }
    }

    static void PauseResumeQuit(GameSceneFixture f)
    {
        // Reads the level out of the stored text without going through Save, so the loaded record
        // stays untouched. It throws if the element is missing or negative, as the pattern takes
        // digits only.
        int Stored() => int.Parse(System.Text.RegularExpressions.Regex.Match(f.Store.GetString("SAVE"), "<level>(\\d+)</level>").Groups[1].Value);

        f.Manager.data.level = 7;
        Assert.Equal(0, Stored()); // progress reaches the store only at these moments
        f.Engine.RaisePause(true);
        Assert.Equal(7, Stored());
        Assert.Contains("<version>2.3.4</version>", f.Store.GetString("SAVE"));

        f.Manager.data.level = 8;
        f.Engine.RaisePause(false);
        Assert.Equal(8, Stored());

        // A new value before each event proves that this event stored it, not the one before.
        f.Manager.data.level = 9;
        f.Engine.RaiseQuit();
        Assert.Equal(9, Stored());
    }

    /// <summary>
    /// Counts the requests to write to disk and writes nothing itself.
    /// </summary>
    sealed class CountingStore : KeyValueStore
    {
        public int Flushes;
        public override void Flush() => Flushes++;
    }

    [Fact]
    public void PauseWritesTheStoreToDiskAndQuitWritesItOnce()
    {
        var store = new CountingStore();
        using var f = new GameSceneFixture(store);
        f.Engine.RaisePause(true);
        // Exactly 1 also shows that the launch, which stores the default record, does not flush.
        Assert.Equal(1, store.Flushes);
        f.Engine.RaisePause(false);
        Assert.Equal(2, store.Flushes);
        f.Engine.RaiseQuit();
        Assert.Equal(3, store.Flushes);
    }

    [Fact]
    public void MissingGameTypeIsLogged()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var o = new SceneObject("gm");
        // The object is active, so the check runs inside AddComponent and no frame is needed.
        o.AddComponent<GameManager>();
        Assert.Contains("No gameType is defined in GameManager ! ", log.Errors);
    }
}
