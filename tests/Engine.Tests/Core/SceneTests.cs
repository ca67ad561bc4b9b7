/*
 * Checks how scenes are built, loaded, replaced and searched, and which objects outlive a load.
 * Scenes are registered under a name with a builder delegate, which a load runs to create the
 * objects. Small helpers make objects carrying a Tagged marker, so the order FindAll returns them
 * in shows the hierarchy, while Probe components write their callbacks to a Journal. LoadScene and
 * LoadSceneAsync need an engine step to take effect, but LoadSceneImmediate does not.
 */
namespace Cellsurge.Engine.Tests.Core;

public class SceneTests
{
    const float Dt = 1f / 60f;

    sealed class Tagged : Component { }

    /// <summary>
    /// Without a parent the object becomes a root of the active scene, so the scene that is active
    /// at the time of the call matters.
    /// </summary>
    static SceneObject Obj(string name, Transform? parent = null)
    {
        var so = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        so.AddComponent<Tagged>();
        return so;
    }

    /// <summary>
    /// The builder runs again on each load, so loading the same name twice gives new objects with
    /// the same names.
    /// </summary>
    static void RegisterScene(GameEngine e, string name, params string[] roots) =>
        e.Scenes.Register(name, _ => { foreach (var r in roots) Obj(r); });

    /// <summary>
    /// Lists active objects only, in the order FindAll walks them.
    /// </summary>
    static string[] Names() => EngineObject.FindAll<Tagged>().Select(t => t.Name).ToArray();

    [Fact]
    public void FindAll_WalksPersistentThenLoadedScenes_InHierarchyOrder()
    {
        using var e = new GameEngine();
        var first = e.Scenes.CreateScene("first");
        var a = Obj("a");
        Obj("a1", a.Transform);
        Obj("a1x", a.Transform.GetChild(0));
        Obj("a2", a.Transform);
        e.Scenes.CreateScene("second");
        Obj("b");
        var keeper = Obj("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        // Creating "second" made it the active scene, so 'b' went there. Switching back puts 'a3'
        // in the first scene, and it is therefore listed before 'b' although it was made later.
        e.Scenes.SetActiveScene(first);
        Obj("a3");

        Assert.Equal(new[] { "keeper", "a", "a1", "a1x", "a2", "a3", "b" }, Names());
        Assert.Equal("keeper", EngineObject.FindFirst<Tagged>()!.Name);

        // Child 1 of 'a' is 'a2'.
        a.Transform.GetChild(1).SceneObject.SetActive(false);
        Assert.Equal(new[] { "keeper", "a", "a1", "a1x", "a3", "b" }, Names());
        Assert.Contains("a2", EngineObject.FindAll<Tagged>(includeInactive: true).Select(t => t.Name));
    }

    [Fact]
    public void LoadScene_Single_UnloadsOtherScenesNextFrame_ButKeepsPersistentObjects()
    {
        using var e = new GameEngine();
        var j = new Journal();
        RegisterScene(e, "menu", "m");
        RegisterScene(e, "game", "g1", "g2");
        e.Scenes.LoadSceneImmediate("menu");
        e.Scenes.LoadSceneImmediate("game", LoadSceneMode.Additive);
        var keeper = Obj("keeper");
        keeper.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(keeper);
        // This Probe sits on the object of the first load only. It tells the old 'm' from the new
        // one, which has the same name but no Probe.
        var menuProbe = e.Scenes.FindObject("m")!.AddComponent<Probe>();
        Assert.Equal(new[] { "keeper", "m", "g1", "g2" }, Names());

        // "menu" is already loaded, but a single load still tears it down and builds it afresh.
        var op = e.Scenes.LoadScene("menu");
        Assert.False(op.IsDone);
        Assert.Equal(new[] { "keeper", "m", "g1", "g2" }, Names()); // nothing changes before the next frame
        e.Step(Dt);
        Assert.True(op.IsDone);
        Assert.Equal("menu", op.Scene!.Name);
        Assert.Same(op.Scene, e.Scenes.ActiveScene);
        Assert.Equal(new[] { "menu" }, e.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal(new[] { "keeper", "m" }, Names());
        Assert.NotSame(menuProbe.SceneObject, e.Scenes.FindObject("m"));
        Assert.False(menuProbe.IsAlive);
        Assert.Contains("m.OnDestroy", j.Lines);
        Assert.True(keeper.IsAlive);
        // The kept object must not even be disabled and enabled again while the other scenes go.
        Assert.DoesNotContain("keeper.OnDisable", j.Lines);
        e.Step(Dt);
        // The keeper has the only Probe left, so the last two lines are its Update and LateUpdate
        // from this step.
        Assert.Contains("keeper.Update", j.Lines.TakeLast(2));
    }

    [Fact]
    public void LoadSceneAsync_HeldBack_StopsAt90Percent_AndActivatesWhenReleased()
    {
        using var e = new GameEngine();
        var j = new Journal();
        e.Scenes.Register("game", _ => new SceneObject("g").AddComponent<Probe>());
        var op = e.Scenes.LoadSceneAsync("game");
        // Set before the first step, so the load has no chance to activate the scene.
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;
        var progress = new List<float>();
        for (int i = 0; i < 6; i++) { e.Step(Dt); progress.Add(op.Progress); }
        Assert.Equal(0.9f, progress[^1]);
        // Equal to its own sorted copy means that progress never went back; repeated values are
        // allowed.
        Assert.True(progress.SequenceEqual(progress.OrderBy(p => p)), string.Join(", ", progress));
        Assert.False(op.IsDone);
        // While the load is held back nothing has woken, and the object can't be found either.
        Assert.Empty(j.Lines);
        Assert.Null(e.Scenes.FindObject("g"));

        op.AllowSceneActivation = true;
        e.Step(Dt);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        // a scene loaded at the start of a frame starts and updates in that same frame
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.Start", "g.Update", "g.LateUpdate" }, j.Lines);
        // One more frame shows that Completed is raised once, not on each frame after the load.
        e.Step(Dt);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void SceneObjectsWakeOnlyAfterTheWholeSceneIsBuilt()
    {
        using var e = new GameEngine();
        var j = new Journal();
        e.Scenes.Register("s", _ =>
        {
            new SceneObject("first").AddComponent<Probe>();
            new SceneObject("second").AddComponent<Probe>();
            // Runs inside the builder: adding a component here must not wake it yet. Afterwards
            // all objects get Awake before any gets OnEnable, so an OnEnable can count on the
            // others being awake.
            Assert.Empty(j.Lines);
        });
        e.Scenes.LoadSceneImmediate("s");
        var seenByFirst = EngineObject.FindFirst<Probe>();
        Assert.Equal(new[] { "first.Awake", "second.Awake", "first.OnEnable", "second.OnEnable" }, j.Lines);
        Assert.Equal("first", seenByFirst!.Name);
    }

    [Fact]
    public void LoadingAnUnknownScene_LogsAndReportsDone()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        // No step is needed: the operation comes back already done, with a null Scene, so code
        // waiting on it doesn't hang.
        var op = e.Scenes.LoadSceneAsync("nowhere");
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        Assert.Contains("Scene 'nowhere' couldn't be loaded because it has not been registered", log.Errors);
    }

    [Fact]
    public void ObjectKeptAcrossLoadsWhileItsSceneIsBuilt_WakesAndUpdates()
    {
        using var e = new GameEngine();
        var j = new Journal();
        e.Scenes.Register("boot", _ =>
        {
            var boot = new SceneObject("boot");
            boot.AddComponent<Probe>();
            // The move out of the scene happens before the scene's objects are woken, so 'boot'
            // must still be woken, and only once.
            EngineObject.DontDestroyOnLoad(boot);
            new SceneObject("local").AddComponent<Probe>();
        });
        e.Scenes.Register("next", _ => { });
        e.Scenes.LoadSceneImmediate("boot");
        Assert.Equal(new[] { "Awake", "OnEnable" }, j.Of("boot"));
        // The switch comes at the start of the next step. 'boot' then gets its Start in that
        // frame, while 'local' is destroyed without having seen one.
        e.Scenes.LoadScene("next");
        e.Step(Dt);
        e.Step(Dt);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate", "Update", "LateUpdate" }, j.Of("boot"));
        Assert.Contains("OnDestroy", j.Of("local"));
    }
}
