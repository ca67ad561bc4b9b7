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
        var output = new StringWriter();
        var error = new StringWriter();
        var opts = AppOptions.Parse(["--headless", "--frames", "30", "--data-dir", dataDir, .. extra]);
        int code = new GameHost(opts, output, error).Run();
        return (code, output.ToString(), error.ToString());
    }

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
        string dir = what == "a file" ? file : Path.Combine(file, "below");

        var (code, output, error) = Run(dir);

        Assert.Equal(ExitCodes.BAD_COMMAND_LINE, code);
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
        Directory.CreateDirectory(Path.Combine(dir, FileKeyValueStore.DefaultFileName)); // a directory where the store goes

        var (code, output, _) = Run(dir);

        Assert.Equal(ExitCodes.SAVE_FAILED, code);
        string log = File.ReadAllText(Path.Combine(dir, "cellsurge.log"));
        Assert.Contains($"[App] Progress could not be saved to {Path.Combine(dir, FileKeyValueStore.DefaultFileName)}: ", log);
        Assert.Single(log.Split('\n'), l => l.Contains("is a directory, so the settings cannot be saved. Move or remove"));
        Assert.Matches(@"frames=30 states=\d+ errors=2", output.TrimEnd());
    }
}
