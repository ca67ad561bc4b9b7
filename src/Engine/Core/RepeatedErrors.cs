namespace Cellsurge.Engine;

/// <summary>
/// Keeps a failure that repeats (an Update that throws every frame) readable in the log: the first
/// failure of a source and callback is logged in full, with its stack, by the caller; the repeats
/// are counted and summed up in one line at most once a second of unscaled time,
/// "&lt;label&gt; failed N more times (last: &lt;exception&gt;: &lt;message&gt;)". A source that was destroyed,
/// or that has not failed for a while, has its count flushed and is forgotten (a later failure is
/// logged in full again). Cost: one dictionary look-up per failure, nothing while nothing fails.
/// </summary>
internal sealed class RepeatedErrors
{
    public const float INTERVAL = 1f;
    const float FORGET_AFTER = 10f;

    sealed class Entry
    {
        public string Label = "";
        public int Pending;
        public float LastLine, LastFailure;
        public string Last = "";
    }

    readonly Dictionary<(object Source, string What), Entry> m_Entries = new();
    readonly List<(object, string)> m_Forget = new();
    readonly TimeState m_Time;

    public RepeatedErrors(TimeState time) => m_Time = time;

    /// <summary>
    /// Counts a failure of <paramref name="what"/> on <paramref name="source"/>. True the first time:
    /// the caller then logs it in full; false for a repeat, which is counted for the summary line.
    /// </summary>
    public bool IsFirst(object source, string what, string label, Exception ex)
    {
        float now = m_Time.UnscaledTime;
        if (!m_Entries.TryGetValue((source, what), out var e))
        {
            m_Entries[(source, what)] = new Entry { Label = label, LastLine = now, LastFailure = now };
            return true;
        }
        e.Pending++;
        e.LastFailure = now;
        e.Last = $"{ex.GetType().FullName}: {ex.Message}";
        if (now - e.LastLine >= INTERVAL) Flush(e, now);
        return false;
    }

    /// <summary>Once a frame: writes the counts that are due and forgets quiet or destroyed sources.</summary>
    public void Tick()
    {
        if (m_Entries.Count == 0) return;
        float now = m_Time.UnscaledTime;
        foreach (var kv in m_Entries)
        {
            var e = kv.Value;
            bool gone = kv.Key.Source is EngineObject o && !o.IsAlive;
            if (e.Pending > 0 && (gone || now - e.LastLine >= INTERVAL)) Flush(e, now);
            if (gone || now - e.LastFailure >= FORGET_AFTER) m_Forget.Add(kv.Key);
        }
        foreach (var k in m_Forget) m_Entries.Remove(k);
        m_Forget.Clear();
    }

    static void Flush(Entry e, float now)
    {
        Log.Error($"{e.Label} failed {e.Pending} more time{(e.Pending == 1 ? "" : "s")} (last: {e.Last})");
        e.Pending = 0;
        e.LastLine = now;
    }

    /// <summary>
    /// Logs "<paramref name="prefix"/>: exception with stack" for a first failure and counts a repeat;
    /// without an engine everything is logged. Called from catch blocks only (it takes plain strings,
    /// so the guarded calls capture nothing).
    /// </summary>
    public static void Report(object source, string what, string label, Exception ex, string prefix)
    {
        var errors = GameEngine.Current?.Errors;
        if (errors == null || errors.IsFirst(source, what, label, ex)) Log.Error($"{prefix}: {ex}");
    }
}
