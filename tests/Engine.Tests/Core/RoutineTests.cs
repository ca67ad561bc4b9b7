/*
 * Checks when routines, delayed calls and delayed destruction run within and across frames, and
 * what ends them early. Most tests take an engine, a journal and a Probe owner from Setup, start
 * work on the owner, step the engine by hand and compare the journal with the expected order. A
 * Probe writes its callbacks to the journal as "owner.Update" and the like, so routine lines can
 * be placed between them. The last test checks the clock that the timed waits depend on.
 */
using System.Collections;
using Cellsurge.Engine.Routines;

namespace Cellsurge.Engine.Tests.Core;

public class RoutineTests
{
    const float Dt = 0.25f; // exact in binary, so time sums are exact

    /// <summary>
    /// The one step gets the owner's first frame over with and the journal is then cleared, so
    /// tests see only lines from their own frames. The caller must dispose the engine.
    /// </summary>
    static (GameEngine engine, Journal journal, Probe owner) Setup()
    {
        var e = new GameEngine();
        var j = new Journal();
        var p = new SceneObject("owner").AddComponent<Probe>();
        e.Step(Dt);
        j.Clear();
        return (e, j, p);
    }

    [Fact]
    public void WaitForSeconds_FollowsGameTime_WaitForSecondsRealtime_IgnoresTimeScale()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        IEnumerator Wait(object wait, string name) { yield return wait; j.Add($"{name}@{e.Time.FrameCount}"); }
        e.Time.TimeScale = 0f;
        int start = e.Time.FrameCount;
        p.StartRoutine(Wait(new WaitForSeconds(1f), "game"));
        p.StartRoutine(Wait(new WaitForSecondsRealtime(1f), "real"));
        // Eight steps pass 2 s of real time but no game time, as the scale is 0. The realtime wait
        // of 1 s ends on the fourth step and the game wait does not move.
        for (int i = 0; i < 8; i++) e.Step(Dt);
        Assert.Equal(new[] { $"real@{start + 4}" }, j.Lines.Where(l => l.Contains('@')));
        // At scale 2 each step adds 0.5 s of game time, so the 1 s wait is half done after the
        // ninth step and ends on the tenth.
        e.Time.TimeScale = 2f;
        e.Step(Dt);
        Assert.DoesNotContain($"game@{start + 9}", j.Lines);
        e.Step(Dt);
        Assert.Contains($"game@{start + 10}", j.Lines);
    }

    [Fact]
    public void YieldTargets_ResumeAtTheirPlaceInTheFrame()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        IEnumerator Body()
        {
            j.Add("r.begin");
            yield return null;
            j.Add("r.afterNull");
            yield return WaitForEndOfFrame.Instance;
            j.Add("r.endOfFrame");
            yield return new WaitFrames(2);
            j.Add("r.afterTwoFrames");
        }
        // The hook removes itself first, so only one routine is started, from inside the owner's
        // Update.
        p.OnUpdateHook = x => { x.OnUpdateHook = null; x.StartRoutine(Body()); };
        e.Step(Dt);
        e.Step(Dt);
        e.Step(Dt);
        e.Step(Dt);
        // The body runs up to its first yield at once, inside Update. Later resumes fall between
        // Update and LateUpdate, except the end-of-frame one, which follows LateUpdate. The
        // two-frame wait begins at the end of the second frame, skips the third and ends in the
        // fourth.
        Assert.Equal(new[]
        {
            "owner.Update", "r.begin", "owner.LateUpdate",
            "owner.Update", "r.afterNull", "owner.LateUpdate", "r.endOfFrame",
            "owner.Update", "owner.LateUpdate",
            "owner.Update", "r.afterTwoFrames", "owner.LateUpdate",
        }, j.Lines);
    }

    [Fact]
    public void WaitUntilAndWaitWhile_ResumeInTheFrameTheConditionFlips()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        bool flag = false;
        IEnumerator Until() { yield return new WaitUntil(() => flag); j.Add($"until@{e.Time.FrameCount}"); }
        IEnumerator While() { yield return new WaitWhile(() => !flag); j.Add($"while@{e.Time.FrameCount}"); }
        p.StartRoutine(Until());
        p.StartRoutine(While());
        e.Step(Dt); e.Step(Dt);
        Assert.DoesNotContain(j.Lines, l => l.Contains('@'));
        // The flag flips during Update and the conditions are tested after it, so both routines go
        // on in this same frame, in the order they were started.
        p.OnUpdateHook = x => { x.OnUpdateHook = null; flag = true; };
        e.Step(Dt);
        int f = e.Time.FrameCount;
        Assert.Equal(new[] { $"until@{f}", $"while@{f}" }, j.Lines.Where(l => l.Contains('@')));
    }

    [Fact]
    public void NestedRoutines_RunToTheEndBeforeTheOuterOneGoesOn()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        IEnumerator Inner(string n) { j.Add(n + ".1"); yield return null; j.Add(n + ".2"); }
        IEnumerator Outer()
        {
            // A bare iterator is yielded here and a started routine further down; the outer
            // routine must wait for the end of both kinds.
            yield return Inner("iter");
            j.Add("outer.a");
            var r = p.StartRoutine(Inner("routine"));
            yield return r;
            // An exception in a routine is logged and ends that routine, so a failure here would
            // show up as a missing "outer.b" in the order check.
            Assert.False(r.IsRunning);
            j.Add("outer.b");
        }
        var outer = p.StartRoutine(Outer());
        for (int i = 0; i < 5; i++) e.Step(Dt);
        var order = j.Lines.Where(l => !l.StartsWith("owner.")).ToArray();
        Assert.Equal(new[] { "iter.1", "iter.2", "outer.a", "routine.1", "routine.2", "outer.b" }, order);
        Assert.True(outer.IsFinished);
    }

    [Fact]
    public void StopRoutineAndStopAllRoutines_EndThemWhereTheyWait()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        IEnumerator Ticker(string n) { while (true) { j.Add(n); yield return null; } }
        var a = p.StartRoutine(Ticker("a"));
        p.StartRoutine(Ticker("b"));
        p.StartRoutine(Ticker("c"));
        e.Step(Dt);
        p.StopRoutine(a);
        Assert.False(a.IsRunning);
        e.Step(Dt);
        p.StopAllRoutines();
        e.Step(Dt);
        e.Step(Dt);
        var ticks = j.Lines.Where(l => l.Length == 1).ToArray();
        // The first a, b, c come from the starts themselves and the next three from the first
        // step. With a stopped, the second step gives b, c, and the last two steps give nothing.
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c", "b", "c" }, ticks);
        Assert.Equal(0, e.Routines.Count);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy component")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    public void RoutinesOfADestroyedOrDeactivatedOwner_Stop(string how)
    {
        using var e = new GameEngine();
        var j = new Journal();
        var parent = new SceneObject("parent");
        var p = new SceneObject("owner", parent.Transform).AddComponent<Probe>();
        IEnumerator Ticker() { while (true) { j.Add("tick"); yield return null; } }
        var r = p.StartRoutine(Ticker());
        e.Step(Dt);
        switch (how)
        {
            case "destroy object": EngineObject.Destroy(p.SceneObject); break;
            case "destroy component": EngineObject.Destroy(p); break;
            case "deactivate": p.SceneObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
        }
        // Taken right after the change and before the next step, so a single late tick would break
        // the comparison.
        int ticks = j.Lines.Count(l => l == "tick");
        e.Step(Dt);
        // Switching the objects back on must not revive the routine: deactivation ends it rather
        // than pausing it. The destroy cases skip this, as their owner is gone.
        if (how.StartsWith("deactivate")) { p.SceneObject.SetActive(true); parent.SetActive(true); }
        e.Step(Dt);
        Assert.Equal(ticks, j.Lines.Count(l => l == "tick"));
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void StartingARoutineOnAnInactiveObject_IsRefusedWithAnError()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var so = new SceneObject("sleeper");
        var p = so.AddComponent<Probe>();
        so.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield break; }
        // The refusal still returns a routine object, one that is not running, and the body is
        // never entered.
        var r = p.StartRoutine(Body());
        Assert.False(ran);
        Assert.False(r.IsRunning);
        Assert.Contains("Routine couldn't be started because the object 'sleeper' is inactive!", log.Errors);
    }

    [Fact]
    public void ExceptionInARoutine_IsLoggedAndStopsOnlyThatRoutine()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        using var log = Log.Capture();
        // The throw comes after a yield, so it happens while the engine is resuming routines in
        // Step, not inside StartRoutine. Good is started later and must still get its turn, and so
        // must LateUpdate.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("oops"); }
        IEnumerator Good() { yield return null; j.Add("good"); }
        var bad = p.StartRoutine(Bad());
        p.StartRoutine(Good());
        e.Step(Dt);
        Assert.False(bad.IsRunning);
        Assert.Contains("good", j.Lines);
        Assert.Contains(log.Errors, m => m.StartsWith("Exception in routine of Probe on 'owner': System.InvalidOperationException: oops"));
        Assert.Contains("owner.LateUpdate", j.Lines);
    }

    [Fact]
    public void Invoke_FiresOnGameTime_AndIsCancelledWithItsOwner()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        var other = new SceneObject("other").AddComponent<Probe>();
        p.Invoke(() => j.Add($"owned@{e.Time.Time}"), 0.5f);
        other.Invoke(() => j.Add("doomed"), 0.5f);
        other.Invoke(() => j.Add("doomed too"), 0.25f);
        EngineObject.Destroy(other.SceneObject);
        // Each step now adds 0.125 s of game time, so the 0.5 s call is due on the fourth step.
        // The calls of 'other' would be due on the second and fourth had it not been destroyed.
        e.Time.TimeScale = 0.5f;
        for (int i = 0; i < 3; i++) e.Step(Dt);
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("owned"));
        e.Step(Dt); // four frames of 0.125 s game time
        Assert.Contains(j.Lines, l => l.StartsWith("owned@"));
        Assert.DoesNotContain(j.Lines, l => l.StartsWith("doomed"));

        // A delay of 0.1 s is shorter than one 0.125 s step, so the call would fire in the next
        // frame if the cancel did nothing.
        p.Invoke(() => j.Add("cancelled"), 0.1f);
        p.CancelInvoke();
        e.Step(Dt);
        Assert.DoesNotContain("cancelled", j.Lines);
        Assert.Equal(0, e.Delayed.Count);
    }

    [Fact]
    public void DelayedDestroy_HappensAfterItsGameTime()
    {
        var (e, j, p) = Setup();
        using var _ = e;
        // At 0.25 s a step, 0.5 s is reached on the second step, so the owner must survive the
        // first.
        EngineObject.Destroy(p.SceneObject, 0.5f);
        e.Step(Dt);
        Assert.True(p.IsAlive);
        e.Step(Dt);
        Assert.False(p.IsAlive);
        Assert.Equal("owner.OnDestroy", j.Lines[^1]);
    }

    [Fact]
    public void Clock_CountsFramesAndScaledAndUnscaledTime()
    {
        using var e = new GameEngine();
        Assert.Equal(0, Time.FrameCount);
        e.Step(0.5f);
        e.Time.TimeScale = 0.5f;
        e.Step(0.25f);
        // The first step adds 0.5 s to both clocks. The second adds 0.25 s unscaled and, at scale
        // 0.5, 0.125 s scaled, giving 0.75 and 0.625. These values are exact in binary, so plain
        // equality works.
        Assert.Equal((2, 0.125f, 0.25f, 0.625f, 0.75f), (Time.FrameCount, Time.DeltaTime, Time.UnscaledDeltaTime, Time.TimeSinceStart, Time.UnscaledTime));
        e.Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
        // A negative step still counts as a frame but moves no clock. The unscaled delta of 0
        // shows that the step itself is clamped, not just the scale.
        e.Step(-1f);
        Assert.Equal((3, 0f, 0f, 0.625f), (Time.FrameCount, Time.DeltaTime, Time.UnscaledDeltaTime, Time.TimeSinceStart));
    }
}
