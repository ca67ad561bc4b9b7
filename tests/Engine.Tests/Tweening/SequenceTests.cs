/*
 * Checks how a sequence places tweens, intervals and callbacks on one timeline and plays them as a
 * unit. The tests build a sequence, advance the fixture's engine in fixed frames with Run, then
 * compare the Box values and the order of logged callbacks. Later tests cover loops, early
 * completion, nesting, easing of the whole timeline, the death of the target and edits that come
 * too late. A sequence starts with the engine's frames, so it has to be fully built before the
 * first Run.
 */
using System.Numerics;
using Cellsurge.Engine.Tweening;

namespace Cellsurge.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    /// <summary>
    /// Linear easing keeps the expected values proportional to time; without it the tween would
    /// take the default ease. The box is passed to the static lambdas as an argument, so they
    /// capture nothing.
    /// </summary>
    static Tweener X(Box box, float end, float duration) =>
        Tween.Float(box, static b => b.F, static (b, v) => b.F = v, end, duration).SetEase(Ease.Linear);

    static Tweener Y(Box box, int end, float duration) =>
        Tween.Int(box, static b => b.I, static (b, v) => b.I = v, end, duration).SetEase(Ease.Linear);

    /// <summary>x: 0→1 in [0,1], pause until 1.5, then 1→3 in [1.5,2.5]; y: 0→10 in [1.5,2.5] joined.</summary>
    Sequence Build(Box box, List<string> log)
    {
        // Join starts its tween together with the last appended one, at 1.5 s, so it adds no
        // length: 1 + 0.5 + 1 = 2.5 s.
        return Tween.Sequence()
            .Append(X(box, 1f, 1f).OnComplete(() => log.Add("a")))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("cb"))
            .Append(X(box, 3f, 1f).OnComplete(() => log.Add("b")))
            .Join(Y(box, 10, 1f))
            .OnComplete(() => log.Add("done"))
            .OnKill(() => log.Add("killed"));
    }

    [Fact]
    public void PlaysItsTimelineAndChainsStartValues()
    {
        var box = new Box();
        var log = new List<string>();
        var s = Build(box, log);
        Assert.Equal(2.5f, s.Duration);
        (float at, float x, int y)[] samples = { (0.5f, 0.5f, 0), (1.25f, 1f, 0), (2f, 2f, 5), (2.5f, 3f, 10) };
        float now = 0f;
        foreach (var (at, x, y) in samples)
        {
            // Run advances from the current time, so it gets the gap since the previous sample,
            // not the absolute time.
            Run(at - now);
            now = at;
            Assert.Equal(x, box.F, 4);
            Assert.Equal(y, box.I);
        }
        Assert.Equal(new[] { "a", "cb", "b", "done", "killed" }, log);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void InsertAndPrependIntervalPlaceTweensInTime()
    {
        var box = new Box();
        var fired = new List<float>();
        // PrependInterval shifts what is already placed by 1 s: the callback moves from 0.5 to 1.5
        // s and the tween from 1–2 to 2–3 s.
        var s = Tween.Sequence()
            .Insert(1f, X(box, 4f, 1f))
            .InsertCallback(0.5f, () => fired.Add(Engine.Time.Time))
            .PrependInterval(1f);
        Assert.Equal(3f, s.Duration);
        Run(1.5f);
        Assert.Equal(new[] { 1.5f }, fired);
        Assert.Equal(0f, box.F);
        Run(1f);
        Assert.Equal(2f, box.F, 4);
    }

    /// <summary>
    /// Expected samples for a 1.5 s loop: Restart at 1.75 s is 0.25 s into loop two, and
    /// Incremental at 2 s is 0.5 s into it, on top of the 1 gained by the first loop.
    /// </summary>
    [Theory]
    // One loop: x 0→1 over 1 s, then a 0.5 s interval; the callback sits at 0.5 s.
    [InlineData(LoopType.Restart, 1.75f, 0.25f, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.75f, 2, 0f)]    // second loop backwards: 0.75 s into it shows time 0.75
    [InlineData(LoopType.Incremental, 2f, 1.5f, 2, 2f)]
    public void LoopsWithIntervals(LoopType type, float sampleAt, float expected, int callbacks, float final)
    {
        var box = new Box();
        int fired = 0, steps = 0;
        var s = Tween.Sequence()
            .Append(X(box, 1f, 1f))
            .AppendInterval(0.5f)
            .InsertCallback(0.5f, () => fired++)
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        Run(sampleAt);
        Assert.Equal(expected, box.F, 4);
        // Two loops last 3 s. The extra 0.5 s would reveal callbacks or steps that fire after the
        // end.
        Run(3f - sampleAt + 0.5f);
        Assert.Equal(final, box.F, 4);
        // Yoyo passes the callback once forwards and once backwards, so its count is 2 like that
        // of the other loop types.
        Assert.Equal(callbacks, fired);
        Assert.Equal(2, steps);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void EndlessLoopsKeepGoingUntilKilled()
    {
        var box = new Box();
        int starts = 0;
        var s = Tween.Sequence().PrependCallback(() => starts++).Append(X(box, 1f, 0.5f)).SetLoops(-1);
        Run(10f);
        Assert.True(s.IsActive);
        Assert.Equal(21, starts); // at exactly 10 s the 21st loop begins
        s.Kill();
        Run(0.25f);
        Assert.Equal(21, starts);
    }

    [Fact]
    public void KillingASequenceKillsItsTweens()
    {
        var box = new Box();
        var log = new List<string>();
        var inner = X(box, 1f, 1f).OnKill(() => log.Add("inner killed"));
        var s = Tween.Sequence().Append(inner).OnKill(() => log.Add("killed")).OnComplete(() => log.Add("done"));
        Run(0.5f);
        // The call leaves the inner tween active, so only killing the sequence ends it. Its OnKill
        // then runs before the sequence's own, and no OnComplete runs.
        inner.Kill(); // nested tweens are driven by their sequence only
        Assert.True(inner.IsActive);
        s.Kill();
        Assert.False(inner.IsActive);
        Assert.Equal(new[] { "inner killed", "killed" }, log);
        Run(1f);
        Assert.Equal(0.5f, box.F, 4);
    }

    [Fact]
    public void CompletingFiresEverythingAheadOnceInOrder()
    {
        var box = new Box();
        var log = new List<string>();
        // With three loops set and only 0.5 s played, completing must log the pending callbacks
        // once, not once per remaining loop.
        var s = Build(box, log).SetLoops(3);
        Run(0.5f);
        s.Kill(complete: true);
        Assert.Equal(new[] { "a", "cb", "b", "done", "killed" }, log);
        Assert.Equal(3f, box.F, 4);
        Assert.Equal(10, box.I);
        Run(1f);
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void CompletingAYoyoShowsItsFinalState()
    {
        var box = new Box();
        // Two yoyo loops finish back at the start, so completing must leave 0 and not the far end,
        // 2.
        var s = Tween.Sequence().Append(X(box, 1f, 1f)).Append(X(box, 2f, 1f)).SetLoops(2, LoopType.Yoyo);
        Run(0.5f);
        s.Complete();
        Assert.Equal(0f, box.F, 4);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void NestedSequencesAndSequenceSettings()
    {
        var box = new Box();
        var inner = Tween.Sequence().Append(X(box, 1f, 1f)).SetLoops(2, LoopType.Yoyo);
        // The 0.5 s delay and 0.5 s interval put the inner start at 1 s. Its yoyo turns at 2 s
        // with x = 1 and returns to 0 at 3 s, all in unscaled time while TimeScale is 0.
        var s = Tween.Sequence().AppendInterval(0.5f).Append(inner).SetUpdate(unscaled: true).SetDelay(0.5f);
        Engine.Time.TimeScale = 0f;
        Run(2f);
        Assert.Equal(1f, box.F, 4);
        Run(1f);
        Assert.Equal(0f, box.F, 4);
        Assert.False(s.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void SequenceEaseRemapsItsTimeline()
    {
        var box = new Box();
        // InQuad maps 0.5 s of the 1 s timeline to 0.25 s, which is halfway through the first
        // tween.
        Tween.Sequence().Append(X(box, 1f, 0.5f)).Append(X(box, 3f, 0.5f)).SetEase(Ease.InQuad);
        Run(0.5f);
        Assert.Equal(0.5f, box.F, 4); // timeline at 0.25 s
        Run(0.25f);
        Assert.Equal(1.25f, box.F, 4); // timeline at 0.5625 s: 1 + 2 · 0.0625 / 0.5
    }

    [Fact]
    public void TransformTweensInASequenceStopWhenTheSequenceTargetDies()
    {
        var so = new SceneObject("s");
        var s = Tween.Sequence(so)
            .Append(Tween.LocalPosition(so.Transform, new Vector3(1, 0, 0), 1f))
            .Join(Tween.Scale(so.Transform, 2f, 1f));
        Run(0.5f);
        EngineObject.Destroy(so);
        // One frame after the destroy is enough for the sequence to notice its dead target and
        // end, along with the transform tweens inside it.
        Run(0.125f);
        Assert.False(s.IsActive);
        Assert.False(Tween.IsTweening(so));
    }

    [Fact]
    public void BuildingAfterPlayStartedIsRefused()
    {
        var box = new Box();
        var s = Tween.Sequence().Append(X(box, 1f, 1f));
        Run(0.25f);
        // The late Append is turned down with a warning instead of an exception, and the length
        // stays at 1 s.
        s.Append(X(box, 5f, 1f));
        Assert.Equal(1f, s.Duration);
        Assert.Contains("[Tween] A sequence cannot change once it started playing", LogLines.Warnings);
    }
}
