using System.Numerics;

namespace Cellsurge.Engine.Tweening;

/// <summary>Tweens of transforms: position, rotation, scale, punches and paths.</summary>
public static partial class Tween
{
    static Tweener V3(Transform t, Func<Transform, Vector3> get, Action<Transform, Vector3> set, Vector3 end, float duration, bool blendable) =>
        Make(Driver<Transform, Vector3, Vector3Math>(t, get, set, end, blendable), duration, t);

    static Tweener Q(Transform t, Func<Transform, Quaternion> get, Action<Transform, Quaternion> set, Quaternion end, float duration) =>
        Make(Driver<Transform, Quaternion, QuaternionMath>(t, get, set, end, false), duration, t);

    // ---- position ----

    public static Tweener Position(Transform transform, Vector3 end, float duration) =>
        V3(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration, false);

    public static Tweener LocalPosition(Transform transform, Vector3 end, float duration) =>
        V3(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration, false);

    public static Tweener BlendablePosition(Transform transform, Vector3 end, float duration) =>
        V3(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration, true);

    public static Tweener BlendableLocalPosition(Transform transform, Vector3 end, float duration) =>
        V3(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration, true);

    // ---- rotation ----

    /// <summary>World rotation along the shortest arc.</summary>
    public static Tweener Rotation(Transform transform, Quaternion end, float duration) =>
        Q(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, end, duration);

    /// <summary>Local rotation along the shortest arc.</summary>
    public static Tweener LocalRotation(Transform transform, Quaternion end, float duration) =>
        Q(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, end, duration);

    /// <summary>World rotation to Euler angles (degrees): the shortest way, or the angles themselves with Beyond360.</summary>
    public static Tweener EulerAngles(Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Q(transform, static t => t.Rotation, static (t, v) => t.Rotation = v, Mathf.Euler(end), duration)
            : V3(transform, static t => t.EulerAngles, static (t, v) => t.EulerAngles = v, end, duration, false);

    /// <summary>Local rotation to Euler angles (degrees): the shortest way, or the angles themselves with Beyond360.</summary>
    public static Tweener LocalEulerAngles(Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        mode == RotateMode.Fast
            ? Q(transform, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, Mathf.Euler(end), duration)
            : V3(transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, end, duration, false);

    /// <summary>Turns by Euler angles (degrees, may exceed 360) in the local frame, or the world frame.</summary>
    public static Tweener RotateBy(Transform transform, Vector3 byEuler, float duration, bool world = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Make(new RotateByDriver(transform, byEuler, world, blendable: false), duration, transform);
    }

    /// <summary>Like <see cref="RotateBy"/>, but adds each step's turn to the current rotation, so it combines with other rotations.</summary>
    public static Tweener BlendableRotateBy(Transform transform, Vector3 byEuler, float duration, bool world = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Make(new RotateByDriver(transform, byEuler, world, blendable: true), duration, transform);
    }

    // ---- scale (always the local scale) ----

    public static Tweener Scale(Transform transform, Vector3 end, float duration) => LocalScale(transform, end, duration);

    public static Tweener Scale(Transform transform, float end, float duration) => LocalScale(transform, new Vector3(end), duration);

    public static Tweener LocalScale(Transform transform, Vector3 end, float duration) =>
        V3(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration, false);

    public static Tweener BlendableScale(Transform transform, Vector3 end, float duration) =>
        V3(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration, true);

    // ---- punches ----

    /// <summary>Punches the local scale by <paramref name="punch"/> (see <see cref="Punch{T}"/>).</summary>
    public static Tweener PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local position by <paramref name="punch"/> (see <see cref="Punch{T}"/>).</summary>
    public static Tweener PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    // ---- paths ----

    /// <summary>
    /// Moves the world position through <paramref name="waypoints"/> (world points) at constant speed,
    /// sampling each segment <paramref name="resolution"/> times. With <paramref name="lookAhead"/> &gt; 0
    /// the transform faces the point that fraction of the path ahead.
    /// </summary>
    public static Tweener Path(Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear,
        int resolution = 10, float lookAhead = 0f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return MakePath(transform, static t => t.Position, static (t, v) => t.Position = v, waypoints, duration, pathType, resolution,
            lookAhead, static (t, dir) => t.Rotation = Mathf.LookRotation(dir));
    }

    /// <summary>Like <see cref="Path(Transform, Vector3[], float, PathType, int, float)"/> in the parent's space.</summary>
    public static Tweener LocalPath(Transform transform, Vector3[] waypoints, float duration, PathType pathType = PathType.Linear,
        int resolution = 10, float lookAhead = 0f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return MakePath(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, waypoints, duration, pathType, resolution,
            lookAhead, static (t, dir) => t.LocalRotation = Mathf.LookRotation(dir));
    }
}
