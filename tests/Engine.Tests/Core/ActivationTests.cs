/*
 * Pins the order in which component callbacks run as objects are created, activated, disabled and
 * destroyed. Each test makes a GameEngine, then a Journal, and only then its Probes, because a
 * Probe picks up the active journal when it is constructed. The test changes something, calls Step
 * to run a frame, and compares the "name.Callback" lines gathered since the last clear. The last
 * test adds a component that throws, to show that the frame carries on around it.
 */
namespace Cellsurge.Engine.Tests.Core;

public class ActivationTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// Copies the lines before clearing, since Clear empties the very list that j.Lines exposes.
    /// Each call therefore returns just the callbacks made since the previous Take or Clear.
    /// </summary>
    static string[] Take(Journal j) { var a = j.Lines.ToArray(); j.Clear(); return a; }

    [Fact]
    public void FirstFrame_RunsStartsOfAllObjectsBeforeAnyUpdate()
    {
        using var e = new GameEngine();
        var j = new Journal();
        new SceneObject("a").AddComponent<Probe>();
        new SceneObject("b").AddComponent<Probe>();
        // Awake and OnEnable run inside AddComponent, so these lines exist before the first Step,
        // and "a" is finished before "b" begins.
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, Take(j));
        e.Step(Dt);
        // Each phase covers both objects before the next phase opens: a frame that ran "a" through
        // to LateUpdate before touching "b" would fail here.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Take(j));
        e.Step(Dt);
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Take(j));
    }

    [Fact]
    public void ObjectsAndComponentsAddedDuringUpdate_StartOnTheNextFrameBeforeUpdates()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var a = new SceneObject("a").AddComponent<Probe>();
        var late = new SceneObject("late");
        e.Step(Dt);
        j.Clear();
        a.OnUpdateHook = p =>
        {
            // The hook removes itself first; otherwise the second Step would spawn another object
            // and add another probe.
            p.OnUpdateHook = null;
            new SceneObject("spawned").AddComponent<Probe>();
            late.AddComponent<Probe>(); // an object later in this frame's walk
        };
        e.Step(Dt);
        // The newcomers wake at once, inside the hook, but get neither Update nor LateUpdate in
        // this frame. That holds even for "late", whose object existed before the frame and whose
        // turn had not yet come.
        Assert.Equal(new[] { "a.Update", "spawned.Awake", "spawned.OnEnable", "late.Awake", "late.OnEnable", "a.LateUpdate" }, Take(j));
        e.Step(Dt);
        // The two orders differ on purpose: starts follow the order in which the components were
        // added (spawned, late), updates the order in which the objects were created (late,
        // spawned).
        Assert.Equal(new[] { "spawned.Start", "late.Start", "a.Update", "late.Update", "spawned.Update" },
            Take(j).Where(l => !l.EndsWith("LateUpdate")));
    }

    [Fact]
    public void ActivationChanges_OfParentAndSelf_CallEnableAndDisableOnceEach()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        e.Step(Dt);
        j.Clear();

        (Action act, string[] expected)[] script =
        {
            (() => parent.SetActive(false), new[] { "child.OnDisable" }),
            (() => parent.SetActive(false), Array.Empty<string>()),
            (() => child.SetActive(false), Array.Empty<string>()),   // already inactive in the hierarchy
            (() => parent.SetActive(true), Array.Empty<string>()),   // child still off itself
            (() => child.SetActive(true), new[] { "child.OnEnable" }),
            (() => p.Enabled = false, new[] { "child.OnDisable" }),
            (() => parent.SetActive(false), Array.Empty<string>()),  // disabled component gets no second call
            (() => p.Enabled = true, Array.Empty<string>()),         // object inactive: wait for activation
            (() => parent.SetActive(true), new[] { "child.OnEnable" }),
            (() => child.Transform.SetParent(null), Array.Empty<string>()),
        };
        // Each row starts from the state the previous one left, so rows can't be reordered or
        // removed alone. Row 4, for example, gets its OnEnable only because row 3 switched the
        // parent back on. No Step runs in the loop, so the callbacks have to happen inside the
        // change itself.
        for (int i = 0; i < script.Length; i++)
        {
            script[i].act();
            Assert.True(script[i].expected.SequenceEqual(j.Lines), $"step {i}: got [{string.Join(", ", j.Lines)}]");
            j.Clear();
        }
    }

    [Fact]
    public void ObjectCreatedInactive_WakesOnFirstActivation_AndStartsNextFrame()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var parent = new SceneObject("parent");
        // With the parent off before the child exists, AddComponent can't wake the probe, and the
        // frame that follows leaves it asleep too.
        parent.SetActive(false);
        new SceneObject("child", parent.Transform).AddComponent<Probe>();
        e.Step(Dt);
        Assert.Empty(j.Lines);
        parent.SetActive(true);
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Take(j));
        e.Step(Dt);
        Assert.Equal(new[] { "child.Start", "child.Update", "child.LateUpdate" }, Take(j));
        parent.SetActive(false);
        parent.SetActive(true);
        e.Step(Dt);
        // Switching off and on again repeats OnDisable and OnEnable but not Awake or Start, which
        // run once per component.
        Assert.Equal(new[] { "child.OnDisable", "child.OnEnable", "child.Update", "child.LateUpdate" }, Take(j));
    }

    [Fact]
    public void ComponentDisabledBeforeItsStart_StartsWhenEnabledAgain()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var p = new SceneObject("a").AddComponent<Probe>();
        // The probe has woken but has seen no frame, so its Start is still pending; it must
        // neither run while disabled nor get lost.
        p.Enabled = false;
        e.Step(Dt);
        Assert.DoesNotContain("a.Start", j.Lines);
        p.Enabled = true;
        e.Step(Dt);
        e.Step(Dt);
        Assert.Single(j.Lines, "a.Start");
        // Six entries end just before the first LateUpdate, which is why that callback is missing
        // from the expected list.
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start", "Update" }, j.Of("a").Take(6));
    }

    [Fact]
    public void Destroy_IsDeferredToFrameEnd_ButObjectIsGoneFromLookupsAtOnce()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var a = new SceneObject("a").AddComponent<Probe>();
        var victim = new SceneObject("victim");
        victim.AddComponent<Probe>();
        var child = new SceneObject("child", victim.Transform).AddComponent<Probe>();
        e.Step(Dt);
        j.Clear();

        // Destroying from inside Update matters: "victim" was created after "a", so its own update
        // for this frame is still to come and has to be skipped.
        a.OnUpdateHook = p =>
        {
            p.OnUpdateHook = null;
            EngineObject.Destroy(victim);
            Assert.False(victim.IsAlive);
            Assert.False(child.IsAlive);
            Assert.Null(victim.GetComponent<Probe>());
            Assert.Null(victim.GetComponentInChildren<Probe>(includeInactive: true));
            Assert.Equal(new[] { a }, EngineObject.FindAll<Probe>(includeInactive: true));
        };
        e.Step(Dt);
        // The victim gets no more updates once destroyed; disables come before destroys, at the end of the frame.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "victim.OnDisable", "child.OnDisable", "victim.OnDestroy", "child.OnDestroy" }, Take(j));
        // Only the object "a" is left as a root.
        Assert.Single(e.Scenes.ActiveScene!.RootObjects);
        e.Step(Dt);
        Assert.DoesNotContain(j.Lines, l => !l.StartsWith("a."));
        Assert.Same(a, EngineObject.FindFirst<Probe>());
    }

    [Fact]
    public void DestroyingAComponent_RemovesOnlyItAtFrameEnd()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var so = new SceneObject("a");
        var first = so.AddComponent<Probe>();
        var second = so.AddComponent<Probe>();
        e.Step(Dt);
        j.Clear();
        EngineObject.Destroy(first);
        Assert.Same(second, so.GetComponent<Probe>());
        Assert.Equal(3, so.Components.Count); // transform and both probes until the frame ends
        e.Step(Dt);
        // Both probes log under the name "a", so a single Update line proves that the destroyed
        // one was skipped; the closing OnDisable and OnDestroy are its own.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Take(j));
        Assert.Equal(new Component[] { so.Transform, second }, so.Components);
        Assert.True(so.IsAlive);
    }

    sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
        protected override void OnDestroy() => throw new InvalidOperationException("bang");
    }

    [Fact]
    public void ExceptionInOneComponent_IsLoggedWithTypeMethodAndName_AndTheFrameGoesOn()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var j = new Journal();
        var bad = new SceneObject("bad");
        bad.AddComponent<Thrower>();
        // Created after "bad", so its callbacks follow the throwing ones; its two updates show
        // that the exception did not cut the walk short.
        var after = new SceneObject("after").AddComponent<Probe>();
        e.Step(Dt);
        e.Step(Dt);
        // Logged in full once; the repeat is counted (RepeatedErrorTests covers the summary lines).
        Assert.Equal(1, log.Errors.Count(m => m.StartsWith("Exception in Thrower.Update on 'bad': System.InvalidOperationException: boom")));
        Assert.Equal(2, j.Lines.Count(l => l == "after.Update"));
        Assert.Equal(2, j.Lines.Count(l => l == "after.LateUpdate"));

        EngineObject.Destroy(bad);
        EngineObject.Destroy(after.SceneObject);
        e.Step(Dt);
        Assert.Contains(log.Errors, m => m.StartsWith("Exception in Thrower.OnDestroy on 'bad': System.InvalidOperationException: bang"));
        Assert.Equal("after.OnDestroy", j.Lines[^1]);
    }
}
