namespace Cellsurge.Engine.Audio;

/// <summary>How a 3D source fades with distance from the listener.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume inside the minimum distance, then min ÷ distance, constant past the maximum distance.</summary>
    Logarithmic = 0,
    /// <summary>Full volume at the minimum distance falling in a straight line to silence at the maximum distance.</summary>
    Linear = 1,
    /// <summary>The source's roll-off curve over distance ÷ maximum distance (0..1).</summary>
    Custom = 2,
}
