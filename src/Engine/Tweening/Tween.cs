using System.Numerics;

namespace Cellsurge.Engine.Tweening;

// Tween is the one entry point for everything that moves over time. Each factory takes its target
// first, creates a running tween on the current engine and returns its handle for chaining:
//
//     Tween.LocalPosition(transform, goal, 0.5f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(Done);
//     Tween.Sequence().Append(Tween.Scale(t, 1.2f, 0.1f)).Append(Tween.Scale(t, 1f, 0.1f)).SetLoops(-1);
//
// The target is what Tween.Kill(target), Tween.IsTweening(target), Tween.Pause(target) and
// Tween.Play(target) look for, and a target that is an engine object stops its tweens when it is
// destroyed. Tweens run on scaled game time unless given SetUpdate(unscaled: true).
//
// Other modules add tweens of their own properties as two-line wrappers over the generic value tweens
// (Float, Int, Vector2, Vector3, Color, Quaternion and their Blendable forms). Pass the owner as the
// target and use static lambdas, so nothing is captured and the tween dies with its owner:
//
//     public static Tweener TweenFillAmount(this Image image, float end, float duration) =>
//         Tween.Float(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration);
//
// The same pattern serves a UI element's anchored position (Vector2 or Vector3), a graphic's colour
// (BlendableColor, so several colour tweens on one graphic add up), a canvas group's alpha or a
// material property. Path and Punch have generic forms for such properties as well.

/// <summary>Creates tweens and sequences on the current engine and controls them by target or id.</summary>
public static partial class Tween
{
    static TweenManager Manager => GameEngine.Require().Tweens;

    /// <summary>Ease given to new tweens that are not told otherwise (out-quad unless changed).</summary>
    public static Ease DefaultEase
    {
        get => Manager.DefaultEase;
        set => Manager.DefaultEase = value;
    }

    internal static Tweener Make(TweenDriver? driver, float duration, object? target, Ease? ease = null)
    {
        var m = Manager;
        var t = new Tweener(m, driver, duration, ease ?? m.DefaultEase);
        t.SetTargetInternal(target);
        m.Register(t);
        return t;
    }

    static ValueDriver<T, TValue, TMath> Driver<T, TValue, TMath>(T target, Func<T, TValue> getter, Action<T, TValue> setter, TValue end, bool blendable)
        where T : class where TMath : struct, IValueMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return new ValueDriver<T, TValue, TMath>(target, getter, setter, end, blendable);
    }

    static Tweener FromTo<TValue, TMath>(object? target, TValue from, TValue to, float duration, Action<TValue> setter)
        where TMath : struct, IValueMath<TValue>
    {
        ArgumentNullException.ThrowIfNull(setter);
        var d = new ValueDriver<Action<TValue>, TValue, TMath>(setter, null, static (s, v) => s(v), to, false);
        d.SetStart(from);
        return Make(d, duration, target);
    }

    // ---- any value through a getter and a setter ----

    public static Tweener Float<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration) where T : class =>
        Make(Driver<T, float, FloatMath>(target, getter, setter, end, false), duration, target);

    public static Tweener Int<T>(T target, Func<T, int> getter, Action<T, int> setter, int end, float duration) where T : class =>
        Make(Driver<T, int, IntMath>(target, getter, setter, end, false), duration, target);

    public static Tweener Vector2<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration) where T : class =>
        Make(Driver<T, Vector2, Vector2Math>(target, getter, setter, end, false), duration, target);

    public static Tweener Vector3<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration) where T : class =>
        Make(Driver<T, Vector3, Vector3Math>(target, getter, setter, end, false), duration, target);

    public static Tweener Color<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration) where T : class =>
        Make(Driver<T, Color, ColorMath>(target, getter, setter, end, false), duration, target);

    /// <summary>Rotates along the shortest arc (spherical interpolation).</summary>
    public static Tweener Quaternion<T>(T target, Func<T, Quaternion> getter, Action<T, Quaternion> setter, Quaternion end, float duration) where T : class =>
        Make(Driver<T, Quaternion, QuaternionMath>(target, getter, setter, end, false), duration, target);

    // Blendable forms: each step adds its change to the current value, so tweens on one value combine.

    public static Tweener BlendableFloat<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration) where T : class =>
        Make(Driver<T, float, FloatMath>(target, getter, setter, end, true), duration, target);

    public static Tweener BlendableVector2<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration) where T : class =>
        Make(Driver<T, Vector2, Vector2Math>(target, getter, setter, end, true), duration, target);

    public static Tweener BlendableVector3<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration) where T : class =>
        Make(Driver<T, Vector3, Vector3Math>(target, getter, setter, end, true), duration, target);

    public static Tweener BlendableColor<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration) where T : class =>
        Make(Driver<T, Color, ColorMath>(target, getter, setter, end, true), duration, target);

    // From-to forms: the setter receives every value; the target only serves kill and lookup.

    public static Tweener Float(object? target, float from, float to, float duration, Action<float> setter) =>
        FromTo<float, FloatMath>(target, from, to, duration, setter);

    public static Tweener Vector2(object? target, Vector2 from, Vector2 to, float duration, Action<Vector2> setter) =>
        FromTo<Vector2, Vector2Math>(target, from, to, duration, setter);

    public static Tweener Vector3(object? target, Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        FromTo<Vector3, Vector3Math>(target, from, to, duration, setter);

    public static Tweener Color(object? target, Color from, Color to, float duration, Action<Color> setter) =>
        FromTo<Color, ColorMath>(target, from, to, duration, setter);

    // ---- generic punch and path ----

    /// <summary>
    /// Punches a value: it swings out by <paramref name="punch"/> and back, <paramref name="vibrato"/>
    /// times, shrinking to its start value at the end. <paramref name="elasticity"/> (0..1) is how far the
    /// swings go past the start to the other side. Linear unless eased otherwise.
    /// </summary>
    public static Tweener Punch<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Make(new PunchDriver<T>(target, getter, setter, punch, vibrato, elasticity), duration, target, Ease.Linear);
    }

    /// <summary>Moves a position from its value at start through <paramref name="waypoints"/> at constant speed.</summary>
    public static Tweener Path<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3[] waypoints, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return MakePath(target, getter, setter, waypoints, duration, pathType, resolution, 0f, null);
    }

    static Tweener MakePath<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3[] waypoints, float duration,
        PathType pathType, int resolution, float lookAhead, Action<T, Vector3>? face) where T : class
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        if (waypoints.Length == 0)
        {
            Log.Error("[Tween] A path tween needs at least one waypoint");
            return Make(null, duration, target);
        }
        return Make(new PathDriver<T>(target, getter, setter, waypoints, pathType, resolution, lookAhead, face), duration, target);
    }

    // ---- timers and sequences ----

    /// <summary>Calls <paramref name="callback"/> after <paramref name="duration"/> seconds.</summary>
    public static Tweener Delay(float duration, Action? callback = null) => Delay(null, duration, callback);

    /// <summary>Calls <paramref name="callback"/> after <paramref name="duration"/> seconds unless the target died first.</summary>
    public static Tweener Delay(object? target, float duration, Action? callback = null)
    {
        var t = Make(null, duration, target, Ease.Linear);
        if (callback != null) t.OnComplete(callback);
        return t;
    }

    /// <summary>An empty sequence, to be filled with Append, Join, Insert and friends.</summary>
    public static Sequence Sequence(object? target = null)
    {
        var m = Manager;
        var s = new Sequence(m);
        s.SetTargetInternal(target);
        m.Register(s);
        return s;
    }

    // ---- control by target or id ----

    /// <summary>Kills the tweens of <paramref name="target"/> (completing them first when asked); returns how many.</summary>
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);
    public static int KillById(object id, bool complete = false) => Manager.KillById(id, complete);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int Complete(object target) => Manager.Complete(target);
    public static int CompleteById(object id) => Manager.CompleteById(id);
    public static int Pause(object target) => Manager.Pause(target);
    public static int PauseById(object id) => Manager.PauseById(id);
    public static int Play(object target) => Manager.Play(target);
    public static int PlayById(object id) => Manager.PlayById(id);
    public static bool IsTweening(object target) => Manager.IsTweening(target);
    public static bool IsTweeningId(object id) => Manager.IsTweeningId(id);
}
