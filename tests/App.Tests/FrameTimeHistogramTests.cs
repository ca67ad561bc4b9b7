/*
 * Compares the frame-time histogram with the exact percentile that RunReport takes from the full
 * list, over one seeded mix of ordinary, spiked and tiny times, then checks it empty and with
 * zero, NaN and huge input.
 */
using Cellsurge.App;

namespace Cellsurge.App.Tests;

public class FrameTimeHistogramTests
{
    [Theory]
    [InlineData(50)]
    [InlineData(90)]
    [InlineData(99)]
    [InlineData(100)]
    public void PercentilesStayWithinTheRelativeErrorOfTheExactOnes(double p)
    {
        var random = new Random(7);
        var exact = new List<double>();
        var histogram = new FrameTimeHistogram();
        for (int i = 0; i < 20_000; i++)
        {
            // frame times as a run has them: mostly near 16 ms, some spikes, a few tiny ones
            double ms = i % 97 == 0 ? 40 + random.NextDouble() * 200 : i % 301 == 0 ? random.NextDouble() * 0.01 : 14 + random.NextDouble() * 5;
            exact.Add(ms);
            histogram.Add(ms);
        }
        double want = RunReport.Percentile(exact, p);
        double got = histogram.Percentile(p);
        // The bound scales with the exact value and is 1% wider than RELATIVE_ERROR, while Max and
        // Count below must match exactly.
        Assert.InRange(got, want * (1 - FrameTimeHistogram.RELATIVE_ERROR * 1.01), want * (1 + FrameTimeHistogram.RELATIVE_ERROR * 1.01));
        Assert.Equal(exact.Max(), histogram.Max);
        Assert.Equal(exact.Count, histogram.Count);
    }

    [Fact]
    public void EmptyAndOutOfRangeTimes()
    {
        var h = new FrameTimeHistogram();
        Assert.Equal(0, h.Percentile(50));
        h.Add(0);
        h.Add(double.NaN);
        h.Add(1e9);
        // Three adds count as two: NaN is dropped, zero and 1e9 are kept, so the median below is
        // the lower one, 0.
        Assert.Equal(2, h.Count);
        Assert.Equal(0, h.Percentile(50));
        Assert.Equal(1e9, h.Max);
        Assert.True(h.Percentile(100) >= FrameTimeHistogram.MAX_MS * 0.99);
    }
}
