/*
 * Feeds the settings store damaged, oversized and blocked files as well as values it cannot save,
 * and checks that it keeps working. An unreadable file must be moved aside byte for byte and leave
 * an empty, usable store; a value that cannot be written must be refused while the earlier one
 * stays. Each test prepares the disk or the store, captures the log, and then reads back through a
 * new store to confirm what was saved.
 */
using System.Text;
using Cellsurge.Engine.Storage;

namespace Cellsurge.Engine.Tests.Storage;

/// <summary>Stores that a crash, a hand edit or a hostile file left behind: the game must start, and never lose a readable value.</summary>
public sealed class HostileStoreTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "cellsurge-hostile-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(m_Dir, FileKeyValueStore.DefaultFileName);

    public HostileStoreTests() => Directory.CreateDirectory(m_Dir);
    public void Dispose() { try { Directory.Delete(m_Dir, true); } catch (IOException) { } }

    /// <summary>
    /// Head and tail form a valid document around the value of "level", so whatever bytes are put
    /// between them are the only possible cause of a failure.
    /// </summary>
    static readonly byte[] s_Head = Encoding.ASCII.GetBytes("{\"version\":1,\"values\":{\"level\":\"");
    static readonly byte[] s_Tail = Encoding.ASCII.GetBytes("\"}}");

    static byte[] WithValueBytes(params byte[] value) => [.. s_Head, .. value, .. s_Tail];

    /// <summary>
    /// The cases fail at different stages. Raw bytes such as 0x80 are broken UTF-8, while an
    /// escaped surrogate is plain ASCII on disk and fails only when the JSON string is decoded. The
    /// last case nests 200 arrays where the values object belongs.
    /// </summary>
    public static TheoryData<string, byte[]> DecoderFailures => new()
    {
        { "invalid UTF-8 (a lone continuation byte)", WithValueBytes(0x80) },
        { "invalid UTF-8 (an overlong form)", WithValueBytes(0xC0, 0xAF) },
        { "invalid UTF-8 (a truncated sequence)", WithValueBytes(0xE2, 0x82) },
        { "an escaped lone high surrogate", WithValueBytes(Encoding.ASCII.GetBytes("\\ud800")) },
        { "an escaped lone low surrogate", WithValueBytes(Encoding.ASCII.GetBytes("x\\udc00y")) },
        { "a key with a lone surrogate", Encoding.ASCII.GetBytes("{\"version\":1,\"values\":{\"\\ud83d\":\"1\"}}") },
        { "a byte-order mark before garbage", [0xEF, 0xBB, 0xBF, .. "nope"u8.ToArray()] },
        { "nesting deeper than a store has", Encoding.ASCII.GetBytes("{\"version\":1,\"values\":" + new string('[', 200) + new string(']', 200) + "}") },
    };

    [Theory]
    [MemberData(nameof(DecoderFailures))]
    public void EveryDecoderFailureMovesTheFileAsideAndStartsEmpty(string what, byte[] content)
    {
        File.WriteAllBytes(FilePath, content);
        using var log = Log.Capture();
        var store = new FileKeyValueStore(FilePath);

        // The description is passed as the message, so a failure names the case instead of showing
        // a byte array.
        Assert.True(store.Count == 0, what);
        Assert.NotNull(store.MovedAsidePath);
        // Compared as bytes, because decoding to text could hide a change in input that is not
        // valid text.
        Assert.Equal(content, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.StartsWith($"[Storage] The settings file {FilePath} could not be read (", Assert.Single(log.Errors));
        // and the store is usable again at once
        store.SetString("level", "3");
        store.Flush();
        Assert.Equal("3", new FileKeyValueStore(FilePath).GetString("level"));
    }

    [Fact]
    public void ALeadingByteOrderMarkIsAccepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"SAVE\":\"<Data/>\",\"coins\":\"7\"}}")]);
        using var log = Log.Capture();
        var store = new FileKeyValueStore(FilePath);
        Assert.Null(store.MovedAsidePath);
        Assert.Equal("<Data/>", store.GetString("SAVE"));
        Assert.Equal(7, store.GetInt("coins"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AFileLargerThanTheCapIsMovedAsideUnread()
    {
        using (var fs = new FileStream(FilePath, FileMode.Create))
        {
            fs.Write(Encoding.ASCII.GetBytes("{\"version\":1,\"values\":{}}"));
            // Starts as a valid empty document and is extended to one byte over the read limit, so
            // the size alone must cause the refusal. The block closes the file before the store
            // opens it.
            fs.SetLength(FileKeyValueStore.MaxReadBytes + 1); // sparse: costs no disk and is never read
        }
        using var log = Log.Capture();
        var store = new FileKeyValueStore(FilePath);
        Assert.Equal(0, store.Count);
        Assert.NotNull(store.MovedAsidePath);
        Assert.Equal(FileKeyValueStore.MaxReadBytes + 1, new FileInfo(store.MovedAsidePath!).Length);
        Assert.Contains($"more than the {FileKeyValueStore.MaxReadBytes} bytes the store reads", Assert.Single(log.Errors));
    }

    [Fact]
    public void AValueThatWouldMakeTheStoreUnwritableIsRefusedAndTheStoreStaysWritable()
    {
        var store = new FileKeyValueStore(FilePath);
        store.SetString("SAVE", "<Data><level>4</level></Data>");
        using var log = Log.Capture();

        // The value has as many characters as the file may have bytes, so the surrounding JSON
        // alone takes the document over the cap.
        store.SetString("SAVE", new string('x', (int)FileKeyValueStore.MaxFileBytes));
        // A lone surrogate has no UTF-8 form. It is refused when set, since accepting it would
        // make later flushes of the whole store fail.
        store.SetString("name", "broken \ud800 text");

        // A refused write leaves the previous value in place instead of removing the key.
        Assert.Equal("<Data><level>4</level></Data>", store.GetString("SAVE"));
        Assert.False(store.HasKey("name"));
        Assert.Collection(log.Errors,
            e => Assert.StartsWith("[Storage] The value of \"SAVE\" was not stored: 33554432 characters would make the settings file larger than", e),
            e => Assert.Equal("[Storage] The value of \"name\" was not stored: it holds a lone surrogate, which the settings file cannot carry", e));
        store.Flush();
        Assert.Equal("<Data><level>4</level></Data>", new FileKeyValueStore(FilePath).GetString("SAVE"));

        // Space freed by a deletion can be used again; the cap follows the document, not one value.
        string big = new('y', (int)(FileKeyValueStore.MaxFileBytes / 2));
        // Half the cap fits, but two halves plus the keys and punctuation do not, so "b" is
        // refused until "a" is deleted. This fails if deleting a key does not give its size back.
        store.SetString("a", big);
        store.SetString("b", big);
        Assert.False(store.HasKey("b"));
        store.DeleteKey("a");
        store.SetString("b", big);
        Assert.True(store.HasKey("b"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADirectoryInTheStoresPlaceIsReportedOnceWithWhatToDo(bool tempPath)
    {
        // The store is constructed before the directory exists, so the obstacle is met on writing
        // and not on loading.
        var store = new FileKeyValueStore(FilePath);
        string blocker = tempPath ? store.TempPath : store.FilePath;
        Directory.CreateDirectory(blocker);
        using var log = Log.Capture();

        // Three failed flushes may log only one error, so a lasting problem does not fill the log
        // on each save.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("level", i);
            store.Flush();
        }

        Assert.True(store.IsDirty);
        Assert.Equal($"[Storage] {blocker} is a directory, so the settings cannot be saved. Move or remove that directory; until then progress stays in memory only", Assert.Single(log.Errors));
        Assert.Contains("is a directory", store.LastWriteError);

        Directory.Delete(blocker);
        // No value is set after the obstacle is gone: the store is still dirty, so Flush alone
        // writes the last value, 2, and clears the stored error.
        store.Flush();
        Assert.False(store.IsDirty);
        Assert.Null(store.LastWriteError);
        Assert.Equal(2, new FileKeyValueStore(FilePath).GetInt("level"));
    }

    [Fact]
    public void TextOfTheBasicPlaneIsWrittenAsUtf8()
    {
        var store = new FileKeyValueStore(FilePath);
        store.SetString("name", "Zoé — 🐟");
        store.Flush();
        string text = File.ReadAllText(FilePath, Encoding.UTF8);
        // The accented letter and the dash must appear in the file as themselves, not as escapes.
        // The fish lies outside the basic plane, so only its round trip is checked, not how it is
        // written.
        Assert.Contains("Zoé —", text);
        Assert.Equal("Zoé — 🐟", new FileKeyValueStore(FilePath).GetString("name"));
    }
}
