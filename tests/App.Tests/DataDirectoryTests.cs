/*
 * Runs the real GameHost against temporary directories and judges it by exit code, console text,
 * log and saved data. The first class covers a data directory that is unusable, locked, or blocked
 * at the store's file name. The second plants an out-of-range level in the store, lets autoplay
 * finish one level, and reads back what was saved. Both use a fresh directory per test case,
 * because xUnit builds a new instance for each and disposes it afterwards.
 */
using Cellsurge.App;
using Cellsurge.Engine.Storage;

namespace Cellsurge.App.Tests;

/// <summary>What the game does with a data directory it cannot use, or that another game uses.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    readonly string m_Root = Path.Combine(Path.GetTempPath(), "cs-datadir-" + Guid.NewGuid().ToString("N"));

    public DataDirectoryTests() => Directory.CreateDirectory(m_Root);
    public void Dispose() { try { Directory.Delete(m_Root, true); } catch (IOException) { } }

    (int code, string output, string error) Run(string dataDir, params string[] extra)
    {
        // Separate writers let a test tell the error line from normal output.
        var output = new StringWriter();
        var error = new StringWriter();
        var opts = AppOptions.Parse(["--headless", "--frames", "30", "--data-dir", dataDir, .. extra]);
        int code = new GameHost(opts, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The {0} is filled with the path at check time. The second text stops at the bracket because
    /// only the start of the line is compared, leaving the reason after it free.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "a file", "the data directory {0} is a file, not a directory" },
        { "a path under a file", "the data directory {0} cannot be created (" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void AnUnusableDataDirectoryEndsWithOneClearLineAndTheCommandLineCode(string what, string message)
    {
        string file = Path.Combine(m_Root, "plain-file");
        File.WriteAllText(file, "x");
        // The second case asks for a directory beneath a plain file, which the file system cannot
        // create.
        string dir = what == "a file" ? file : Path.Combine(file, "below");

        var (code, output, error) = Run(dir);

        Assert.Equal(ExitCodes.BAD_COMMAND_LINE, code);
        // Single fails on a second line as well as on none; the trim removes the closing line
        // break that would otherwise count as one.
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.StartsWith("Cellsurge: " + string.Format(message, dir), line);
        Assert.DoesNotContain(" at ", error); // no stack trace
        Assert.Equal("", output);
    }

    [Fact]
    public void ASecondGameOnTheSameDataDirectoryIsTurnedAwayAndADifferentOneRuns()
    {
        string dir = Path.Combine(m_Root, "shared");
        Directory.CreateDirectory(dir);
        // The test itself holds the lock in place of a first running game, and the using block
        // decides when it is released.
        using (var held = DataDirectory.TryLock(dir, out bool busy))
        {
            Assert.NotNull(held);
            Assert.False(busy);

            var (code, _, error) = Run(dir);
            Assert.Equal(ExitCodes.DATA_DIR_IN_USE, code);
            Assert.Equal($"Cellsurge: another Cellsurge is already running on the data directory {dir}; close it, or give this one its own --data-dir", error.TrimEnd());

            Assert.Equal(ExitCodes.OK, Run(Path.Combine(m_Root, "other")).code);
        }
        // the lock goes with its holder: the directory is free again
        Assert.Equal(ExitCodes.OK, Run(dir).code);
    }

    [Fact]
    public void AFinalSaveThatFailsHasItsOwnExitCodeAndSaysWhere()
    {
        string dir = Path.Combine(m_Root, "blocked");
        // A directory already bearing the store's file name makes writing that file fail, while
        // the data directory itself stays usable for the log.
        Directory.CreateDirectory(Path.Combine(dir, FileKeyValueStore.DefaultFileName)); // a directory where the store goes

        var (code, output, _) = Run(dir);

        Assert.Equal(ExitCodes.SAVE_FAILED, code);
        string log = File.ReadAllText(Path.Combine(dir, "cellsurge.log"));
        Assert.Contains($"[App] Progress could not be saved to {Path.Combine(dir, FileKeyValueStore.DefaultFileName)}: ", log);
        // The advice must appear on exactly one log line, so repeating it would fail the test.
        Assert.Single(log.Split('\n'), l => l.Contains("is a directory, so the settings cannot be saved. Move or remove"));
        // All 30 frames are still reported, so the blocked store does not cut the run short.
        Assert.Matches(@"frames=30 states=\d+ errors=2", output.TrimEnd());
    }
}

/// <summary>Stored values that once hung the game for good: the run now plays its levels and ends normally.</summary>
public sealed class HostileProgressRunTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "cs-hostile-run-" + Guid.NewGuid().ToString("N"));

    public HostileProgressRunTests() => Directory.CreateDirectory(m_Dir);
    public void Dispose() { try { Directory.Delete(m_Dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(int.MaxValue, quorvane.KSW.Data.MAX_LEVEL)]
    public void AStoredLevelOutOfRangePlaysAndEndsItsLevels(int stored, int clamped)
    {
        var store = new FileKeyValueStore(Path.Combine(m_Dir, FileKeyValueStore.DefaultFileName));
        store.SetString("SAVE", $"<?xml version=\"1.0\" encoding=\"utf-16\"?><Data><level>{stored}</level></Data>");
        // The value must be on disk before the run starts, because the host is given only the
        // directory, not this store object.
        store.Flush();
        string report = Path.Combine(m_Dir, "r.json");
        var opts = AppOptions.Parse(["--headless", "--autoplay", "--levels", "1", "--frames", "20000", "--data-dir", m_Dir, "--report", report]);

        Assert.Equal(ExitCodes.OK, new GameHost(opts, new StringWriter()).Run());

        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(report))!;
        Assert.Single(json["levels"]!.AsArray());
        Assert.Equal(0, (int)json["errors"]!);
        // The run must log at least one warning while its error count stays at zero.
        Assert.True((int)json["warnings"]! >= 1);
        // A new store on the same path reads what the run left on disk instead of the object that
        // planted the value.
        int after = Tolvane.SaveSystem.Serializer.Deserialize<quorvane.KSW.Data>(new FileKeyValueStore(store.FilePath).GetString("SAVE")).level;
        // The level may stay put or advance by one: -5 must end as 0 or 1, while int.MaxValue must
        // end exactly at MAX_LEVEL, since Math.Min closes the range there.
        Assert.InRange(after, clamped, Math.Min(clamped + 1, quorvane.KSW.Data.MAX_LEVEL));
    }
}
