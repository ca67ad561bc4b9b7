namespace Cellsurge.Engine.Tweening;

/// <summary>
/// A running tween or sequence, and the handle game code keeps to control it. Settings are chained
/// with the extension methods of <see cref="TweenSettings"/> before the tween starts playing.
/// <para>Timeline: an optional delay, then <see cref="Loops"/> loops of <see cref="Duration"/> seconds
/// (-1 loops repeat forever). The tween reads its start value when it starts, after the delay, so
/// tweens placed one after another in a sequence chain from each other's end values.</para>
/// <para>A finished tween is killed at once: its handle stays safe to use and does nothing.
/// A tween inside a sequence is driven by that sequence; its own pause, play, restart, complete and
/// kill calls are ignored.</para>
/// </summary>
public abstract class TweenBase : ITweenWait
{
    /// <summary>Loop boundaries crossed in one step beyond this many are skipped without rendering.</summary>
    const int MaxLoopsPerStep = 64;

    internal readonly TweenManager m_Manager;
    internal Sequence? m_Parent;
    internal bool m_Killed, m_Completed, m_Started, m_Paused, m_Unscaled;
    internal float m_Delay, m_Duration;
    internal int m_Loops = 1;
    internal LoopType m_LoopType;
    /// <summary>Seconds from the very beginning (delay included), clamped to the full duration.</summary>
    internal double m_Position;
    internal int m_ParentIncrement;

    internal Ease m_Ease;
    internal float m_EaseParam1 = float.NaN, m_EaseParam2 = float.NaN;
    internal AnimationCurve? m_EaseCurve;

    internal object? m_Id;
    object? m_Target;
    EngineObject? m_TargetObject;

    internal Action? m_OnStart, m_OnUpdate, m_OnStepComplete, m_OnComplete, m_OnKill;

    private protected TweenBase(TweenManager manager, Ease ease)
    {
        m_Manager = manager;
        m_Ease = ease;
    }

    // ---- status ----

    /// <summary>True until the tween is killed or has finished (a nested tween: until its sequence dies).</summary>
    public bool IsActive => !m_Killed;
    public bool IsAlive => !m_Killed;

    /// <summary>True while active and not paused (a nested tween follows its sequence).</summary>
    public bool IsPlaying
    {
        get
        {
            var root = Root;
            return !m_Killed && !root.m_Killed && !root.m_Paused && !root.m_Completed;
        }
    }

    public bool IsPaused => Root.m_Paused;
    public bool IsComplete => m_Completed;
    public bool IsCompleteOrKilled => m_Killed || m_Completed;
    public bool IsNested => m_Parent != null;
    public bool IsUnscaled => m_Unscaled;

    /// <summary>Seconds of one loop.</summary>
    public float Duration => m_Duration;
    public float Delay => m_Delay;
    public int Loops => m_Loops;
    public LoopType LoopType => m_LoopType;

    /// <summary>Seconds of all loops without the delay (infinite for endless loops).</summary>
    public float TotalDuration => EffectiveLoops < 0 ? float.PositiveInfinity : m_Duration * EffectiveLoops;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => (float)Math.Max(0.0, m_Position - m_Delay);

    /// <summary>Loops played to their end so far.</summary>
    public int CompletedLoops
    {
        get
        {
            if (m_Completed) return EffectiveLoops < 0 ? 0 : EffectiveLoops;
            if (m_Duration <= 0f) return 0;
            return (int)Math.Floor(Elapsed / (double)m_Duration);
        }
    }

    public object? Id => m_Id;
    public object? Target => m_Target;

    internal TweenBase Root
    {
        get { TweenBase t = this; while (t.m_Parent != null) t = t.m_Parent; return t; }
    }

    internal int EffectiveLoops => m_Loops < 0 && m_Duration <= 0f ? 1 : m_Loops;

    internal double FullDuration =>
        EffectiveLoops < 0 ? double.PositiveInfinity : m_Delay + (double)m_Duration * EffectiveLoops;

    internal void SetTargetInternal(object? target)
    {
        m_Target = target;
        m_TargetObject = target as EngineObject;
    }

    /// <summary>False when the target (or the object the tween writes to) is a destroyed engine object.</summary>
    internal virtual bool TargetAlive => m_TargetObject is null || m_TargetObject.IsAlive;

    // ---- control ----

    public void Pause()
    {
        if (m_Killed || m_Parent != null) return;
        m_Paused = true;
    }

    public void Play()
    {
        if (m_Killed || m_Parent != null) return;
        m_Paused = false;
    }

    public void TogglePause()
    {
        if (m_Killed || m_Parent != null) return;
        m_Paused = !m_Paused;
    }

    /// <summary>Goes back to the start values and plays again (with the delay unless told otherwise).</summary>
    public void Restart(bool includeDelay = true)
    {
        if (m_Killed || m_Parent != null) return;
        double to = includeDelay ? 0.0 : m_Delay;
        if (m_Started) MoveTo(to, play: false);
        m_Position = to;
        m_Completed = false;
        m_Paused = false;
    }

    /// <summary>Jumps to the end, firing the callbacks still ahead once, then kills the tween.</summary>
    public void Complete()
    {
        if (m_Killed || m_Parent != null) return;
        CompleteInternal();
        KillInternal();
    }

    /// <summary>Stops the tween where it is (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (m_Killed || m_Parent != null) return;
        if (complete) CompleteInternal();
        KillInternal();
    }

    // ---- engine side ----

    internal void KillInternal()
    {
        if (m_Killed) return;
        m_Killed = true;
        OnKilled();
        Fire(m_OnKill, "OnKill");
    }

    private protected virtual void OnKilled() { }

    /// <summary>Reads start values from the target (once, when the tween first starts).</summary>
    private protected virtual void Capture() { }

    /// <summary>Forgets which sequence callbacks were passed, after a jump back to the beginning.</summary>
    private protected virtual void Rewind() { }

    /// <summary>Shows the state at <paramref name="local"/> seconds into loop <paramref name="loop"/>.</summary>
    private protected abstract void RenderAt(int loop, double local, bool play);

    void EnsureStarted(bool play)
    {
        if (m_Started) return;
        m_Started = true;
        Capture();
        if (play) Fire(m_OnStart, "OnStart");
    }

    /// <summary>The increment offset of a loop (incremental loops keep adding the change).</summary>
    private protected int IncrementOf(int loop) =>
        m_LoopType == LoopType.Incremental
            ? loop + m_ParentIncrement * Math.Max(1, m_Loops)
            : m_ParentIncrement;

    void Locate(double playTime, out int loop, out double local)
    {
        int loops = EffectiveLoops;
        double d = m_Duration;
        if (d <= 0.0) { loop = Math.Max(0, loops - 1); local = 0.0; return; }
        if (loops > 0 && playTime >= d * loops) { loop = loops - 1; local = d; return; }
        double n = Math.Floor(playTime / d);
        loop = n > int.MaxValue - 1 ? int.MaxValue - 1 : (int)n;
        local = Math.Clamp(playTime - n * d, 0.0, d);
    }

    /// <summary>
    /// Moves the playhead to <paramref name="newPos"/>. Playing forward renders the end of every loop
    /// it passes (firing callbacks when <paramref name="play"/>); moving back renders the new state only.
    /// </summary>
    internal void MoveTo(double newPos, bool play)
    {
        double full = FullDuration;
        newPos = Math.Clamp(newPos, 0.0, full);
        double oldPos = m_Position;
        bool first = false;
        if (!m_Started)
        {
            m_Position = newPos;
            if (newPos <= m_Delay && newPos < full) return;
            EnsureStarted(play);
            if (m_Killed) return;
            oldPos = m_Delay;
            first = true;
        }
        m_Position = newPos;
        double oldT = Math.Max(0.0, oldPos - m_Delay), newT = Math.Max(0.0, newPos - m_Delay);
        if (!first && newT == oldT) return;

        Locate(oldT, out int oldLoop, out _);
        Locate(newT, out int newLoop, out double newLocal);
        if (newT >= oldT)
        {
            int loop = oldLoop;
            if (newLoop - loop > MaxLoopsPerStep) loop = newLoop - MaxLoopsPerStep;
            while (loop < newLoop)
            {
                RenderAt(loop, m_Duration, play);
                if (m_Killed) return;
                if (play) Fire(m_OnStepComplete, "OnStepComplete");
                loop++;
                RenderAt(loop, 0.0, false);
                if (m_LoopType != LoopType.Yoyo) Rewind();
                if (m_Killed) return;
            }
            RenderAt(newLoop, newLocal, play);
            if (m_Killed) return;
            if (newPos >= full && !m_Completed)
            {
                m_Completed = true;
                if (play)
                {
                    Fire(m_OnStepComplete, "OnStepComplete");
                    Fire(m_OnComplete, "OnComplete");
                }
            }
        }
        else
        {
            m_Completed = false;
            RenderAt(newLoop, newLocal, play);
            if (!play && newPos <= m_Delay) Rewind();
        }
    }

    /// <summary>
    /// Finishes the loop under way (firing what it passes), jumps to the final state of the last loop
    /// without firing anything again, then fires the completion callbacks once.
    /// </summary>
    internal void CompleteInternal()
    {
        if (m_Completed || m_Killed) return;
        EnsureStarted(true);
        if (m_Killed) return;
        Locate(Math.Max(0.0, m_Position - m_Delay), out int loop, out _);
        RenderAt(loop, m_Duration, true);
        if (m_Killed) return;
        int loops = EffectiveLoops;
        int last = loops < 0 ? loop : loops - 1;
        if (last != loop)
        {
            RenderAt(last, m_Duration, false);
            if (m_Killed) return;
        }
        m_Position = loops < 0 ? m_Delay + (loop + 1.0) * m_Duration : FullDuration;
        m_Completed = true;
        Fire(m_OnStepComplete, "OnStepComplete");
        Fire(m_OnComplete, "OnComplete");
    }

    internal float EaseValue(float t)
    {
        if (m_EaseCurve != null)
        {
            float end = m_EaseCurve.EndTime;
            return m_EaseCurve.Evaluate(end > 0f ? t * end : t);
        }
        return Easing.Evaluate(m_Ease, t, m_EaseParam1, m_EaseParam2);
    }

    internal static void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception ex)
        {
            // Keyed by the callback's code: a tween made every frame with the same failing callback is one source.
            RepeatedErrors.Report(callback.Method, what, $"[Tween] The {what} callback {callback.Method.Name}", ex, $"[Tween] Exception in {what} callback");
        }
    }
}
