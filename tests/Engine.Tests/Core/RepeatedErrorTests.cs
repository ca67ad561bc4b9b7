/*
 * Checks how the engine logs a component that throws again and again: the first failure in full,
 * the later ones as counts. Failing throws from the callback that its Where field names and
 * tallies its throws, so a test can compare that tally with the captured log. Both tests start the
 * capture right after creating the engine, run frames of a fixed length and then read the errors.
 */
using System.Collections;
using System.Text.RegularExpressions;

namespace Cellsurge.Engine.Tests.Core;

public class RepeatedErrorTests
{
    const float Dt = 1f / 60f;

    sealed class Failing : Component
    {
        public string Where = "Update";
        public bool Broken = true;
        public int Throws;

        void Fail() { if (!Broken) return; Throws++; throw new InvalidOperationException("boom"); }
        protected override void Update()
        {
            // In the routine case each Update starts a fresh routine, so this case also fails once
            // a frame until Broken is cleared.
            if (Where == "Update") Fail();
            else if (Where == "routine" && Broken) StartRoutine(Run());
        }
        protected override void LateUpdate() { if (Where == "LateUpdate") Fail(); }
        /// <summary>
        /// The yield makes this an iterator, so Fail runs when the routine is advanced, not when
        /// Run is called, and the error gets the routine label.
        /// </summary>
        IEnumerator Run() { Fail(); yield break; }
    }

    [Theory]
    [InlineData("Update", "Exception in Failing.Update on 'bad'", "Failing.Update on 'bad'")]
    [InlineData("LateUpdate", "Exception in Failing.LateUpdate on 'bad'", "Failing.LateUpdate on 'bad'")]
    [InlineData("routine", "Exception in routine of Failing on 'bad'", "Routine of Failing on 'bad'")]
    public void AFailureEveryFrame_IsLoggedInFullOnce_ThenCountedAboutOnceASecond(string where, string first, string label)
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var bad = new SceneObject("bad").AddComponent<Failing>();
        bad.Where = where;
        var fine = new SceneObject("fine").AddComponent<Probe>();
        int updates = 0;
        fine.OnUpdateHook = _ => updates++;

        e.RunFor(3.5f, Dt);
        bad.Broken = false;
        e.RunFor(1.5f, Dt); // the count of the last second is written once the failures stop

        var errors = log.Errors.ToList();
        var full = Assert.Single(errors, m => m.StartsWith(first + ": System.InvalidOperationException: boom"));
        Assert.Contains("   at ", full); // with its stack
        var counts = errors.Where(m => m != full).ToList();
        var line = new Regex("^" + Regex.Escape(label) + @" failed (\d+) more times? \(last: System\.InvalidOperationException: boom\)$");
        Assert.All(counts, m => Assert.Matches(line, m));
        Assert.InRange(counts.Count, 3, 4); // about once a second over 3.5 seconds
        // The full message stands for the first throw, so one plus the counted repeats must equal
        // the tally, with none lost or counted twice.
        Assert.Equal(bad.Throws, 1 + counts.Sum(m => int.Parse(line.Match(m).Groups[1].Value)));
        Assert.True(bad.Throws > 200);
        Assert.True(updates > 290); // the rest of the frame went on
    }

    [Fact]
    public void ADestroyedSourceHasItsCountWrittenAndIsForgotten_AnotherSourceIsLoggedInFull()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var a = new SceneObject("a").AddComponent<Failing>();
        // Ten frames give one full message and nine repeats. They last only a sixth of a second,
        // so the count is written because of the destruction, not the passing of a second.
        e.Run(10, Dt);
        EngineObject.Destroy(a.SceneObject);
        e.Step(Dt);
        var b = new SceneObject("b").AddComponent<Failing>();
        e.Run(2, Dt);

        // Only first lines are compared, which drops the stack trace. The second failure of 'b' is
        // counted but not yet written.
        Assert.Equal(new[]
        {
            "Exception in Failing.Update on 'a': System.InvalidOperationException: boom",
            "Failing.Update on 'a' failed 9 more times (last: System.InvalidOperationException: boom)",
            "Exception in Failing.Update on 'b': System.InvalidOperationException: boom",
        }, log.Errors.Select(m => m.Split('\n')[0].TrimEnd('\r')));
    }
}
