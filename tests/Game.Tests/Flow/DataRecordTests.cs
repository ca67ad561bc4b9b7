/*
 * Pins down how the player's record is stored as XML text in the engine's preferences and read
 * back. Save.Load returns the stored record, or a default one when the key is absent or the text
 * cannot be read, and makes it BaseData.Instance; Save.Store writes it out. Unreadable text is
 * moved to a separate key before the default replaces it. The engine, the log capture and the
 * application version are set up anew for each test because Save works through shared state.
 */
using System.Text;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.SaveSystem;

namespace Cellsurge.Game.Tests.Flow;

/// <summary>The record touches class-wide state: these tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SaveRecordCollection
{
    /// <summary>
    /// Shared by the definition and the test class; the two must match for the rule against
    /// parallel runs to apply.
    /// </summary>
    public const string Name = "Save record";
}

[Collection(SaveRecordCollection.Name)]
public sealed class DataRecordTests : IDisposable
{
    readonly GameEngine m_Engine = new();
    readonly CaptureSink m_Log = Log.Capture();

    /// <summary>
    /// The default record carries this version, and the stored fixture is compared with it byte for
    /// byte, so it has to be fixed.
    /// </summary>
    public DataRecordTests() => Save.ApplicationVersion = "1.0.0";

    public void Dispose()
    {
        m_Log.Dispose();
        m_Engine.Dispose();
    }

    /// <summary>
    /// The fixtures are read from beside the built tests, so they must be copied to the output
    /// folder.
    /// </summary>
    static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Flow", "Fixtures", name);

    /// <summary>
    /// The opening of a stored record up to and including the Data start tag; a case that uses it
    /// has to add the end tag itself. The declaration names utf-16 although the fixture is compared
    /// as UTF-8 bytes, because the text is kept as a string and the label is only part of it.
    /// </summary>
    const string Head = "<?xml version=\"1.0\" encoding=\"utf-16\"?>\n<Data xmlns:xsi=\"http://www.w3.org/2001/XMLSchema-instance\" xmlns:xsd=\"http://www.w3.org/2001/XMLSchema\">\n";

    [Fact]
    public void FreshInstallCreatesAndStoresTheDefaultRecord()
    {
        Assert.False(m_Engine.Prefs.HasKey(Save.KEYNAME));
        var data = Save.Load<Data>(null, Save.KEYNAME);

        Assert.Same(data, BaseData.Instance);
        Assert.Equal(("1.0.0", 0, false, true, true, 0, 0),
            (data.version, data.coins, data.firstConnection, data.vibrations, data.sounds, data.level, data.selectedSkinColor));
        // A byte comparison also fixes the declaration, the indentation and the line ends, which a
        // comparison of fields would miss.
        Assert.Equal(File.ReadAllBytes(Fixture("save-fresh-install.xml")), Encoding.UTF8.GetBytes(m_Engine.Prefs.GetString("SAVE")));
        // Load remembers the record's type, which lets Store write the Data fields when it is
        // handed a BaseData reference.
        Assert.Equal(typeof(Data), Save.m_SaveType);
        Assert.Empty(m_Log.Errors);
    }

    [Fact]
    public void StoreWritesThroughTheRegisteredTypeAndLoadsBack()
    {
        var data = Save.Load<Data>(null, "SAVE");
        // The version holds characters that XML must escape. In element text the angle brackets
        // and the ampersand are escaped, while quotes stay as they are.
        data.level = 12; data.coins = -3; data.sounds = false; data.selectedSkinColor = 2; data.version = "1.2 <beta> & \"co\"";
        Save.Store(BaseData.Instance, "SAVE");

        var text = m_Engine.Prefs.GetString("SAVE");
        Assert.StartsWith(Head + "  <version>1.2 &lt;beta&gt; &amp; \"co\"</version>\n  <coins>-3</coins>\n", text);
        var back = Save.Load<Data>(null, "SAVE");
        Assert.Equal((12, -3, false, 2, data.version), (back.level, back.coins, back.sounds, back.selectedSkinColor, back.version));
    }

    /// <summary>
    /// The columns are label, text, coins, level, skin and sounds. An element that is absent leaves
    /// its default, so the empty record expects sounds to be true; unknown elements are skipped,
    /// and order does not matter.
    /// </summary>
    public static TheoryData<string, string, int, int, int, bool> Readable => new()
    {
        { "no selectedSkinColor", Head + "  <version>1.0.0</version>\n  <coins>40</coins>\n  <level>3</level>\n</Data>", 40, 3, 0, true },
        { "unknown elements", Head + "  <coins>5</coins>\n  <hat size=\"3\"><brim>wide</brim></hat>\n  <level>2</level>\n  <selectedSkinColor>1</selectedSkinColor>\n</Data>", 5, 2, 1, true },
        { "any order", "<Data><selectedSkinColor>4</selectedSkinColor><sounds>false</sounds><level>9</level><coins>1</coins></Data>", 1, 9, 4, false },
        { "empty record", "<Data />", 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void StoredDocumentsReadTolerantly(string what, string xml, int coins, int level, int skin, bool sounds)
    {
        m_Engine.Prefs.SetString("SAVE", xml);
        var d = Save.Load<Data>(null, "SAVE");
        // Compares tuples inside Assert.True so that the label can be shown when a case fails.
        Assert.True((coins, level, skin, sounds) == (d.coins, d.level, d.selectedSkinColor, d.sounds), what);
        Assert.Equal(xml, m_Engine.Prefs.GetString("SAVE")); // loading does not rewrite it
        Assert.Empty(m_Log.Errors);
    }

    /// <summary>
    /// Several cases carry a level of 5 in otherwise unusable text, so a half-read record would
    /// show up as a level other than 0. The word entity in a label also selects the extra DTD check
    /// in the test.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "external entity", "<?xml version=\"1.0\"?><!DOCTYPE Data [<!ENTITY xxe SYSTEM \"file:///etc/hostname\">]><Data><version>&xxe;</version><level>5</level></Data>" },
        { "entity expansion", "<!DOCTYPE Data [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]><Data><version>&c;</version></Data>" },
        { "not XML", "level=5" },
        { "cut short", Head + "  <version>1.0.0</version>\n  <coins>4" },
        { "another root", "<Record><level>5</level></Record>" },
        { "not a number", "<Data><coins>lots</coins><level>5</level></Data>" },
        { "empty text", "" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableDocumentIsKeptAndADefaultRecordUsed(string what, string xml)
    {
        m_Engine.Prefs.SetString("SAVE", xml);
        // Counts the notifications: a load that falls back to the default must still announce
        // itself, and just once.
        int loaded = 0;
        Save.onLoaded += () => loaded++;
        var d = Save.Load<Data>(null, "SAVE");

        Assert.True(d.level == 0 && d.version == "1.0.0" && d.coins == 0, what);
        Assert.Same(d, BaseData.Instance);
        Assert.Equal(xml, m_Engine.Prefs.GetString("SAVE.corrupt"));
        // The default record is stored by the load itself, so the next launch reads a good one.
        Assert.Equal(File.ReadAllText(Fixture("save-fresh-install.xml")), m_Engine.Prefs.GetString("SAVE"));
        Assert.Equal(1, loaded);
        var error = Assert.Single(m_Log.Errors);
        Assert.StartsWith("[Save] The record under \"SAVE\" could not be read (", error);
        Assert.EndsWith("); its text is kept under \"SAVE.corrupt\" and a default record is used", error);
        if (what.Contains("entity")) Assert.Contains("DTD is prohibited", error);
    }

    [Fact]
    public void AnEarlierUnreadableCopyIsNeverOverwritten()
    {
        // Each load replaces the stored text with the default, so the bad text has to be set again
        // on every pass. The first goes to .corrupt and the second to .corrupt.2; the third equals
        // a copy already kept, so no .corrupt.3 appears, yet its error is still logged.
        foreach (var bad in new[] { "first", "second", "second" })
        {
            m_Engine.Prefs.SetString("SAVE", bad);
            Save.Load<Data>(null, "SAVE");
        }
        Assert.Equal("first", m_Engine.Prefs.GetString("SAVE.corrupt"));
        Assert.Equal("second", m_Engine.Prefs.GetString("SAVE.corrupt.2"));
        Assert.False(m_Engine.Prefs.HasKey("SAVE.corrupt.3"));
        Assert.Equal(3, m_Log.Errors.Count());
    }
}
