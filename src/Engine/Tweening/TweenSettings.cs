namespace Cellsurge.Engine.Tweening;

/// <summary>
/// Fluent settings of tweens and sequences. Each returns the tween itself and does nothing on a
/// killed tween. Timing settings (delay, loops, update mode) belong before the tween starts and,
/// for a tween that goes into a sequence, before it is added. Callbacks add to those already set.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease, float overshootOrAmplitude = float.NaN, float period = float.NaN) where T : TweenBase
    {
        if (tween.m_Killed) return tween;
        tween.m_Ease = ease;
        tween.m_EaseParam1 = overshootOrAmplitude;
        tween.m_EaseParam2 = period;
        tween.m_EaseCurve = null;
        return tween;
    }

    /// <summary>Eases with a curve; its time range (0 to its last key) is mapped onto the tween.</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : TweenBase
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (tween.m_Killed) return tween;
        tween.m_EaseCurve = curve;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float delay) where T : TweenBase
    {
        if (tween.m_Killed) return tween;
        if (tween.m_Parent != null) { Log.Warning("[Tween] A tween inside a sequence cannot change its delay"); return tween; }
        tween.m_Delay = float.IsFinite(delay) && delay > 0f ? delay : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : TweenBase
    {
        if (tween.m_Killed) return tween;
        if (tween.m_Parent != null) { Log.Warning("[Tween] A tween inside a sequence cannot change its loops"); return tween; }
        tween.m_Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.m_LoopType = loopType;
        return tween;
    }

    /// <summary>An identifier for <see cref="Tween.KillById"/> and friends (compared with Equals).</summary>
    public static T SetId<T>(this T tween, object? id) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_Id = id;
        return tween;
    }

    /// <summary>The object the tween belongs to; an engine object stops the tween when destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : TweenBase
    {
        if (!tween.m_Killed) tween.SetTargetInternal(target);
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween runs on real time, ignoring the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_Unscaled = unscaled;
        return tween;
    }

    public static T SetPaused<T>(this T tween, bool paused) where T : TweenBase
    {
        if (paused) tween.Pause(); else tween.Play();
        return tween;
    }

    /// <summary>Treats the end value as an offset from the start value.</summary>
    public static Tweener SetRelative(this Tweener tween, bool relative = true)
    {
        if (!tween.m_Killed) tween.SetRelativeInternal(relative);
        return tween;
    }

    /// <summary>
    /// Plays from the given end value (an offset from the current value when relative) to the current
    /// value; the target takes the given value at once.
    /// </summary>
    public static Tweener From(this Tweener tween, bool relative = false)
    {
        if (!tween.m_Killed) tween.FromInternal(relative);
        return tween;
    }

    /// <summary>Called once, when the tween first starts playing (after its delay).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_OnStart += callback;
        return tween;
    }

    /// <summary>Called after every step that moved the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_OnUpdate += callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_OnStepComplete += callback;
        return tween;
    }

    /// <summary>Called when the tween reaches its end (or is completed); not when it is killed.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_OnComplete += callback;
        return tween;
    }

    /// <summary>Called once when the tween dies: killed, finished, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : TweenBase
    {
        if (!tween.m_Killed) tween.m_OnKill += callback;
        return tween;
    }
}
