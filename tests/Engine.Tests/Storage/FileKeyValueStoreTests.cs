/*
 * Checks that the settings store survives restarts, failed writes and damaged files, using real
 * files in a temporary directory. Constructing a store reads the file, setters change only memory,
 * and Flush writes a temporary file that then takes the place of the real one. Most tests
 * therefore write with one store and construct a second on the same path to see what reached the
 * disk. Log.Capture collects the messages, so a test can also check what was reported and how
 * often.
 */
using System.Text;
using Cellsurge.Engine.Storage;

namespace Cellsurge.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the random name gives each case its own
    /// directory, which Dispose removes afterwards.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "cellsurge-storage-" + Guid.NewGuid().ToString("N"));
    string FilePath => Path.Combine(m_Dir, FileKeyValueStore.DefaultFileName);

    public FileKeyValueStoreTests() => Directory.CreateDirectory(m_Dir);
    public void Dispose() { try { Directory.Delete(m_Dir, true); } catch (IOException) { } }

    /// <summary>Fails like a full disk: half of the document reaches the temporary file, then the write throws.</summary>
    sealed class FullDiskStore(string path) : FileKeyValueStore(path)
    {
        public bool Fail = true;
        protected override void WriteTemporaryFile(string path, byte[] bytes)
        {
            if (!Fail) { base.WriteTemporaryFile(path, bytes); return; }
            // The stream is closed before the exception is thrown, so the store can delete the
            // partial file during its clean-up.
            using (var fs = new FileStream(path, FileMode.Create)) fs.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void RoundTripThroughTheFile()
    {
        using var log = Log.Capture();
        var a = new FileKeyValueStore(FilePath);
        a.SetString("name", "Zoé \"the\" swimmer\n<tab>\t");
        a.SetString("empty", "");
        a.SetInt("coins", 120);
        a.SetFloat("volume", 0.75f);
        a.Flush();
        Assert.False(a.IsDirty);
        Assert.False(File.Exists(a.TempPath));
        Assert.Empty(log.Entries); // the directory sync worked too

        var b = new FileKeyValueStore(FilePath);
        // Keys are compared as a sequence, so their order must survive the file as well as their
        // values.
        Assert.Equal(a.Keys, b.Keys);
        foreach (var k in a.Keys) Assert.Equal(a.GetString(k), b.GetString(k));
        Assert.False(b.IsDirty);
    }

    [Fact]
    public void ReadsTheCommittedFormat()
    {
        // Reads a stored sample instead of the store's own output. A format change made to both
        // writer and reader would pass the round trip but fail here, where existing settings would
        // be lost.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Storage", "Fixtures", "settings-v1.json"), FilePath);
        var s = new FileKeyValueStore(FilePath);
        Assert.Equal(120, s.GetInt("coins"));
        Assert.Equal(0.75f, s.GetFloat("volume"));
        Assert.Equal("Zoé \"the\" swimmer", s.GetString("name"));
        Assert.Equal(3, s.Count);
    }

    [Fact]
    public void FlushWithoutChangesLeavesTheFileAlone()
    {
        var s = new FileKeyValueStore(FilePath);
        s.Flush();
        Assert.False(File.Exists(FilePath));
        s.SetString("a", "1");
        s.Flush();
        // With the file gone, a needless write would show up as a new file. Flush must look at the
        // unsaved changes, not at whether the file exists.
        File.Delete(FilePath);
        s.Flush();
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileAndTheValues()
    {
        var first = new FileKeyValueStore(FilePath);
        first.SetString("level", "4");
        first.Flush();
        var before = File.ReadAllBytes(FilePath);

        using var log = Log.Capture();
        var s = new FullDiskStore(FilePath);
        s.SetString("level", "5");
        s.SetString("coins", "300");
        s.Flush();

        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.False(File.Exists(s.TempPath));
        // Staying dirty is what makes a later Flush try again; clearing the flag after a failed
        // write would lose the new values at exit.
        Assert.True(s.IsDirty);
        Assert.Equal("5", s.GetString("level"));
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"[Storage] Could not write the settings file {FilePath}: No space left on device.", error);

        s.Fail = false; // space freed: the next flush writes what is in memory
        s.Flush();
        var reread = new FileKeyValueStore(FilePath);
        Assert.Equal("5", reread.GetString("level"));
        Assert.Equal("300", reread.GetString("coins"));
    }

    /// <summary>
    /// Each entry fails for its own reason: not JSON, cut short, wrong root type, no version, an
    /// unsupported version, a number where a string is required, no values, and an empty file.
    /// </summary>
    public static TheoryData<string> Unreadable => new()
    {
        "not json at all",
        "{\"version\":1,\"values\":{\"a\":\"1\"",
        "[1,2]",
        "{\"values\":{\"a\":\"1\"}}",
        "{\"version\":2,\"values\":{\"a\":\"1\"}}",
        "{\"version\":1,\"values\":{\"a\":1}}",
        "{\"version\":1}",
        "",
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void UnreadableFileIsMovedAsideAndTheStoreStartsEmpty(string content)
    {
        // Written without a byte-order mark, so the copy set aside can be compared with exactly
        // this content.
        File.WriteAllText(FilePath, content, new UTF8Encoding(false));
        using var log = Log.Capture();
        var s = new FileKeyValueStore(FilePath);

        Assert.Equal(0, s.Count);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(m_Dir, FileKeyValueStore.DefaultFileName + ".corrupt-*"));
        Assert.Equal(aside, s.MovedAsidePath);
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Errors);
        Assert.StartsWith($"[Storage] The settings file {FilePath} could not be read (", error);
        Assert.EndsWith($"); it was moved to {aside} and the settings start empty", error);
    }

    [Fact]
    public void RepeatedCorruptionNeverOverwritesAnEarlierCopy()
    {
        using var log = Log.Capture();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, "garbage " + i);
            // Constructing the store is enough to read the file and move it aside. The three
            // rounds can fall within one second, and the time in the name only goes down to
            // seconds, so the store has to find a free name itself.
            _ = new FileKeyValueStore(FilePath);
        }
        var copies = Directory.GetFiles(m_Dir, "*.corrupt-*").Select(File.ReadAllText).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { "garbage 0", "garbage 1", "garbage 2" }, copies);
        Assert.Equal(3, log.Errors.Count());
    }

    [Fact]
    public void StrayTemporaryFileIsIgnoredAndRemoved()
    {
        var a = new FileKeyValueStore(FilePath);
        a.SetString("k", "old");
        a.Flush();
        // The real file is still complete, so the leftover must neither replace it nor count as an
        // error; one warning is expected.
        File.WriteAllText(a.TempPath, "{\"version\":1,\"values\":{\"k\":\"ha"); // a write cut short

        using var log = Log.Capture();
        var b = new FileKeyValueStore(FilePath);
        Assert.Equal("old", b.GetString("k"));
        Assert.False(File.Exists(b.TempPath));
        Assert.Empty(log.Errors);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void QuitWritesTheStore()
    {
        using var e = new GameEngine();
        e.Prefs = new FileKeyValueStore(FilePath);
        // The static Prefs calls reach the store just assigned to the engine.
        Prefs.SetString("SAVE", "<Data />");
        e.Step(1 / 60f);
        // An ordinary frame does not write; the value stays in memory until quitting flushes it.
        Assert.False(File.Exists(FilePath));
        e.RaiseQuit();
        Assert.Equal("<Data />", new FileKeyValueStore(FilePath).GetString("SAVE"));
    }
}
