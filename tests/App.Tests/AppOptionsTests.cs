/*
 * Checks AppOptions from outside: one command line carrying many flags must land in the right
 * properties, bad values must be refused with a message naming the flag, and the data directory
 * must resolve both with and without an explicit setting.
 */
using Cellsurge.App;

namespace Cellsurge.App.Tests;

public class AppOptionsTests
{
    [Fact]
    public void ParsesEveryFlag()
    {
        // Two values sit on edges: -7 must be read as the seed despite its leading dash, and a
        // target of 0 frames per second is accepted although -5 is refused below.
        var o = AppOptions.Parse(new[]
        {
            "--headless", "--frames", "300", "--autoplay", "--levels", "5", "--data-dir", "/tmp/x",
            "--fixed-dt", "0.02", "--seed", "-7", "--report", "r.json", "--screenshot-dir", "shots", "--screenshot-every", "2.5", "--dump-level", "12", "--target-fps", "0", "--gallery", "--level", "3", "--overview-level", "9",
        });
        Assert.True(o.Headless);
        Assert.Equal(300, o.Frames);
        Assert.True(o.Autoplay);
        Assert.Equal(5, o.Levels);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal(0.02f, o.FixedDt);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("r.json", o.ReportPath);
        Assert.Equal("shots", o.ScreenshotDir);
        Assert.Equal(2.5f, o.ScreenshotEvery);
        Assert.Equal(12, o.DumpLevel);
        Assert.Equal(0, o.TargetFps);
        Assert.True(o.Gallery);
        Assert.Equal(3, o.StartLevel);
        Assert.Equal(9, o.OverviewLevel);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "-1")]
    [InlineData("--levels", "0")]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--fixed-dt", "NaN")]
    [InlineData("--fixed-dt", "0.11")]
    [InlineData("--fixed-dt", "0.5")]
    [InlineData("--screenshot-every", "0")]
    [InlineData("--target-fps", "-5")]
    [InlineData("--bogus")]
    public void RejectsBadInput(params string[] args)
    {
        // Throws accepts exactly ArgumentException, not a derived type. The flag stands first in
        // the rows above, so args[0] is the name the message must contain.
        var ex = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        Assert.Contains(args[0], ex.Message);
    }

    [Fact]
    public void DataDirDefaultsToThePerUserFolder()
    {
        var dir = new AppOptions().ResolveDataDir();
        Assert.EndsWith("Cellsurge", dir);
        // A relative directory is resolved against the current directory.
        Assert.Equal(Path.GetFullPath("rel"), new AppOptions { DataDir = "rel" }.ResolveDataDir());
    }
}
