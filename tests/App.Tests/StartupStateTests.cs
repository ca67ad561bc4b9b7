/*
 * Checks which state the game opens in, given what its data directory holds. Each test first
 * stores a consent answer, then runs 60 headless frames and reads the first state from the report:
 * without a saved level it is the runner, with level 3 it is the menu. The tests and the game
 * share data only through the store file, which each opens by the same default name.
 */
using System.Text.Json.Nodes;
using Cellsurge.App;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.SaveSystem;

namespace Cellsurge.App.Tests;

public class StartupStateTests
{
    /// <summary>
    /// Stores a consent answer: without one the first-run consent panel holds the game scene back
    /// until a player answers it (the autoplay runs answer it; see MobileServicesRunTests).
    /// </summary>
    static void ConsentAnswered(string dir)
    {
        Directory.CreateDirectory(dir);
        using var engine = new Cellsurge.Engine.GameEngine();
        // The store must be in place before the consent is set, so that the answer lands in the
        // file the game will open.
        engine.Prefs = new FileKeyValueStore(Path.Combine(dir, FileKeyValueStore.DefaultFileName));
        Tolvane.Harbrix.Common.HarbrixProfile.Instance.SetConsent(true, true);
    }

    /// <summary>
    /// There is no autoplay flag, so nothing presses buttons and the first state comes from startup
    /// alone.
    /// </summary>
    static JsonNode RunHeadless(string dir, int frames)
    {
        var report = Path.Combine(dir, "r.json");
        var opts = AppOptions.Parse(new[] { "--headless", "--frames", frames.ToString(), "--data-dir", dir, "--report", report });
        Assert.Equal(0, new GameHost(opts, new StringWriter()).Run());
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    [Fact]
    public void FreshInstallStartsInTheRunnerAndStoresTheRecordAtQuit()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-fresh-" + Guid.NewGuid().ToString("N"));
        try
        {
            ConsentAnswered(dir);
            var json = RunHeadless(dir, 60);
            Assert.Equal("INGAME_RUNNER", (string)json["states"]![0]!);
            // Opened only after the run, so it sees what the game really wrote to disk.
            var store = new FileKeyValueStore(Path.Combine(dir, FileKeyValueStore.DefaultFileName));
            Assert.Contains("<Data", store.GetString("SAVE"));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void StoredLevelAboveZeroStartsInTheMenu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            ConsentAnswered(dir);
            var store = new FileKeyValueStore(Path.Combine(dir, FileKeyValueStore.DefaultFileName));
            var data = new Data { level = 3 };
            store.SetString("SAVE", Serializer.Serialize(data, typeof(Data)));
            // The game reads the file through a store of its own, so the level must be on disk
            // before the run starts.
            store.Flush();

            var json = RunHeadless(dir, 60);
            Assert.Equal("MENU", (string)json["states"]![0]!);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
