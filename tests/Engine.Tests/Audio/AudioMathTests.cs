/*
 * Pins the arithmetic behind audio volume: decibels to linear gain, the clamping of exposed mixer
 * parameters and the fall-off with distance. The expected numbers are worked out by hand, and only
 * the fall-off test needs an engine, to host its AudioSource.
 */
using Cellsurge.Engine.Audio;

namespace Cellsurge.Engine.Tests.Audio;

public class AudioMathTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 gives 0.1. Input above 20 dB is held at gain 10, and -80 or
    /// less is true silence: the plain formula would give 0.0001, which four decimals still tell
    /// from 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(20f, 10f)]
    [InlineData(35f, 10f)]
    [InlineData(-80f, 0f)]
    [InlineData(-200f, 0f)]
    public void DecibelsToLinear(float dB, float linear) => Assert.Equal(linear, Decibels.ToLinear(dB), 4);

    [Fact]
    public void ExposedParametersReadAndWriteTheirGroupClamped()
    {
        var mixer = new AudioMixer("m");
        var amb = mixer.CreateGroup("Ambience");
        mixer.ExposeVolume("AmbienceVolume", amb);
        Assert.True(mixer.SetFloat("AmbienceVolume", -12f));
        Assert.True(mixer.GetFloat("AmbienceVolume", out var v));
        Assert.Equal(-12f, v);
        Assert.Equal(Decibels.ToLinear(-12f), amb.EffectiveGain, 5);
        // 99 is stored as the upper limit of 20, and the read returns the clamped value.
        mixer.SetFloat("AmbienceVolume", 99f);
        mixer.GetFloat("AmbienceVolume", out v);
        Assert.Equal(20f, v);
        Assert.False(mixer.SetFloat("Nope", 0f));
        Assert.False(mixer.GetFloat("Nope", out v));
    }

    /// <summary>
    /// With distances 2 and 40, logarithmic is 2 / distance, so 4 gives 0.5. Linear is (40 -
    /// distance) / 38, so 21 gives 19 / 38 = 0.5. Custom, with no curve assigned, ignores the
    /// minimum: 1 - 10 / 40 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 20f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 0.05f)] // stops attenuating at the maximum distance
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 21f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 40f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 90f, 0f)]
    [InlineData(AudioRolloffMode.Custom, 0f, 1f)]
    [InlineData(AudioRolloffMode.Custom, 10f, 0.75f)]
    [InlineData(AudioRolloffMode.Custom, 60f, 0f)]
    public void RolloffByMode(AudioRolloffMode mode, float distance, float expected)
    {
        using var e = new GameEngine();
        var s = new SceneObject("s").AddComponent<AudioSource>();
        s.RolloffMode = mode;
        s.MinDistance = 2f;
        s.MaxDistance = 40f;
        Assert.Equal(expected, AudioSystem.Attenuation(s, distance), 4);
    }
}
