/*
 * Checks the typed preference fields against a store that counts flushes. A field loads in its
 * constructor: a missing entry is written with the default and flushed, a readable one is taken
 * over, and an unreadable one is left in place while the field uses its default. After that,
 * changes stay in the field until Save or a cloud merge writes them. The tests therefore compare
 * three things: the field's value, the raw entry read through Stored, and the store's dirty flag
 * or flush count. The static migrations work on entries directly, without a field and without
 * flushing.
 */
using Cellsurge.Engine;
using Tolvane.SaveSystem;
using static Tolvane.Harbrix.Common.HarbrixProfile;
using static Tolvane.SaveSystem.PrefsField;

namespace Tolvane.Tests.SaveSystem;

public class PrefsFieldTests
{
    /// <summary>
    /// Reads the raw entry without going through a field. The key is the binarised name and not the
    /// name itself, and a missing entry comes back as c_NullField.
    /// </summary>
    static string Stored(StoreScope s, string name) => s.Store.GetString(name.Binarise(), c_NullField);

    [Fact]
    public void MissingEntryIsWrittenWithTheDefaultAndFlushed_ASecondFieldReadsIt()
    {
        using var s = new StoreScope();
        var first = new IntPrefsField("AdsInterSeen", 3, MergeMethod.Replace);
        Assert.Equal(3.Binarise(), Stored(s, "AdsInterSeen"));
        Assert.Equal(1, s.Store.Flushes);
        Assert.False(s.Store.IsDirty);
        Assert.False(first.IsDirty);

        // The other default, 99, shows where the value comes from: 3 can only have been read from
        // the store. Reading an existing entry causes no further flush.
        var second = new IntPrefsField("AdsInterSeen", 99, MergeMethod.Replace);
        Assert.Equal(3, second.GetValue());
        Assert.Equal(1, s.Store.Flushes);
        Assert.Empty(s.Log.Errors);
    }

    [Fact]
    public void ChangesReachTheStoreOnlyThroughSave()
    {
        using var s = new StoreScope();
        var f = new IntPrefsField("n", 0, MergeMethod.Replace);
        f.SetValue(5);
        // AlterValue adds to the current value, so 5 becomes 7, while the store still holds the 0
        // written by the constructor.
        f.AlterValue(2);
        Assert.Equal(7, f.GetValue());
        Assert.Equal(0.Binarise(), Stored(s, "n"));

        f.Save(false); // written, not flushed
        Assert.Equal(7.Binarise(), Stored(s, "n"));
        Assert.True(s.Store.IsDirty);
        Assert.Equal(1, s.Store.Flushes);

        // Clears the store's dirty flag, so that the check after the next Save tells whether that
        // call wrote anything.
        s.Store.Flush();
        f.Save(false); // nothing changed: nothing written
        Assert.False(s.Store.IsDirty);

        var b = new BoolPrefsField("b", false, MergeMethod.Replace);
        b.ToggleValue();
        Assert.True(b.IsDirty);
        Assert.Equal(false.Binarise(), Stored(s, "b"));
        // The constructor of b has flushed as well, so the count is taken here and the next check
        // measures Save alone.
        int flushes = s.Store.Flushes;
        b.Save(true);
        Assert.Equal(true.Binarise(), Stored(s, "b"));
        Assert.Equal(flushes + 1, s.Store.Flushes);
        Assert.False(s.Store.IsDirty);
    }

    [Fact]
    public void EveryTypedFieldPersistsItsValue()
    {
        using var s = new StoreScope();
        var d = new DoublePrefsField("RegisteredForAttributionTS", 0, MergeMethod.Replace);
        var m = new DecimalPrefsField("m", 1.5m, MergeMethod.Replace);
        var f = new FloatPrefsField("f", 0.25f);
        var t = new StringPrefsField("FirebaseRemoteLatestVersion", "", MergeMethod.Replace);
        var e = new EnumPrefsField<AskConsentBehaviour>("AskConsent", AskConsentBehaviour.Default);
        // AlterValue adds for each numeric type: 1.5 + 0.25 gives 1.75 and 0.25 + 0.5 gives 0.75.
        // Strings and enumerations are set outright.
        d.AlterValue(1.7e9); m.AlterValue(0.25m); f.AlterValue(0.5f); t.SetValue("1.2.3"); e.SetValue(AskConsentBehaviour.HasAsked);
        d.Save(false); m.Save(false); f.Save(false); t.Save(false); e.Save(false);

        // New fields over the same names read the entries back from the store although nothing was
        // flushed after the saves. Their defaults differ from the saved values, so a failed load
        // would show.
        Assert.Equal(1.7e9, new DoublePrefsField("RegisteredForAttributionTS", 0, MergeMethod.Replace).GetValue());
        Assert.Equal(1.75m, new DecimalPrefsField("m", 0, MergeMethod.Replace).GetValue());
        Assert.Equal(0.75f, new FloatPrefsField("f", 0).GetValue());
        Assert.Equal("1.2.3", new StringPrefsField("FirebaseRemoteLatestVersion", "", MergeMethod.Replace).GetValue());
        Assert.Equal(AskConsentBehaviour.HasAsked, new EnumPrefsField<AskConsentBehaviour>("AskConsent", AskConsentBehaviour.Default).GetValue());
        Assert.Equal(Convert.ToBase64String(Fixture.Bytes("askconsent-hasasked.bin")), Stored(s, "AskConsent"));
        Assert.Equal(Fixture.Text("string-abc.txt"), "abc".Binarise());
        Assert.Empty(s.Log.Errors);
    }

    /// <summary>
    /// Each row holds a label, the raw entry and the start of the reason logged when an int field
    /// tries to read it.
    /// </summary>
    public static TheoryData<string, string, string> Unreadable => new()
    {
        { "truncated", Convert.ToBase64String(Fixture.Bytes("int32-5.bin")[..^3]), "The stored bytes are not a valid binary record: " },
        { "trailing bytes", Convert.ToBase64String([.. Fixture.Bytes("int32-5.bin"), 0]), "The stored record is followed by 1 unexpected bytes" },
        { "another type", "abc".Binarise(), "The stored value is a System.String, not a System.Int32" },
        { "not Base64", "%%%", "The stored text is not Base64: " },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableEntryKeepsTheDefaultAndTheEntry(string what, string stored, string reason)
    {
        using var s = new StoreScope();
        s.Store.SetString("AdsRewardedSeen".Binarise(), stored);
        var f = new IntPrefsField("AdsRewardedSeen", 4, MergeMethod.Replace);

        Assert.Equal(4, f.GetValue());
        // The fallback value does not mark the field as changed. If it did, the next Save would
        // overwrite an entry that might still be recovered.
        Assert.False(f.IsDirty);
        Assert.Equal(stored, Stored(s, "AdsRewardedSeen"));
        var errors = s.Log.Errors.ToArray();
        // A failed load logs two errors in this order: which field fell back, then why its entry
        // could not be read.
        Assert.Equal(2, errors.Length);
        Assert.Equal("Loading of AdsRewardedSeen failed. Resetting to default values", errors[0]);
        Assert.True(errors[1].StartsWith(reason, StringComparison.Ordinal), $"{what}: {errors[1]}");

        f.Save(true); // not dirty: the entry stays until a changed value is saved
        Assert.Equal(stored, Stored(s, "AdsRewardedSeen"));
        // Altering starts from the fallback value, so 4 + 1 gives 5, and this change is what
        // allows Save to replace the unreadable entry.
        f.AlterValue(1);
        f.Save(true);
        Assert.Equal(5.Binarise(), Stored(s, "AdsRewardedSeen"));
    }

    [Fact]
    public void BadBooleanByteFallsBackToTheDefault()
    {
        using var s = new StoreScope();
        var bytes = Convert.FromBase64String(true.Binarise());
        // The value byte is the one before the end marker; 2 is neither false nor true.
        bytes[^2] = 2;
        s.Store.SetString("AdsConsent".Binarise(), Convert.ToBase64String(bytes));
        var f = new BoolPrefsField("AdsConsent", false, MergeMethod.Replace);
        Assert.False(f.GetValue());
        Assert.Equal(new[] { "Loading of AdsConsent failed. Resetting to default values", "The stored boolean byte 0x02 is neither 0 nor 1" }, s.Log.Errors);
    }

    [Fact]
    public void MigrateValueMovesAnEntryAndIgnoresMissingOnes()
    {
        using var s = new StoreScope();
        MigrateValue("absent", "new");
        Assert.Equal(0, s.Store.Count);

        // The field is not kept: constructing it is what puts the entry for 8 into the store.
        new IntPrefsField("old", 8, MergeMethod.Replace);
        int flushes = s.Store.Flushes;
        MigrateValue("old", "new");
        Assert.Equal(c_NullField, Stored(s, "old"));
        Assert.Equal(8.Binarise(), Stored(s, "new"));
        Assert.Equal(flushes, s.Store.Flushes);

        // Moving means writing the new name and removing the old one, so without care for equal
        // names the entry would be lost here.
        MigrateValue("new", "new"); // onto itself: kept
        Assert.Equal(8.Binarise(), Stored(s, "new"));
    }

    [Fact]
    public void MigrateFromIntTurnsAStoredIntIntoADouble()
    {
        using var s = new StoreScope();
        new IntPrefsField("RegisteredForAttributionTS", 7, MergeMethod.Replace);
        int flushes = s.Store.Flushes;
        // The entry is converted under its own name: the record of an int 7 becomes the record of
        // a double 7.0, which a DoublePrefsField can read.
        DoublePrefsField.MigrateFromInt("RegisteredForAttributionTS");
        Assert.Equal(7.0.Binarise(), Stored(s, "RegisteredForAttributionTS"));
        Assert.Equal(flushes, s.Store.Flushes);

        // Repeating the call is harmless, so it can run at each start: an entry that is already a
        // double and a missing entry are both passed over silently.
        DoublePrefsField.MigrateFromInt("RegisteredForAttributionTS"); // already done: unchanged, no error
        DoublePrefsField.MigrateFromInt("absent");
        Assert.Equal(7.0, new DoublePrefsField("RegisteredForAttributionTS", 0, MergeMethod.Replace).GetValue());
        Assert.Empty(s.Log.Errors);

        // An entry that is neither int nor double stays as it is, and one error names it.
        s.Store.SetString("text".Binarise(), "abc".Binarise());
        DoublePrefsField.MigrateFromInt("text");
        Assert.Equal("abc".Binarise(), Stored(s, "text"));
        Assert.StartsWith("[PrefsField] text could not be migrated to a double: ", Assert.Single(s.Log.Errors));
    }

    [Fact]
    public void EnumFieldOverANonEnumerationFailsAfterLoading()
    {
        using var s = new StoreScope();
        // The type argument is checked after the base constructor has loaded the field, so the
        // default 1 is already stored when the exception is thrown.
        var ex = Assert.Throws<ArgumentException>(() => new EnumPrefsField<int>("notAnEnum", 1));
        Assert.StartsWith("Int32 must be an enumerated type", ex.Message);
        Assert.Equal(1.Binarise(), Stored(s, "notAnEnum")); // the load ran first
    }

    [Fact]
    public void CloudMergeReplacesOrKeepsAndSaves()
    {
        using var s = new StoreScope();
        var replace = new IntPrefsField("r", 1, MergeMethod.Replace);
        var highest = new IntPrefsField("h", 1, MergeMethod.Highest);
        Assert.Equal("r".Binarise(), replace.GetNameForCloud());
        Assert.Equal(1.Binarise(), replace.GetValueForCloud());
        int flushes = s.Store.Flushes;

        // Cloud values arrive boxed and need not have the field's own type: here a long 9 is
        // converted to int.
        replace.MergeWithCloudValue((object)9L);
        highest.MergeWithCloudValue((object)9);
        Assert.Equal(9, replace.GetValue());
        Assert.Equal(9.Binarise(), Stored(s, "r"));
        Assert.Equal(1, highest.GetValue());
        // Each merge call saves and flushes by itself, hence two flushes for two calls.
        Assert.Equal(flushes + 2, s.Store.Flushes);

        var consent = new EnumPrefsField<AskConsentBehaviour>("AskConsent", AskConsentBehaviour.Default);
        // An enumeration field accepts the plain number of the value.
        consent.MergeWithCloudValue((object)2);
        Assert.Equal(AskConsentBehaviour.HasAsked, consent.GetValue());
    }

    [Fact]
    public void BoolConversions()
    {
        // Positive numbers count as true, while zero and negative numbers count as false, so -1
        // gives false.
        Assert.Equal(new[] { false, false, true, true }, new[] { -1, 0, 1, 5 }.Select(BoolPrefsField.IntToBool));
        Assert.Equal(1, BoolPrefsField.BoolToInt(true));
        Assert.Equal(0, BoolPrefsField.BoolToInt(false));
    }
}
