namespace Cellsurge.Engine.Tweening;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight lines between the points.</summary>
    Linear,
    /// <summary>A smooth curve through every point (closed smoothly when it ends where it started).</summary>
    CatmullRom,
    /// <summary>
    /// Chained cubic Bezier segments: after each anchor come two control points and the next anchor.
    /// Leftover points at the end make a quadratic (two points) or a straight (one point) last segment.
    /// </summary>
    CubicBezier,
}
