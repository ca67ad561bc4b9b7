/*
 * Turns a list of offsets into absolute points around the object's current position and tweens the
 * object through them. The constructor copies the offsets; each Build reads the start position
 * afresh and recomputes the points, so a rebuild follows an object that has moved. Reset puts back
 * the position recorded by the latest Build, and so needs one to have run.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace Tolvane.Animation;

/// <summary>
/// Walks a closed path of offsets (× amplitude) around the position the object had when built, ending
/// where it began.
/// </summary>
public sealed class TweenLoopPath : ITweenLoopable
{
    public enum Path
    {
        Custom = 0,
        Infinite8Loop = 1,
    }

    const int PATH_RESOLUTION = 10;

    /// <summary>The built-in paths, as offsets from the start position.</summary>
    public static readonly IReadOnlyDictionary<Path, Vector3[]> PREFINED_PATHS = new Dictionary<Path, Vector3[]>
    {
        [Path.Infinite8Loop] = new Vector3[]
        {
            new(-0.5f, -0.6f, 0f), new(-1f, -1f, 0f), new(-1.75f, -0.75f, 0f), new(-2f, 0f, 0f), new(-1.75f, 0.75f, 0f),
            new(-1f, 1f, 0f), new(-0.5f, 0.6f, 0f), new(0f, 0f, 0f), new(0.5f, -0.6f, 0f), new(1f, -1f, 0f),
            new(1.75f, -0.75f, 0f), new(2f, 0f, 0f), new(1.75f, 0.75f, 0f), new(1f, 1f, 0f), new(0.5f, 0.6f, 0f),
        },
    };

    Vector3 m_InitialPosition;
    readonly Vector3[] m_OriginalPath;
    readonly float m_Amplitude;
    readonly float m_Duration;
    readonly SpaceType m_SpaceType;
    readonly bool m_Reverse;
    readonly PathType m_PathType;
    Vector3[] m_Pathing = Array.Empty<Vector3>();

    public TweenLoopPath(SpaceType spaceType, IReadOnlyList<Vector3> path, PathType pathType, bool reverse, float amplitude, float duration)
    {
        m_SpaceType = spaceType;
        // Copied, so later edits to the caller's list don't reach this loop; a null path counts as
        // empty.
        m_OriginalPath = path?.ToArray() ?? Array.Empty<Vector3>();
        m_PathType = pathType;
        m_Reverse = reverse;
        m_Amplitude = amplitude;
        m_Duration = duration;
    }

    /// <summary>The absolute points of the last build, the start position last.</summary>
    public IReadOnlyList<Vector3> Pathing => m_Pathing;

    public Tweener Build(Transform transform)
    {
        m_InitialPosition = LoopTargets.InitialPosition(transform, m_SpaceType);
        int n = m_OriginalPath.Length;
        // One slot more than the offsets, for the closing point.
        m_Pathing = new Vector3[n + 1];
        for (int i = 0; i < n; i++)
        {
            // Reversing flips only the order of the offsets: with three, indexes 2, 1, 0 are read.
            var p = m_OriginalPath[m_Reverse ? n - 1 - i : i];
            // With start (10, 0, 0), offset (-2, 0, 0) and amplitude 0.5 the point is (9, 0, 0).
            m_Pathing[i] = m_InitialPosition + p * m_Amplitude;
        }
        // Closes the path, so a restarted loop doesn't jump; for an empty path it is the only
        // point.
        m_Pathing[n] = m_InitialPosition;

        var rt = LoopTargets.UIRect(transform);
        // A UI rect is moved by its anchored position, whichever space type is set.
        if (rt != null)
            return Tween.Path(rt, static r => LoopTargets.GetAnchoredPosition3D(r), static (r, v) => LoopTargets.SetAnchoredPosition3D(r, v),
                m_Pathing, m_Duration, m_PathType, PATH_RESOLUTION);
        return m_SpaceType == SpaceType.Global
            ? Tween.Path(transform, m_Pathing, m_Duration, m_PathType, PATH_RESOLUTION)
            : Tween.LocalPath(transform, m_Pathing, m_Duration, m_PathType, PATH_RESOLUTION);
    }

    public void Reset(Transform transform) => LoopTargets.RestorePosition(transform, m_SpaceType, m_InitialPosition);
}
