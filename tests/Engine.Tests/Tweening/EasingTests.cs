/*
 * Compares the easing functions with known values, checks that they start at 0 and end at 1, and
 * tries the optional overshoot, amplitude and period arguments. The table feeds one theory, while
 * the end-point test walks the enum itself, so a new Ease member is covered there without a new
 * row.
 */
using Cellsurge.Engine.Tweening;

namespace Cellsurge.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// InOut rows at 0.25 are mostly half the In value at 0.5, as in 0.25 / 2 = 0.125 for Quad.
    /// InOutBack differs because its overshoot is larger: -0.0997 rather than -0.0438.
    /// </summary>
    public static TheoryData<Ease, float, float> Known => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InSine, 0.5f, 0.29289322f },
        { Ease.OutSine, 0.5f, 0.70710678f },
        { Ease.InOutSine, 0.25f, 0.14644661f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InOutCubic, 0.75f, 0.9375f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InOutQuint, 0.25f, 0.015625f },
        { Ease.InExpo, 0f, 0f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InOutExpo, 0.25f, 0.015625f },
        { Ease.InCirc, 0.5f, 0.13397460f },
        { Ease.OutCirc, 0.5f, 0.86602540f },
        { Ease.InOutCirc, 0.25f, 0.06698730f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.09968184f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.InOutElastic, 0.5f, 0.5f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.OutBounce, 0.2f, 0.3025f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void MatchesKnownValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5);

    [Fact]
    public void EveryEaseRunsFromZeroToOne()
    {
        // The ends need exact handling in some eases: a bare 2^(10(t - 1)) gives about 0.00098 at
        // t = 0, which is outside this tolerance.
        foreach (Ease ease in Enum.GetValues<Ease>())
        {
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 0f)) < 1e-5f, $"{ease}(0)");
            Assert.True(MathF.Abs(Easing.Evaluate(ease, 1f) - 1f) < 1e-5f, $"{ease}(1)");
        }
    }

    [Fact]
    public void OvershootAmplitudeAndPeriodAreSettable()
    {
        // The third argument is the overshoot s in t²((s + 1)t - s): 0.25 · (4 · 0.5 - 3) = -0.25.
        Assert.Equal(-0.25f, Easing.Evaluate(Ease.InBack, 0.5f, 3f), 5);
        // Amplitude 2: phase shift asin(1/2) * p / 2π = 0.025, so sin(210°) = -0.5.
        Assert.Equal(0.96875f, Easing.Evaluate(Ease.OutElastic, 0.5f, 2f, 0.3f), 5);
        // Amplitudes below 1 act as 1; period 0.25 at t = 0.5: sin((0.5 - 0.0625) * 8π) = sin(3.5π) = -1.
        Assert.Equal(1f - 0.03125f, Easing.Evaluate(Ease.OutElastic, 0.5f, 0.01f, 0.25f), 5);
    }
}
