/*
 * Runs the whole game headless on autoplay for three levels, then checks two records of it: the
 * state list in the JSON report and the captured log. The number of button presses is worked out
 * from the state order and compared with the presses logged.
 */
using System.Text.Json.Nodes;
using Cellsurge.Engine;

namespace Cellsurge.App.Tests;

public class AutoplayScreensTests
{
    [Fact]
    public void AFreshAutoplayRunGoesRoundTheLoopWithEveryContinuePressedOnItsButton()
    {
        // The run gets a fresh directory, so no saved progress can alter the first state.
        var dir = Path.Combine(Path.GetTempPath(), "cs-app-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Path.Combine(dir, "r.json");
            // Capture has to start before the run, since the presses are counted from its
            // messages.
            using var log = Log.Capture();
            var opts = AppOptions.Parse(new[] { "--headless", "--autoplay", "--levels", "3", "--frames", "30000", "--seed", "3", "--data-dir", dir, "--report", report });
            Assert.Equal(0, new GameHost(opts, new StringWriter()).Run());

            var json = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal(0, (int)json["errors"]!);
            var states = json["states"]!.AsArray().Select(s => (string)s!).ToList();
            Assert.Equal("INGAME_RUNNER", states[0]); // first launch: straight into the runner
            int presses = 0;
            // The last state is left out because nothing follows it. For example, runner, WIN,
            // MENU, meta, runner, LOSE, runner, LOSE expects 2 + 1 = 3 presses; the final LOSE
            // adds none.
            for (int i = 0; i < states.Count - 1; i++)
            {
                var next = states.Skip(i + 1).ToArray();
                switch (states[i])
                {
                    case "WIN":
                        Assert.Equal(new[] { "MENU", "INGAME_META", "INGAME_RUNNER" }, next.Take(3));
                        presses += 2; // continue, then the menu's start
                        break;
                    case "LOSE":
                    case "PARTIAL_WIN":
                        Assert.Equal("INGAME_RUNNER", next[0]);
                        presses++;
                        break;
                }
            }
            Assert.Equal(3, states.Count(s => s is "WIN" or "LOSE" or "PARTIAL_WIN"));
            // one press per move: a press that missed its button would be pressed again
            var pressed = log.Infos.Where(m => m.StartsWith("[AutoplayFlow] Pressed ", StringComparison.Ordinal)).ToList();
            Assert.Equal(presses, pressed.Count);
            // This needs at least one WIN that was continued, so the outcome under the fixed seed
            // matters.
            Assert.Contains(pressed, m => m == "[AutoplayFlow] Pressed ContinueButton in WIN");
            Assert.Contains(pressed, m => m == "[AutoplayFlow] Pressed PlayButton in MENU");
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
