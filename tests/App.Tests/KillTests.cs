using System.Diagnostics;
using System.Text.RegularExpressions;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.SaveSystem;

namespace Cellsurge.App.Tests;

/// <summary>The game killed without warning, again and again: the store is never broken and no saved win is lost.</summary>
public sealed class KillTests : IDisposable
{
    const int KILLS = 50;
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "cs-kill-" + Guid.NewGuid().ToString("N"));

    public KillTests() => Directory.CreateDirectory(m_Dir);
    public void Dispose() { try { Directory.Delete(m_Dir, true); } catch (IOException) { } }

    Process StartGame()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Cellsurge.dll"), "--headless", "--autoplay", "--fixed-dt", "0.05", "--data-dir", m_Dir })
            start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>The stored level, read the way the game reads it; fails when the store is broken.</summary>
    int StoredLevel()
    {
        string path = Path.Combine(m_Dir, FileKeyValueStore.DefaultFileName);
        if (!File.Exists(path)) return 0;
        var store = new FileKeyValueStore(path);
        Assert.Null(store.MovedAsidePath);
        if (!store.HasKey(Save.KEYNAME)) return 0;
        return Serializer.Deserialize<Data>(store.GetString(Save.KEYNAME)).level;
    }

    /// <summary>Wins the game logged after saving them.</summary>
    int LoggedWins()
    {
        string log = Path.Combine(m_Dir, "cellsurge.log");
        if (!File.Exists(log)) return 0;
        using var reader = new StreamReader(new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return Regex.Matches(reader.ReadToEnd(), @"\[GameManager\] Level \d+ won; progress saved").Count;
    }

    [Fact]
    public void KilledAtRandomMomentsTheGameKeepsEverySavedWin()
    {
        var random = new Random(20261224);
        int previous = 0;
        for (int i = 0; i < KILLS; i++)
        {
            using var game = StartGame();
            Thread.Sleep(1500 + random.Next(3500));
            Assert.False(game.HasExited, $"run {i} ended by itself with exit code {(game.HasExited ? game.ExitCode : 0)}");
            game.Kill(); // SIGKILL: no pause, no quit, no save
            game.WaitForExit();

            int stored = StoredLevel();
            int logged = LoggedWins();
            Assert.True(stored >= previous, $"run {i}: the stored level went back from {previous} to {stored}");
            // Each win is logged right after its save, so a kill between the two may leave one unlogged save; never fewer saves than logged wins.
            Assert.InRange(stored, logged, logged + 1);
            previous = stored;
        }
        Assert.True(previous >= 3, $"50 runs won only {previous} levels: the kills should not have cost the progress");
    }
}
