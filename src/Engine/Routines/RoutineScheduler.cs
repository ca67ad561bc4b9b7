/*
 * Runs iterator routines in two passes, one for frame, time and condition waits and one for
 * end-of-frame waits. Start runs a body at once up to its first wait; from then on Tick asks Ready
 * whether the stored wait is over and, if so, lets Advance run the body to its next one. SetWait
 * records that wait in the Routine, where a later pass reads it.
 */
using System.Collections;

namespace Cellsurge.Engine.Routines;

/// <summary>Advances routines: after updates for frame and time waits, after drawing for end-of-frame waits.</summary>
public sealed class RoutineScheduler
{
    readonly GameEngine m_Engine;
    readonly List<Routine> m_Running = new();
    readonly List<Routine> m_Snapshot = new();

    internal RoutineScheduler(GameEngine engine) { m_Engine = engine; }

    public int Count => m_Running.Count;

    /// <summary>Starts a routine that no component owns (it runs until it ends or is stopped).</summary>
    public Routine StartUnowned(IEnumerator body)
    {
        var r = new Routine(null, body);
        Start(r);
        return r;
    }

    internal void Start(Routine r)
    {
        m_Running.Add(r);
        Advance(r); // run to the first yield at once
    }

    internal void TickTimed() => Tick(endOfFrame: false);
    internal void TickEndOfFrame() => Tick(endOfFrame: true);

    void Tick(bool endOfFrame)
    {
        if (m_Running.Count == 0) return;
        // Iterates a copy, because a resumed body may start routines and so add to m_Running
        // mid-pass; those newcomers are first considered in a later pass.
        m_Snapshot.Clear();
        m_Snapshot.AddRange(m_Running);
        foreach (var r in m_Snapshot)
        {
            if (!r.IsRunning) continue;
            // An inactive owner ends the routine for good; it does not pause until reactivation.
            if (r.Owner != null && (!EngineObject.Alive(r.Owner) || !r.Owner.SceneObject.ActiveInHierarchy)) { r.Stop(); continue; }
            bool isEof = r.m_Wait is WaitForEndOfFrame;
            if (isEof != endOfFrame) continue;
            if (Ready(r)) Advance(r);
        }
        m_Running.RemoveAll(static r => !r.IsRunning);
        m_Snapshot.Clear();
    }

    bool Ready(Routine r)
    {
        var t = m_Engine.Time;
        switch (r.m_Wait)
        {
            case null: return t.FrameCount >= r.m_ResumeFrame;
            case WaitForEndOfFrame: return true;
            case WaitForSeconds: return t.Time >= r.m_WaitUntil - 1e-6;
            case WaitForSecondsRealtime: return t.UnscaledTime >= r.m_WaitUntil - 1e-6;
            case WaitFrames: return t.FrameCount >= r.m_ResumeFrame;
            case WaitUntil wu: return wu.Condition();
            case WaitWhile ww: return !ww.Condition();
            case Routine inner: return !inner.IsRunning;
            case AsyncOperation op: return op.IsDone;
            case Tweening.ITweenWait tw: return tw.IsCompleteOrKilled;
            default: return true;
        }
    }

    void Advance(Routine r)
    {
        while (r.IsRunning && r.m_Stack.Count > 0)
        {
            // Only the innermost iterator runs; when it ends it is popped and its parent continues
            // in the same call, with no frame lost between.
            var top = r.m_Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                string of = r.Owner != null ? $"{r.Owner.GetType().Name} on '{r.Owner.Name}'" : "no owner";
                RepeatedErrors.Report((object?)r.Owner ?? this, "routine", "Routine of " + of, ex, "Exception in routine of " + of);
                r.Stop();
                return;
            }
            // The body may have stopped its own routine during MoveNext, which cleared the stack,
            // so the yielded value must not become a wait.
            if (!r.IsRunning) return;
            if (!moved) { r.m_Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.m_Stack.Push(nested); continue; }
            SetWait(r, y);
            return;
        }
        if (r.m_Stack.Count == 0) r.Stop();
    }

    void SetWait(Routine r, object? y)
    {
        var t = m_Engine.Time;
        r.m_Wait = y;
        switch (y)
        {
            case null: r.m_ResumeFrame = t.FrameCount + 1; break;
            case WaitForSeconds ws: r.m_WaitUntil = t.Time + ws.Seconds; break;
            case WaitForSecondsRealtime wr: r.m_WaitUntil = t.UnscaledTime + wr.Seconds; break;
            // At least one frame: WaitFrames(0) yielded in frame 10 resumes in frame 11, like
            // null, while WaitFrames(3) resumes in frame 13.
            case WaitFrames wf: r.m_ResumeFrame = t.FrameCount + Math.Max(1, wf.Frames); r.m_Wait = wf; break;
        }
    }
}
