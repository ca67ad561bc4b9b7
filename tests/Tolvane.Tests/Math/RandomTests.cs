/*
 * Checks the random helpers for picking without repeats, by weight and along a Gaussian curve.
 * Each call gets its own seeded generator, so results repeat, and where the exact draw matters a
 * second generator with the same seed predicts it.
 */
using Tolvane.Programming.Math;
using TRandom = Tolvane.Programming.Math.Random;

namespace Tolvane.Tests.MathTests;

public class RandomTests
{
    [Fact]
    public void NonDuplicateIntsFollowTheDrawOrder()
    {
        // Replays the expected algorithm: draw an index among the remaining candidates, take that
        // one and remove it, keeping the others in order. Both 3 and 7 can be picked.
        var expectedRng = new LehmerRandom(42);
        var candidates = new List<int> { 3, 4, 5, 6, 7 };
        var expected = new List<int>();
        for (int k = 0; k < 3; k++)
        {
            int i = expectedRng.Range(0, candidates.Count);
            expected.Add(candidates[i]);
            candidates.RemoveAt(i);
        }
        Assert.Equal(expected, TRandom.GetRandomNonDuplicateInts(3, 7, 3, new LehmerRandom(42)));
        // Asking for 50 out of five numbers returns all five.
        var all = TRandom.GetRandomNonDuplicateInts(3, 7, 50, new LehmerRandom(5));
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, all.OrderBy(x => x));
    }

    [Fact]
    public void NonDuplicatesFromListAndSetAreDistinctAndClamped()
    {
        var items = new List<string> { "a", "b", "c", "d" };
        var picked = TRandom.GetRandomNonDuplicates(items, 9, new LehmerRandom(3));
        Assert.Equal(4, picked.Distinct().Count());
        // A negative count is treated as zero, just as 9 was cut to the four items.
        Assert.Empty(TRandom.GetRandomNonDuplicates(items, -2, new LehmerRandom(3)));
        var set = new HashSet<int> { 10, 20, 30 };
        var fromSet = TRandom.GetRandomNonDuplicates(set, 2, new LehmerRandom(8));
        Assert.Equal(2, fromSet.Distinct().Count());
        Assert.All(fromSet, v => Assert.Contains(v, set));
    }

    [Fact]
    public void WeightedPickReturnsTheFirstItemReachingTheDraw()
    {
        var items = new[] { "x", "y", "z" };
        var weights = new[] { 1f, 0f, 3f };
        var probe = new LehmerRandom(77);
        // The weights add up to 4. A draw of 2.5 passes the running sums 1 and 1 and stops at 4,
        // giving "z"; "y" adds nothing, so "x" always reaches a draw first.
        float r = probe.Range(0f, 4f);
        string expected = r <= 1f ? "x" : "z";
        Assert.Equal(expected, TRandom.GetRandomElementFromWeightedList(items, weights, 0f, new LehmerRandom(77), out int index));
        Assert.Equal(expected == "x" ? 0 : 2, index);
        // With 5 as the total but weights of zero, no running sum reaches the draw.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            TRandom.GetRandomElementFromWeightedList(items, new[] { 0f, 0f, 0f }, 5f, new LehmerRandom(1), out _));
        Assert.Equal("Unreachable exception", ex.Message);
    }

    [Fact]
    public void GaussianRangeStaysInsideItsBounds()
    {
        var rng = new LehmerRandom(2024);
        for (int i = 0; i < 500; i++)
        {
            Assert.InRange(TRandom.RandomGaussianRange(2f, 8f, rng), 2f, 8f);
            // The float range includes its upper bound, while the integer one ends at 9.
            Assert.InRange(TRandom.RandomGaussianRange(0, 10, rng), 0, 9);
        }
        var picks = TRandom.GetRandomGaussianNonDuplicates(Enumerable.Range(0, 20).ToList(), 10, new LehmerRandom(9));
        Assert.Equal(10, picks.Distinct().Count());
    }
}
