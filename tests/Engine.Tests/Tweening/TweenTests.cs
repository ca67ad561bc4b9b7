/*
 * Checks the life of a single tween: starting, delaying, looping, completing, being killed or
 * restarted, and what its handle does afterwards. Tests mostly animate a plain Box through getter
 * and setter delegates and step the fixture's engine by hand, so values can be checked at exact
 * frame times. Others look at control by target or id, coroutines that wait on tweens, and
 * callbacks that change the set of tweens or throw. The last one compares allocations with and
 * without running tweens.
 */
using System.Collections;
using System.Numerics;
using Cellsurge.Engine.Tweening;

namespace Cellsurge.Engine.Tests.Tweening;

public class TweenTests : TweenFixture
{
    /// <summary>
    /// Leaves the ease at its default, so tests that expect values in proportion to time have to
    /// set Ease.Linear themselves.
    /// </summary>
    Tweener FloatTween(Box box, float end, float duration) =>
        Tween.Float(box, static b => b.F, static (b, v) => b.F = v, end, duration);

    [Fact]
    public void RunsToItsEndAndDiesWithCallbacksOnce()
    {
        var box = new Box();
        int starts = 0, updates = 0, completes = 0, kills = 0;
        var t = FloatTween(box, 10f, 1f).SetEase(Ease.Linear)
            .OnStart(() => starts++).OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.25f);
        Assert.Equal(2.5f, box.F, 4);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.25f, t.Elapsed, 4);
        Run(0.75f);
        Assert.Equal(10f, box.F);
        Assert.False(t.IsActive);
        Run(0.5f);
        // One second holds 1 / 0.125 = 8 frames, hence 8 updates. The extra half second after the
        // end must add none.
        Assert.Equal((1, 8, 1, 1), (starts, updates, completes, kills));
    }

    [Fact]
    public void DefaultEaseIsOutQuadAndCurvesEaseToo()
    {
        var a = new Box();
        var b = new Box();
        FloatTween(a, 10f, 1f);
        FloatTween(b, 10f, 1f).SetEase(AnimationCurve.EaseInOut(0, 0, 1, 1));
        Run(0.25f);
        // OutQuad at 0.25 is 1 - 0.75² = 0.4375, and the S-curve is 3 · 0.0625 - 2 · 0.015625 =
        // 0.15625.
        Assert.Equal(10f * 0.4375f, a.F, 4);
        Assert.Equal(10f * 0.15625f, b.F, 4);
    }

    [Fact]
    public void DelayWaitsAndTheStartValueIsReadWhenPlayStarts()
    {
        var box = new Box();
        FloatTween(box, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        Run(0.25f);
        Assert.Equal(0f, box.F);
        // Changed during the delay, this becomes the start value: 4 + (10 - 4) · 0.5 = 7. A start
        // read at creation would give 5.
        box.F = 4f;
        Run(0.25f + 0.5f);
        Assert.Equal(7f, box.F, 4);
    }

    /// <summary>
    /// A quarter into a loop, a forward pass shows 2.5 and a yoyo's second pass 7.5. Incremental
    /// adds the first loop's 10, giving 12.5. An even number of yoyo loops ends at the start value,
    /// an odd number at the end value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.25f, 2.5f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 2.25f, 2.5f, 10f)]
    [InlineData(LoopType.Incremental, 2, 1.25f, 12.5f, 20f)]
    public void LoopsRepeatByTheirType(LoopType type, int loops, float sampleAt, float expected, float final)
    {
        var box = new Box();
        int steps = 0;
        FloatTween(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => steps++);
        Run(sampleAt);
        Assert.Equal(expected, box.F, 4);
        // Runs one second past the last loop, so a surplus step would show in the count.
        Run(loops + 1f - sampleAt);
        Assert.Equal(final, box.F, 4);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void OneLongFrameCrossesSeveralLoops()
    {
        var box = new Box();
        int steps = 0;
        var t = FloatTween(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).OnStepComplete(() => steps++);
        // One 2.5 s frame crosses two loop ends, so the step callback must fire twice and the
        // value be 2 · 10 + 5 = 25.
        Engine.Step(2.5f);
        Assert.Equal(25f, box.F, 4);
        Assert.Equal(2, steps);
        Engine.Step(100f);
        Assert.True(t.IsActive);
        // After 102.5 s the value is 1025. Fewer decimals are compared because float precision is
        // coarser at this size.
        Assert.Equal(1025f, box.F, 2);
    }

    [Fact]
    public void RelativeAndFrom()
    {
        var rel = new Box { F = 3f };
        // Relative makes the end value an offset, so the tween ends at 3 + 2 = 5.
        FloatTween(rel, 2f, 1f).SetRelative();
        var from = new Box { F = 10f };
        // From swaps the roles: the given 0 becomes the start, applied at once before a frame
        // runs, and the current 10 becomes the end.
        FloatTween(from, 0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(0f, from.F);
        Run(0.5f);
        Assert.Equal(5f, from.F, 4);
        Run(0.5f);
        Assert.Equal(5f, rel.F, 4);
        Assert.Equal(10f, from.F, 4);
    }

    [Fact]
    public void UnscaledTweensMoveWhileTimeIsFrozen()
    {
        var scaled = new Box();
        var unscaled = new Box();
        FloatTween(scaled, 1f, 1f).SetEase(Ease.Linear);
        FloatTween(unscaled, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        Engine.Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled.F);
        Assert.Equal(0.5f, unscaled.F, 4);
        // At double speed 0.25 s counts as 0.5 s for the scaled tween, while the unscaled one
        // moves on from 0.5 to 0.75.
        Engine.Time.TimeScale = 2f;
        Run(0.25f);
        Assert.Equal(0.5f, scaled.F, 4);
        Assert.Equal(0.75f, unscaled.F, 4);
    }

    [Fact]
    public void BlendableColoursAddTheirChanges()
    {
        var box = new Box { C = Color.Black };
        // Both tweens write the same colour, so each must add only its own change and not
        // overwrite the other's. Halfway that gives half red plus half blue, with alpha still 1.
        Tween.BlendableColor(box, static b => b.C, static (b, c) => b.C = c, Color.Red, 1f).SetEase(Ease.Linear);
        Tween.BlendableColor(box, static b => b.C, static (b, c) => b.C = c, Color.Blue, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 1f), box.C);
        Run(0.5f);
        Assert.Equal(new Color(1f, 0f, 1f, 1f), box.C);
    }

    [Fact]
    public void KillStopsWhereItIsAndKillWithCompleteFinishes()
    {
        var a = new Box();
        var b = new Box();
        var log = new List<string>();
        var ta = FloatTween(a, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a killed"));
        var tb = FloatTween(b, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b killed"));
        Run(0.5f);
        ta.Kill();
        // Completing first moves the value to its end and fires OnComplete, then OnKill; the plain
        // Kill above leaves 5 and skips OnComplete.
        tb.Kill(complete: true);
        Assert.Equal(5f, a.F, 4);
        Assert.Equal(10f, b.F);
        Assert.Equal(new[] { "a killed", "b done", "b killed" }, log);

        // Dead handles do nothing.
        ta.Kill(true); ta.Complete(); ta.Restart(); ta.Play(); tb.Kill();
        // Setters on a dead tween can still be chained, but the callback is not kept alive: "late"
        // must not reach the log.
        ta.SetDelay(1f).OnComplete(() => log.Add("late"));
        Run(1f);
        Assert.Equal(3, log.Count);
        Assert.Equal(5f, a.F, 4);
        Assert.False(ta.IsPlaying);
        Assert.True(ta.IsCompleteOrKilled);
    }

    [Fact]
    public void ControlByTargetAndId()
    {
        var a = new Box();
        var b = new Box();
        FloatTween(a, 10f, 1f).SetEase(Ease.Linear);
        FloatTween(a, 10f, 1f).SetEase(Ease.Linear).SetId("move");
        var tb = FloatTween(b, 10f, 1f).SetEase(Ease.Linear).SetId("move");
        Assert.True(Tween.IsTweening(a));
        // The id spans targets, so one tween of each box is paused. The first tween on a has no id
        // and keeps running.
        Assert.Equal(2, Tween.PauseById("move"));
        Run(0.5f);
        Assert.Equal(0f, b.F);
        Assert.True(tb.IsPaused);
        Tween.PlayById("move");
        Run(0.25f);
        // The paused half second does not count: only the 0.25 s after PlayById moves b.
        Assert.Equal(2.5f, b.F, 4);
        Assert.Equal(2, Tween.Kill(a));
        Assert.False(Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
        // Killing by target already removed the tagged tween on a, so only b's is left under this
        // id.
        Assert.Equal(1, Tween.KillById("move", complete: true));
        Assert.Equal(10f, b.F);
        Assert.Equal(0, Engine.Tweens.Count);
    }

    [Fact]
    public void DestroyedTargetStopsItsTween()
    {
        var so = new SceneObject("mover");
        int kills = 0;
        var t = Tween.Position(so.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnKill(() => kills++);
        var other = new Box();
        // SetTarget ties a tween that writes to a plain Box to the scene object's life, so it must
        // stop as well.
        var owned = FloatTween(other, 1f, 1f).SetTarget(so);
        Run(0.5f);
        EngineObject.Destroy(so);
        var before = so.Transform.Position;
        Run(0.5f);
        Assert.False(t.IsActive);
        Assert.False(owned.IsActive);
        Assert.Equal(before, so.Transform.Position);
        // A tween stopped by the death of its target still reports OnKill, and does so once.
        Assert.Equal(1, kills);
        Assert.NotEqual(1f, other.F);
    }

    [Fact]
    public void RoutineWaitsOnATween()
    {
        var box = new Box();
        var t = FloatTween(box, 1f, 0.5f);
        var steps = new List<float>();
        IEnumerator Body()
        {
            yield return t;
            steps.Add(box.F);
            var killed = FloatTween(box, 5f, 10f);
            killed.Kill();
            // Waiting on a tween that is already dead must not hang; the routine goes on in the
            // next frame.
            yield return killed;
            steps.Add(-1f);
        }
        var routine = Engine.Routines.StartUnowned(Body());
        Run(0.375f);
        Assert.Empty(steps);
        Run(0.125f);
        Assert.Empty(steps); // completed in this frame's tween update, after the routines ran
        // Within a frame routines run before tweens, so the wait that ended at 0.5 s is noticed
        // only in this step.
        Engine.Step(Dt);
        Assert.Equal(new[] { 1f }, steps);
        Engine.Step(Dt);
        Assert.Equal(new[] { 1f, -1f }, steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void CallbacksMayCreateAndKillTweens()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        Tweener? tc = null;
        // The lambda captures the variable tc, not its value, so it sees the tween assigned on the
        // next line. The kill therefore happens while the tweens are being updated.
        FloatTween(a, 1f, 0.25f).OnComplete(() => FloatTween(b, 1f, 0.25f).SetEase(Ease.Linear)).OnUpdate(() => tc?.Kill());
        tc = FloatTween(c, 1f, 1f);
        Run(0.25f);
        Assert.False(tc.IsActive);
        Assert.Equal(0f, b.F); // created during the update: starts with the next frame
        Run(0.125f);
        Assert.Equal(0.5f, b.F, 4);
    }

    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenStillEnds()
    {
        // Without this flag the fixture's Dispose would fail the test over the logged error.
        ErrorsExpected = true;
        var box = new Box();
        int kills = 0;
        var t = FloatTween(box, 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom")).OnKill(() => kills++);
        Run(0.5f);
        Assert.False(t.IsActive);
        // The exception must not cut the ending short: OnKill still runs after OnComplete has
        // thrown.
        Assert.Equal(1, kills);
        Assert.Contains(LogLines.Errors, e => e.StartsWith("[Tween] Exception in OnComplete callback: System.InvalidOperationException: boom"));
    }

    [Fact]
    public void RestartGoesBackToTheStartValues()
    {
        var box = new Box { F = 2f };
        var t = FloatTween(box, 10f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        t.Restart();
        // Restart writes the start value back at once, without waiting for a frame. A quarter of
        // the way from 2 to 10 is then 4.
        Assert.Equal(2f, box.F);
        Run(0.25f);
        Assert.Equal(4f, box.F, 4);
    }

    [Fact]
    public void SteadyUpdatesDoNotAllocate()
    {
        var so = new SceneObject("a");
        var box = new Box();
        // This warm-up keeps first-use allocations out of the baseline.
        Run(1f);
        long start = GC.GetAllocatedBytesForCurrentThread();
        Run(10f);
        long frameCost = GC.GetAllocatedBytesForCurrentThread() - start; // the engine's own frames, without tweens

        for (int i = 0; i < 20; i++)
        {
            // Endless loops keep the tweens alive for the whole measurement, so their creation and
            // ending stay outside it.
            Tween.LocalPosition(so.Transform, new Vector3(i, 0, 0), 5f).SetLoops(-1, LoopType.Yoyo);
            FloatTween(box, i, 3f).SetLoops(-1, LoopType.Incremental);
        }
        Tween.Sequence(so).Append(Tween.LocalScale(so.Transform, Vector3.One * 2, 1f)).AppendInterval(0.5f)
            .AppendCallback(() => box.I++).SetLoops(-1, LoopType.Yoyo);
        Tween.Path(so.Transform, new[] { Vector3.UnitX, Vector3.UnitY, Vector3.One }, 2f, PathType.CatmullRom, 10, 0.05f).SetLoops(-1);
        // The first second lets the tweens start and read their start values before counting
        // begins.
        Run(1f);
        start = GC.GetAllocatedBytesForCurrentThread();
        Run(10f);
        // Both measurements cover 80 frames, so equal byte counts mean that the running tweens add
        // none on this thread.
        Assert.Equal(frameCost, GC.GetAllocatedBytesForCurrentThread() - start);
        // Guards against a false pass: the counter proves that the sequence was really playing.
        Assert.True(box.I > 3);
    }
}
