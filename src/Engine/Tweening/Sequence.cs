namespace Cellsurge.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween: it can be delayed, looped (restart,
/// yoyo, incremental, -1 for endless), eased as a whole, paused and killed. Build it at once, in the
/// frame it is created; tweens added to it leave the manager and are driven by the sequence only.
/// <para>Callbacks fire each time the playhead passes them, in either direction (a yoyo loop passes
/// them again on its way back). Killing the sequence kills its tweens; completing it plays what is
/// left of the current loop, firing every callback and tween completion in it once, then shows the
/// final state.</para>
/// </summary>
public sealed class Sequence : TweenBase
{
    struct Entry
    {
        public double Time;
        public TweenBase? Tween;
        public Action? Callback;
    }

    readonly List<Entry> m_Entries = new();
    double m_LastTweenStart;
    /// <summary>Time inside the loop shown last; below zero before the loop began.</summary>
    double m_SeqTime = -1.0;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    /// <summary>Number of tweens and callbacks on the timeline.</summary>
    public int Count => m_Entries.Count;

    // ---- building ----

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(TweenBase tween) => Add(tween, m_Duration);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added before it, so both play together.</summary>
    public Sequence Join(TweenBase tween) => Add(tween, m_LastTweenStart);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, TweenBase tween) => Add(tween, Math.Max(0f, time));

    /// <summary>Shifts everything later by the tween's length and adds it at the start.</summary>
    public Sequence Prepend(TweenBase tween)
    {
        if (!CanAdd(tween)) return this;
        double length = tween.FullDuration;
        Shift(length);
        m_Duration += (float)length;
        Place(tween, 0.0);
        m_LastTweenStart = 0.0;
        return this;
    }

    /// <summary>Extends the timeline by an empty interval at its end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CanBuild()) return this;
        if (interval > 0f) m_Duration += interval;
        return this;
    }

    /// <summary>Shifts everything later by an empty interval at the start.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (!CanBuild() || !(interval > 0f)) return this;
        Shift(interval);
        m_Duration += interval;
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(m_Duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Calls <paramref name="callback"/> when the playhead passes <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanBuild()) return this;
        double at = Math.Max(0f, time);
        InsertEntry(new Entry { Time = at, Callback = callback });
        if (at > m_Duration) m_Duration = (float)at;
        return this;
    }

    Sequence Add(TweenBase tween, double at)
    {
        if (!CanAdd(tween)) return this;
        Place(tween, at);
        m_LastTweenStart = at;
        return this;
    }

    void Place(TweenBase tween, double at)
    {
        tween.m_Parent = this;
        InsertEntry(new Entry { Time = at, Tween = tween });
        double end = at + tween.FullDuration;
        if (end > m_Duration) m_Duration = (float)end;
    }

    bool CanBuild()
    {
        if (m_Killed) return false;
        if (m_Started) { Log.Warning("[Tween] A sequence cannot change once it started playing"); return false; }
        return true;
    }

    bool CanAdd(TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanBuild()) return false;
        if (tween.m_Killed) { Log.Warning("[Tween] A killed tween cannot be added to a sequence"); return false; }
        if (tween.m_Parent != null) { Log.Warning("[Tween] The tween already belongs to a sequence"); return false; }
        for (TweenBase? t = this; t != null; t = t.m_Parent)
            if (t == tween) { Log.Error("[Tween] A sequence cannot contain itself"); return false; }
        if (tween.m_Started || tween.m_Position > 0.0) { Log.Warning("[Tween] A tween that already started cannot be added to a sequence"); return false; }
        if (tween.m_Manager != m_Manager) { Log.Error("[Tween] The tween belongs to another engine"); return false; }
        if (tween.EffectiveLoops < 0)
        {
            Log.Warning("[Tween] Endless loops inside a sequence play once");
            tween.m_Loops = 1;
        }
        return true;
    }

    /// <summary>Inserts after every entry at the same or an earlier time, keeping the order of adding.</summary>
    void InsertEntry(Entry e)
    {
        int i = m_Entries.Count;
        while (i > 0 && m_Entries[i - 1].Time > e.Time) i--;
        m_Entries.Insert(i, e);
    }

    void Shift(double by)
    {
        for (int i = 0; i < m_Entries.Count; i++)
        {
            var e = m_Entries[i];
            e.Time += by;
            m_Entries[i] = e;
        }
        m_LastTweenStart += by;
    }

    // ---- playing ----

    private protected override void Rewind() => m_SeqTime = -1.0;

    private protected override void OnKilled()
    {
        for (int i = 0; i < m_Entries.Count; i++) m_Entries[i].Tween?.KillInternal();
    }

    private protected override void RenderAt(int loop, double local, bool play)
    {
        double d = m_Duration;
        double f = local;
        if (m_LoopType == LoopType.Yoyo && (loop & 1) == 1) f = d - local;
        if (d > 0.0 && (m_Ease != Ease.Linear || m_EaseCurve != null)) f = d * EaseValue((float)(f / d));
        double prev = m_SeqTime;
        bool forward = f >= prev;
        int increment = IncrementOf(loop);
        int n = m_Entries.Count;
        if (forward)
        {
            for (int i = 0; i < n && i < m_Entries.Count; i++)
            {
                Visit(m_Entries[i], prev, f, play, true, increment);
                if (m_Killed) return;
            }
        }
        else
        {
            for (int i = Math.Min(n, m_Entries.Count) - 1; i >= 0; i--)
            {
                Visit(m_Entries[i], prev, f, play, false, increment);
                if (m_Killed) return;
            }
        }
        m_SeqTime = f;
        if (play) Fire(m_OnUpdate, "OnUpdate");
    }

    static void Visit(in Entry e, double prev, double now, bool play, bool forward, int increment)
    {
        if (e.Callback != null)
        {
            if (!play) return;
            bool passed = forward ? prev < e.Time && e.Time <= now : now <= e.Time && e.Time < prev;
            if (passed) Fire(e.Callback, "sequence");
            return;
        }
        var child = e.Tween!;
        if (child.m_Killed) return;
        double raw = now - e.Time;
        if (raw < 0.0 && !child.m_Started) return;
        double pos = Math.Clamp(raw, 0.0, child.FullDuration);
        if (child.m_Started && pos == child.m_Position && child.m_ParentIncrement == increment) return;
        child.m_ParentIncrement = increment;
        child.MoveTo(pos, play);
    }
}
