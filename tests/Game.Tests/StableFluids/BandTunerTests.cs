/*
 * Drives a BandTuner with made-up step times and checks which band count it ends up using. Each
 * round prices the tuner's current count with the chosen machine's cost function and reports the
 * price back, so the outcome depends on no real clock. A second test covers a maximum of one band,
 * where there is nothing to choose.
 */
using StableFluids;

namespace Cellsurge.Game.Tests.StableFluids;

/// <summary>The choice of how many bands a step uses, fed with step times that depend on that count.</summary>
public class BandTunerTests
{
    [Theory]
    [InlineData("more bands are faster", 13)]
    [InlineData("half the cores are best", 6)]
    [InlineData("each band costs", 3)]
    [InlineData("the machine gets busy", 3)]
    public void SettlesOnTheFastestBandCount_AndMostlyRunsIt(string machine, int expected)
    {
        // The busy machine's cost lambda captures this variable, so its prices flip in mid-run:
        // before step 1500, 13 bands cost 2.3 and 3 bands cost 10; from then on they cost 65 and
        // 15.
        int step = 0;
        Func<int, double> cost = machine switch
        {
            "more bands are faster" => b => 30.0 / b,
            "half the cores are best" => b => 2.0 + Math.Abs(b - 6) * 0.4,
            "the machine gets busy" => b => step < 1500 ? 30.0 / b : 5.0 * b,
            _ => b => 0.5 * b,
        };
        var tuner = new BandTuner(13);
        Assert.Equal(new[] { 13, 9, 6, 4, 3 }, tuner.Candidates);
        Assert.Equal(13, tuner.Bands);
        int onExpected = 0;
        const int steps = 3000, tail = 600;
        for (int i = 0; i < steps; i++, step++)
        {
            // Counted before Report, which may change Bands for the next step.
            if (i >= steps - tail && tuner.Bands == expected) onExpected++;
            tuner.Report(cost(tuner.Bands));
        }
        // trials away from the best take TRIAL_STEPS of every SETTLE_STEPS + TRIAL_STEPS
        Assert.True(onExpected >= tail * 0.8, $"{machine}: {onExpected} of the last {tail} steps on {expected} bands");
    }

    [Fact]
    public void OneBand_IsTheOnlyChoice_OfASingleCorePool()
    {
        var tuner = new BandTuner(1);
        for (int i = 0; i < 200; i++) tuner.Report(1.0);
        Assert.Equal(new[] { 1 }, tuner.Candidates);
        Assert.Equal(1, tuner.Bands);
    }
}
