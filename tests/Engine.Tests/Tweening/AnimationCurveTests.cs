/*
 * Checks curve evaluation against values worked out by hand, then the upkeep of the key list.
 * Unweighted segments are cubic Hermite curves in time. Weighted ones are Bezier curves whose time
 * must first be solved for the curve parameter, so their samples are chosen from known parameters.
 * The remaining tests cover empty, single-key and stepped curves, and the order and indices of
 * keys after edits.
 */
namespace Cellsurge.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]   // 3s² - 2s³
    [InlineData(0.75f, 0.84375f)]
    [InlineData(-1f, 0f)]           // clamped before the first key
    [InlineData(2f, 1f)]            // and after the last
    public void FlatTangentsGiveTheHermiteSCurve(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void TangentsScaleWithTheSegmentLength()
    {
        // dt = 2, s = 0.5: h10 · dt · m0 + h01 · v1 = 0.125 · 2 · 2 + 0.5 · 1 = 1.
        var c = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(2, 1, 0, 0));
        Assert.Equal(1f, c.Evaluate(1f), 5);
        // Linear derives its slope from the end points, (4 - 0) / (2 - 0) = 2, so time 1 gives 2.
        Assert.Equal(2f, AnimationCurve.Linear(0, 0, 2, 4).Evaluate(1f), 5);
        Assert.Equal(3f, AnimationCurve.Constant(0, 1, 3).Evaluate(0.4f), 5);
    }

    [Theory]
    // Out weight 0.5 on the first key, in weight 0.25 on the second, flat tangents: the Bezier control
    // times are 0, 0.5, 0.75, 1 and values 0, 0, 1, 1. At u = 0.5: x = 0.375·1.25 + 0.125, y = 0.5.
    [InlineData(0.59375f, 0.5f)]
    // At u = 0.25: x = 3·0.5625·0.25·0.5 + 3·0.75·0.0625·0.75 + 0.015625, y = 3·0.75·0.0625 + 0.015625.
    [InlineData(0.33203125f, 0.15625f)]
    public void WeightedKeysBendTheSegmentInTime(float t, float expected)
    {
        var c = new AnimationCurve(
            new Keyframe(0, 0, 0, 0, Keyframe.DefaultWeight, 0.5f, WeightedMode.Out),
            new Keyframe(1, 1, 0, 0, 0.25f, Keyframe.DefaultWeight, WeightedMode.In));
        Assert.Equal(expected, c.Evaluate(t), 4);
        // The same keys unweighted follow the plain Hermite curve instead.
        var plain = AnimationCurve.EaseInOut(0, 0, 1, 1);
        // At t = 0.59375 the plain curve gives about 0.639 instead of 0.5, so an evaluation that
        // ignored the weights would be caught.
        Assert.NotEqual(expected, plain.Evaluate(t), 3);
    }

    /// <summary>
    /// Weights of one third space the Bezier control times evenly, so time runs linearly with the
    /// parameter and the Hermite curve comes back, tangents included.
    /// </summary>
    [Fact]
    public void ThirdWeightsMatchTheHermiteCurve()
    {
        var plain = new AnimationCurve(new Keyframe(0, 0, 0, 1.5f), new Keyframe(2, 1, -0.5f, 0));
        var weighted = new AnimationCurve(
            new Keyframe(0, 0, 0, 1.5f, 1f / 3f, 1f / 3f, WeightedMode.Both),
            new Keyframe(2, 1, -0.5f, 0, 1f / 3f, 1f / 3f, WeightedMode.Both));
        for (float t = 0f; t <= 2f; t += 0.125f) Assert.Equal(plain.Evaluate(t), weighted.Evaluate(t), 4);
    }

    [Fact]
    public void DegenerateCurvesAndSteps()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(1, 7)).Evaluate(-3f));
        // An infinite out tangent turns the segment into a step: it holds 2 right up to the next
        // key and takes 5 exactly at time 1.
        var step = new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(2f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void KeysStaySortedWhenAddedAndMoved()
    {
        var c = new AnimationCurve(new Keyframe(1, 10), new Keyframe(0, 0));
        Assert.Equal(new[] { 0f, 1f }, c.Keys.Select(k => k.Time));
        Assert.Equal(1, c.AddKey(0.5f, 3f));
        // A second key at the same time is refused with -1 and the curve keeps its three keys.
        Assert.Equal(-1, c.AddKey(0.5f, 4f));
        Assert.Equal(3, c.Length);
        // Moving a key past its neighbours sorts it again, so the returned index is 2 and old
        // indices no longer hold.
        Assert.Equal(2, c.MoveKey(0, new Keyframe(2, -1)));
        Assert.Equal(new[] { 0.5f, 1f, 2f }, c.Keys.Select(k => k.Time));
        Assert.Equal(-1f, c.Evaluate(5f));
        Assert.Equal(2f, c.EndTime);
    }
}
