namespace Cellsurge.Engine.Audio;

/// <summary>Volume conversions. −80 dB and below is silence; +20 dB is the loudest a mixer allows.</summary>
public static class Decibels
{
    public const float Min = -80f;
    public const float Max = 20f;

    public static float ToLinear(float dB) => dB <= Min ? 0f : MathF.Pow(10f, MathF.Min(dB, Max) / 20f);

    public static float FromLinear(float linear) => linear <= 0.0001f ? Min : Math.Clamp(20f * MathF.Log10(linear), Min, Max);
}
