/*
 * Keeps actions with an absolute due time on the engine's scaled or unscaled clock and runs each
 * at most once. Add queues an entry, CancelOwner flags entries, and Tick takes the due ones out of
 * the queue before invoking them.
 */
namespace Cellsurge.Engine.Routines;

/// <summary>Calls scheduled after a delay of game or real time, optionally owned by a component.</summary>
public sealed class DelayedCalls
{
    sealed class Entry
    {
        public double Due;
        public bool Unscaled;
        public Action Action = null!;
        public Component? Owner;
        public bool Cancelled;
    }

    readonly GameEngine m_Engine;
    readonly List<Entry> m_Entries = new();

    internal DelayedCalls(GameEngine engine) { m_Engine = engine; }

    public int Count => m_Entries.Count;

    public void Add(float delay, bool unscaled, Action action, Component? owner)
    {
        var now = unscaled ? m_Engine.Time.UnscaledTime : m_Engine.Time.Time;
        // A negative delay counts as zero; a delay of 2 added at time 10 is due at 12.
        m_Entries.Add(new Entry { Due = now + Math.Max(0f, delay), Unscaled = unscaled, Action = action, Owner = owner });
    }

    public void CancelOwner(Component owner)
    {
        // Flagged entries stay in Count until the next Tick removes them.
        foreach (var e in m_Entries) if (e.Owner == owner) e.Cancelled = true;
    }

    internal void Tick()
    {
        if (m_Entries.Count == 0) return;
        var t = m_Engine.Time;
        var due = m_Due;
        due.Clear();
        foreach (var e in m_Entries)
        {
            if (e.Cancelled) continue;
            var now = e.Unscaled ? t.UnscaledTime : t.Time;
            if (now >= e.Due - 1e-6) due.Add(e);
        }
        // Reusing the flag lets one pass drop due and cancelled entries alike. Doing so before the
        // actions run lets them call Add safely; what they add waits for a later Tick.
        foreach (var e in due) e.Cancelled = true;
        m_Entries.RemoveAll(static e => e.Cancelled);
        foreach (var e in due)
        {
            if (e.Owner != null && !EngineObject.Alive(e.Owner)) continue;
            // A throwing action is reported and not retried, and the remaining due calls still
            // run.
            try { e.Action(); }
            catch (Exception ex)
            {
                RepeatedErrors.Report(e.Action.Method, "delayed call", $"The delayed call {e.Action.Method.Name}", ex, "Exception in delayed call");
            }
        }
        due.Clear();
    }

    readonly List<Entry> m_Due = new();
}
