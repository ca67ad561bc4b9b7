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
            var lines = output.ToString().TrimEnd().Split('\n');
            Assert.Matches(@"^frames=120 states=\d+ errors=0$", lines[^1].TrimEnd());
            var json = JsonNode.Parse(File.ReadAllText(report))!;
            Assert.Equal(120, (int)json["frames"]!);
            Assert.Equal(0, (int)json["errors"]!);
            foreach (var key in new[] { "states", "levels", "analytics", "haptics", "ads" })
                Assert.IsType<JsonArray>(json[key]);
            Assert.True((double)json["frameMs"]!["max"]! >= (double)json["frameMs"]!["p50"]!);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void PercentileOfFrameTimes()
    {
        var values = Enumerable.Range(1, 100).Select(i => (double)i).ToList();
        Assert.Equal(50, RunReport.Percentile(values, 50));
        Assert.Equal(99, RunReport.Percentile(values, 99));
        Assert.Equal(0, RunReport.Percentile(new List<double>(), 50));
    }
}
