/*
 * Runs the level dump and checks its text, which has one JSON object per brick in track order. The
 * main test covers levels 0 to 200 for order, closing brick and repeatability; the others pin the
 * authored first level and the refusal of a negative one.
 */
using System.Text.Json;
using Cellsurge.Content;
using Cellsurge.Engine;

namespace Cellsurge.Content.Tests;

/// <summary>Each dump starts a fresh engine, which resets class-wide game state: run these alone.</summary>
[CollectionDefinition(nameof(LevelDumpTests), DisableParallelization = true)]
public sealed class LevelDumpCollection { }

[Collection(nameof(LevelDumpTests))]
public class LevelDumpTests
{
    /// <summary>
    /// Returns the exit code together with everything written, so that a test can compare whole
    /// dumps as strings.
    /// </summary>
    static (int code, string text) Dump(int level)
    {
        var w = new StringWriter();
        int code = LevelDump.Run(level, w);
        return (code, w.ToString());
    }

    [Fact]
    public void DumpsLevelsZeroToTwoHundredCleanlyAndRepeatably()
    {
        using var log = Log.Capture();
        var first = new List<string>();
        for (int level = 0; level <= 200; level++)
        {
            var (code, text) = Dump(level);
            Assert.Equal(0, code);
            first.Add(text);
            // Dropping empty entries removes the piece after a final line break, which would not
            // parse as JSON.
            var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.Equal("Start", docs[0].GetProperty("type").GetString());
            Assert.Equal("End", docs[^1].GetProperty("type").GetString());
            string closing = docs[^2].GetProperty("type").GetString()!;
            // The closing brick is the one before End. Level 2 gives 3 % 3 = 0 and needs a boss;
            // level 3 gives 1 and needs a hazard. Levels 0 and 1 meet neither condition.
            if ((level + 1) % 3 == 0) Assert.Equal("Boss", closing);
            else if (level >= 3) Assert.Contains(closing, new[] { "Helix", "Pikes", "Axe", "Hammer" });
            // Starts below zero so that the first brick, at Z 0, counts as ahead.
            float previousZ = -1f;
            for (int i = 0; i < docs.Length; i++)
            {
                Assert.Equal(i, docs[i].GetProperty("index").GetInt32());
                float z = docs[i].GetProperty("position")[2].GetSingle();
                Assert.True(z > previousZ, $"level {level} brick {i} is not ahead of the previous one");
                previousZ = z;
            }
        }
        Assert.Empty(log.Errors);
        // Dumping again after 200 other levels shows that nothing carries over from one run to the
        // next.
        foreach (int level in new[] { 0, 3, 57, 200 }) Assert.Equal(first[level], Dump(level).text);
        Assert.NotEqual(first[3], first[4]);
    }

    [Fact]
    public void FirstLevelsAreTheAuthoredOnes()
    {
        var (_, text) = Dump(0);
        var variants = text.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("variant").GetString()).ToArray();
        Assert.Equal(Cellsurge.Content.Bricks.LevelTemplates.AuthoredLayouts[0], variants);
        // Compares the raw text, so property order and number format (0, not 0.0) are fixed as
        // well.
        Assert.StartsWith("{\"index\":0,\"type\":\"Start\",\"variant\":\"Start_Dock\",\"position\":[0,0,0]}", text);
    }

    [Fact]
    public void NegativeLevelIsRefused()
    {
        // Refusal is reported through the exit code; an exception would fail the test.
        Assert.NotEqual(0, LevelDump.Run(-1, new StringWriter()));
    }
}
