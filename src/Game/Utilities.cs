namespace quorvane.KSW;

/// <summary>Small number helpers shared by the runner.</summary>
public static class Utilities
{
    /// <summary>Rounds <paramref name="value"/> up to a multiple of <paramref name="factor"/>, in single precision.</summary>
    public static float GetRoundedValue(float value, float factor) => MathF.Ceiling(value / factor) * factor;
}
