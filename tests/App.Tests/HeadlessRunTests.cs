/*
 * Runs the whole game headless through GameHost with command-line flags, then judges it by the
 * exit code, the printed text and the JSON report. Each run gets its own new directory under the
 * temp folder, so no save from another run decides where it starts. The directory is deleted in a
 * finally block, and an IOException there is swallowed so that cleanup can't hide the test's
 * result. The last test needs no game and checks RunReport.Percentile alone.
 */
using System.Text.Json.Nodes;
using Cellsurge.App;

namespace Cellsurge.App.Tests;

public class HeadlessRunTests
{
    [Fact]
    public void HeadlessRunWritesReportAndLastLine()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "r.json");
            var output = new StringWriter();
            var opts = AppOptions.Parse(new[] { "--headless", "--frames", "120", "--data-dir", dir, "--report", report });
            int code = new GameHost(opts, output).Run();

            Assert.Equal(0, code);
            // The trailing newline is trimmed before the split, or the last element would be
            // empty; the later TrimEnd drops a carriage return where lines end in CR LF.
            var lines = output.ToString().TrimEnd().Split('\n');
            Assert.Matches(@"^frames=120 states=\d+ errors=0$", lines[^1].TrimEnd());
            var json = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal(120, (int)json["frames"]!);
            Assert.Equal(0, (int)json["errors"]!);
            foreach (var key in new[] { "states", "levels", "analytics", "haptics", "ads" })
                Assert.IsType<JsonArray>(json[key]);
            // Real frame times differ between machines, so only their order is checked, not their
            // size.
            Assert.True((double)json["frameMs"]!["max"]! >= (double)json["frameMs"]!["p50"]!);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void AutoplayedLevelsEndTheRunAndMoveOnByThemselves()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "r.json");
            // The 20000 frames are a ceiling, not a target: the run should stop earlier, once two
            // levels have ended. The seed is fixed at 1.
            var opts = AppOptions.Parse(new[] { "--headless", "--autoplay", "--levels", "2", "--frames", "20000", "--seed", "1", "--data-dir", dir, "--report", report });
            Assert.Equal(0, new GameHost(opts, new StringWriter()).Run());

            var json = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.True((int)json["frames"]! < 20000, "the run ends when the second level has ended");
            var levels = json["levels"]!.AsArray();
            Assert.Equal(2, levels.Count);
            foreach (var l in levels) Assert.Contains((string)l!["outcome"]!, new[] { "WIN", "LOSE", "PARTIAL_WIN" });
            var states = json["states"]!.AsArray().Select(s => (string)s!).ToArray();
            // each ended level is followed by the next runner level (a retry or the next one)
            Assert.Equal(2, states.Count(s => s == "INGAME_RUNNER"));
            Assert.Equal(0, (int)json["errors"]!);
            Assert.True((int)json["frameMs"]!["largestSwarm"]! > 20);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void AStartLevelOnTheCommandLineOpensTheMenuThenThatLevel()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "r.json");
            // The last state is checked below, so the frame count matters: 240 must be enough to
            // pass the menu, yet too few for the autoplay to finish the meta game.
            var opts = AppOptions.Parse(new[] { "--headless", "--autoplay", "--level", "4", "--frames", "240", "--data-dir", dir, "--report", report });
            Assert.Equal(0, new GameHost(opts, new StringWriter()).Run());
            var json = JsonNode.Parse(File.ReadAllText(report))!;
            var states = json["states"]!.AsArray().Select(s => (string)s!).ToArray();
            // the menu's start leads into the meta game of that level
            Assert.Equal("MENU", states[0]);
            Assert.Equal("INGAME_META", states[^1]);
            // Takes the latest level_start, whose progression carries the level padded to four
            // digits: 4 gives chapter_0004.
            var start = json["analytics"]!.AsArray().Last(a => (string)a!["name"]! == "level_start")!;
            Assert.Equal("chapter_0004", (string)start["data"]!["progression"]!);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void PercentileOfFrameTimes()
    {
        // With the values 1 to 100 the percentile p is p itself, so 50 gives 50 and 99 gives 99.
        // An empty list gives 0 instead of throwing.
        var values = Enumerable.Range(1, 100).Select(i => (double)i).ToList();
        Assert.Equal(50, RunReport.Percentile(values, 50));
        Assert.Equal(99, RunReport.Percentile(values, 99));
        Assert.Equal(0, RunReport.Percentile(new List<double>(), 50));
    }
}
