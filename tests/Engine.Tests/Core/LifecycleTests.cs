/*
 * Follows components from waking to destruction, and through cloning, with a CallList that records
 * its own callbacks. Since every CallList keeps its own list, calls of an original and its copy
 * can be told apart, and the list can still be read after the component is destroyed. The tests
 * alternate changes with Step, because Start, updates and OnDestroy need a frame while waking and
 * enabling happen at once.
 */
using Cellsurge.Engine;

namespace Cellsurge.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class CallList : Component
    {
        /// <summary>
        /// A clone must get a list of its own; with a shared one, the copy's Awake would also
        /// appear in the template's calls.
        /// </summary>
        public readonly List<string> Calls = new();
        public CallList? Other;
        public SceneObject? Outside;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void WakeEnableStartUpdateOrder()
    {
        using var e = new GameEngine();
        var so = new SceneObject("a");
        var p = so.AddComponent<CallList>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        e.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, p.Calls);
    }

    /// <summary>
    /// Overrides no callback, so its object begins with nothing to update, and the engine has to
    /// notice when a component with an Update joins later.
    /// </summary>
    sealed class Still : Component { }

    [Fact]
    public void UpdatesFollowComponentsAddedClonedAndDestroyed_OnObjectsThatHadNone()
    {
        using var e = new GameEngine();
        var so = new SceneObject("a");
        so.AddComponent<Still>();
        e.Step(1 / 60f);
        // an object without frame callbacks gains one
        var p = so.AddComponent<CallList>();
        e.Step(1 / 60f);
        Assert.Contains("Update", p.Calls);
        // its copy updates too; the original stops once its only updating component is gone
        var copy = EngineObject.Instantiate(so).GetComponent<CallList>()!;
        EngineObject.Destroy(p);
        e.Step(1 / 60f);
        // The baseline is taken after the frame that removes p, so the next Step must add nothing
        // to p and exactly one Update to the copy.
        int before = p.Calls.Count(c => c == "Update"), copyBefore = copy.Calls.Count(c => c == "Update");
        e.Step(1 / 60f);
        Assert.Equal(before, p.Calls.Count(c => c == "Update"));
        Assert.Equal(copyBefore + 1, copy.Calls.Count(c => c == "Update"));
        // and a later one still updates
        var again = so.AddComponent<CallList>();
        e.Step(1 / 60f);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" }, again.Calls);
    }

    [Fact]
    public void ParentDeactivationDisablesChildren_AndDestroyIsDeferred()
    {
        using var e = new GameEngine();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        var p = child.AddComponent<CallList>();
        e.Step(0.016f);
        parent.SetActive(false);
        Assert.Equal("OnDisable", p.Calls[^1]);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.Equal("OnEnable", p.Calls[^1]);
        EngineObject.Destroy(parent);
        // Destroying the parent marks the child's component as dead at once, while its callbacks
        // wait for the frame to end.
        Assert.False(p.IsAlive);
        Assert.DoesNotContain("OnDestroy", p.Calls);
        e.Step(0.016f);
        // OnDisable comes first because the component was still enabled and active when its parent
        // was destroyed.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.Calls.TakeLast(2));
        Assert.Null(e.Scenes.FindFirst<CallList>());
    }

    [Fact]
    public void CloneRemapsInnerReferencesAndKeepsOuter()
    {
        using var e = new GameEngine();
        var outside = new SceneObject("outside");
        var t = SceneObject.CreateTemplate("t");
        var inner = new SceneObject("inner", t.Transform);
        var a = t.AddComponent<CallList>();
        var b = inner.AddComponent<CallList>();
        // One reference leads into the template and one out of it, so a single clone shows both
        // the remapped and the kept case.
        a.Other = b; a.Outside = outside;
        Assert.Empty(a.Calls); // templates never wake
        var copy = EngineObject.Instantiate(t);
        var ca = copy.GetComponent<CallList>()!;
        var cb = copy.Transform.GetChild(0).SceneObject.GetComponent<CallList>()!;
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Other);
        Assert.Same(outside, ca.Outside);
        Assert.NotSame(a.Calls, ca.Calls);
        Assert.Contains("Awake", ca.Calls);
    }
}
