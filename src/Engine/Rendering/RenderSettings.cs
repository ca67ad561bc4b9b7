namespace Cellsurge.Engine.Rendering;

public enum FogMode { Linear, Exponential, ExponentialSquared }

/// <summary>Fog and ambient light of one engine's scene (see <see cref="RenderWorld.Settings"/>).</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.8f, 0.85f, 0.95f, 1f);
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public float FogStartDistance { get; set; } = 20f;
    public float FogEndDistance { get; set; } = 80f;
    public float FogDensity { get; set; } = 0.02f;
    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f, 1f);

    /// <summary>The settings of the current engine (a throwaway default when none runs).</summary>
    public static RenderSettings Current => RenderWorld.Current?.Settings ?? new RenderSettings();

    /// <summary>How much of the surface colour survives at <paramref name="distance"/> (1 = no fog).</summary>
    public float FogFactor(float distance)
    {
        if (!Fog) return 1f;
        return FogMode switch
        {
            FogMode.Linear => FogEndDistance <= FogStartDistance ? (distance < FogStartDistance ? 1f : 0f)
                : Mathf.Clamp01((FogEndDistance - distance) / (FogEndDistance - FogStartDistance)),
            FogMode.Exponential => Mathf.Clamp01(MathF.Exp(-FogDensity * distance)),
            _ => Mathf.Clamp01(MathF.Exp(-MathF.Pow(FogDensity * distance, 2f))),
        };
    }
}
