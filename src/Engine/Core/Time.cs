namespace Cellsurge.Engine;

/// <summary>The engine's clock for one engine instance.</summary>
public sealed class TimeState
{
    float m_TimeScale = 1f;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time { get; internal set; }
    public float UnscaledTime { get; internal set; }
    /// <summary>Real seconds since start as the platform's clock reports them.</summary>
    public float RealtimeSinceStartup { get; internal set; }
    public int FrameCount { get; internal set; }
    public float TimeScale
    {
        get => m_TimeScale;
        set => m_TimeScale = value < 0f ? 0f : value;
    }
}

/// <summary>Static view of the current engine's clock.</summary>
public static class Time
{
    static TimeState T => GameEngine.Current?.Time ?? s_Fallback;
    static readonly TimeState s_Fallback = new();

    public static float DeltaTime => T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float TimeSinceStart => T.Time;
    public static float UnscaledTime => T.UnscaledTime;
    public static float RealtimeSinceStartup => T.RealtimeSinceStartup;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
}
