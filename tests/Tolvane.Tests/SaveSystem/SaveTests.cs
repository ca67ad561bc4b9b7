/*
 * Checks the life of the save record: constructing one makes it the current BaseData instance, and
 * Save stores, loads and deletes it under a key. Load is tried with and without an existing entry.
 * The current instance, the onLoaded event and the application version are shared by the whole
 * class, so each test begins with a new StoreScope.
 */
using Tolvane.SaveSystem;

namespace Tolvane.Tests.SaveSystem;

/// <summary>The record and its store touch class-wide state: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveRecordCollection
{
    public const string Name = "Save record";
}

public class TestRecord : LevelBasedData
{
    public string? note;
}

/// <summary>
/// Exists to be the wrong type when the current record is a TestRecord.
/// </summary>
public class OtherRecord : BaseData { }

[Collection(SaveRecordCollection.Name)]
public class SaveTests
{
    [Fact]
    public void InstanceBeforeAnyRecordFails_ConstructingOneMakesItCurrent()
    {
        using var s = new StoreScope(); // a new engine resets class-wide state
        Assert.False(BaseData.HasInstance);
        var ex = Assert.Throws<InvalidOperationException>(() => BaseData.Instance);
        Assert.Equal("No class inherit from BaseData", ex.Message);
        Assert.Null(BaseData.GetInstance<TestRecord>());

        var r = new TestRecord();
        Assert.Same(r, BaseData.Instance);
        Assert.Same(r, BaseData.GetInstance<TestRecord>());
        Assert.Throws<InvalidCastException>(() => BaseData.GetInstance<OtherRecord>());
    }

    [Fact]
    public void LoadCallsBackThenRaisesOnLoaded_OnBothPaths()
    {
        using var s = new StoreScope();
        var calls = new List<string>();
        Save.onLoaded += () => calls.Add("onLoaded");
        Save.ApplicationVersion = "2.3.4";

        // Without an entry, Load creates a record, stamps it with the version set above and stores
        // it.
        var fresh = Save.Load<TestRecord>(() => calls.Add("whenLoad"), "REC");
        Assert.Equal(new[] { "whenLoad", "onLoaded" }, calls);
        Assert.Equal("2.3.4", fresh.version);
        Assert.True(s.Store.HasKey("REC"));
        Assert.Equal(0, s.Store.Flushes); // storing never flushes

        fresh.level = 6;
        // The record is kept as XML, where & and < must be escaped to survive.
        fresh.note = "a & b < c";
        Save.Store(BaseData.Instance, "REC");
        calls.Clear();
        var read = Save.Load<TestRecord>(() => calls.Add("whenLoad"), "REC");
        Assert.Equal(new[] { "whenLoad", "onLoaded" }, calls);
        Assert.NotSame(fresh, read);
        Assert.Same(read, BaseData.Instance);
        Assert.Equal((6, "a & b < c"), (read.level, read.note));
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void DeleteRemovesTheEntry()
    {
        using var s = new StoreScope();
        // Deleting a missing entry does nothing; the Load that follows creates one to delete.
        Save.Delete("REC");
        Save.Load<TestRecord>(null, "REC");
        Save.Delete("REC");
        Assert.False(s.Store.HasKey("REC"));
    }
}
