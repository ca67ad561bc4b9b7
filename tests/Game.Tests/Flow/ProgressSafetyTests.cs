/*
 * Checks that progress reaches the disk at a level's outcome and that numbers out of range are put
 * right. One group plays an outcome over a store that notes the level at each disk write. The
 * other launches from a prepared record, or pushes the level to its limit, and checks the value,
 * the warning and the state entered. Valid levels run from 0 to Data.MAX_LEVEL, which is 9999.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.SaveSystem;

namespace Cellsurge.Game.Tests.Flow;

/// <summary>Progress reaches the disk at every level outcome, and stored numbers are checked before the game indexes with them.</summary>
public class ProgressSafetyTests
{
    /// <summary>Remembers the level of the record each time the store is written to disk.</summary>
    sealed class DiskStore : KeyValueStore
    {
        public readonly List<int> WrittenLevels = new();
        /// <summary>
        /// Reads the level back from the stored text and not from the live record, so it shows what
        /// the disk would receive. Returning true reports the write as done, which the IsDirty
        /// check relies on.
        /// </summary>
        protected override bool Persist()
        {
            var data = Serializer.Deserialize<Data>(GetString(Save.KEYNAME));
            WrittenLevels.Add(data.level);
            return true;
        }
    }

    public static TheoryData<string, int, int> Outcomes => new()
    {
        // outcome, level before, level on disk
        { "win", 4, 5 },
        { "lose", 4, 4 },
        { "partial win", 4, 4 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EveryLevelOutcomeWritesTheRecordToDisk(string outcome, int before, int onDisk)
    {
        var store = new DiskStore();
        using var f = new GameSceneFixture(store);
        f.Manager.data.level = before;
        f.Manager.data.coins = 321;
        // Drops writes made during the launch, so the list holds just those of the outcome.
        store.WrittenLevels.Clear();

        switch (outcome)
        {
            case "win": f.Manager.Win(); break;
            case "lose": f.Manager.Lose(); break;
            default: f.Manager.PartialWin(); break;
        }

        // A list of one element demands a single write. For a win it must hold 5, so the write has
        // to come after the level advances from 4.
        Assert.Equal(new[] { onDisk }, store.WrittenLevels);
        Assert.False(store.IsDirty);
        Assert.Equal(321, Serializer.Deserialize<Data>(store.GetString(Save.KEYNAME)).coins);
    }

    /// <summary>
    /// Builds a store as an earlier run would have left it, with values the game itself would
    /// correct. Level and coins go in unchecked.
    /// </summary>
    static KeyValueStore StoreWith(int level, int coins)
    {
        var store = new KeyValueStore();
        var data = new Data { level = level, coins = coins };
        store.SetString(Save.KEYNAME, Serializer.Serialize(data, typeof(Data)));
        // Clears the class-wide record, so the one the game uses has to come from the store.
        BaseData.Instance = null!;
        return store;
    }

    /// <summary>
    /// Values below 0 become 0 and values above 9999 become 9999. The two int extremes show that
    /// the check itself does not overflow.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, "[Save] The stored level -5 is outside 0..9999; it is set to 0")]
    [InlineData(int.MaxValue, Data.MAX_LEVEL, "[Save] The stored level 2147483647 is outside 0..9999; it is set to 9999")]
    [InlineData(int.MinValue, 0, "[Save] The stored level -2147483648 is outside 0..9999; it is set to 0")]
    public void AStoredLevelOutOfRangeIsClampedWithAWarningAndRepairedInTheStore(int stored, int expected, string warning)
    {
        var store = StoreWith(stored, 10);
        using var log = Log.Capture();
        using var f = new GameSceneFixture(store);
        f.Step(30);

        Assert.Equal(expected, f.Manager.data.level);
        // No pause or outcome happens here, so the corrected level was stored by the launch
        // itself.
        Assert.Equal(expected, Serializer.Deserialize<Data>(store.GetString(Save.KEYNAME)).level);
        Assert.Contains(warning, log.Warnings);
        Assert.Empty(log.Errors);
        // The start-up choice uses the corrected level: 0 enters the runner, 9999 the menu.
        Assert.Equal(expected == 0 ? "INGAME_RUNNER" : "MENU", f.Entered[0]);
    }

    [Fact]
    public void ANegativeStoredCoinBalanceIsRepaired()
    {
        // Level 2 is within range, so the coin balance is what needs repair.
        var store = StoreWith(2, -40);
        using var log = Log.Capture();
        using var f = new GameSceneFixture(store);
        Assert.Equal(0, f.Manager.data.coins);
        Assert.Contains("[Save] The stored coin balance -40 is negative; it is set to 0", log.Warnings);
    }

    [Fact]
    public void AWinOnTheLastLevelStaysOnItInsteadOfOverflowing()
    {
        using var f = new GameSceneFixture();
        // One more win would give 10000, outside the range, so the level stays while the win still
        // counts.
        f.Manager.data.level = Data.MAX_LEVEL;
        f.Manager.Win();
        Assert.Equal(Data.MAX_LEVEL, f.Manager.data.level);
        Assert.Equal(State.WIN, f.States.GetState());
    }

    [Fact]
    public void ALevelSelectPastTheLastLevelSelectsTheLastOneWithAWarning()
    {
        using var f = new GameSceneFixture();
        using var log = Log.Capture();
        // The argument counts from 1, so the last index, 9999, is named level 10000 in the
        // warning.
        GameManager.SetCurrentLevel(int.MaxValue);
        Assert.Equal(Data.MAX_LEVEL, f.Manager.data.level);
        Assert.Contains("[GameManager] Level 2147483647 is past the last level; level 10000 is selected", log.Warnings);
        Assert.Equal(State.MENU, f.States.GetState());
    }
}
