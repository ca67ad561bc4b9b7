namespace Cellsurge.Engine;

public enum LoadSceneMode { Single, Additive }

/// <summary>Progress of an asynchronous scene load. Held back, progress stops at 0.9.</summary>
public sealed class AsyncOperation
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>When false, the load stops at 0.9 and the scene is not activated until it becomes true.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    public Scene? Scene { get; internal set; }
    public event Action<AsyncOperation>? Completed;
    internal void RaiseCompleted() => Completed?.Invoke(this);
    internal string SceneName = "";
    internal LoadSceneMode Mode;
    internal int Frames;
}

/// <summary>
/// Scene registry and loaded scenes. Scenes are built by registered builders; objects of a scene
/// being built are woken together once the build has finished. One extra scene survives loads.
/// </summary>
public sealed class SceneManager
{
    readonly Dictionary<string, Action<Scene>> m_Builders = new(StringComparer.Ordinal);
    readonly List<string> m_BuildOrder = new();
    readonly List<Scene> m_Loaded = new();
    readonly List<AsyncOperation> m_Pending = new();
    Scene? m_Active;
    Scene? m_Building;
    readonly List<SceneObject> m_KeptDuringBuild = new();

    [ThreadStatic] static int t_RegistryVersion;

    /// <summary>
    /// Changes whenever what a search of the scenes can find may have changed on this thread: an
    /// object or component added, destroyed, activated, deactivated, enabled or disabled, a root
    /// added or removed, a scene loaded or unloaded. Lets callers cache "not found" cheaply.
    /// </summary>
    public static int RegistryVersion => t_RegistryVersion;

    internal static void TouchRegistry() => t_RegistryVersion++;

    public Scene Persistent { get; }
    public IReadOnlyList<Scene> LoadedScenes => m_Loaded;
    public Scene? ActiveScene => m_Active;
    public event Action<Scene>? SceneLoaded;

    internal SceneManager()
    {
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
    }

    /// <summary>The scene that new root objects go into: the one being built, else the active one.</summary>
    internal Scene TargetScene => m_Building ?? m_Active ?? CreateDefaultScene();

    Scene CreateDefaultScene()
    {
        var s = new Scene("Default") { IsLoaded = true };
        m_Loaded.Add(s);
        TouchRegistry();
        m_Active = s;
        return s;
    }

    /// <summary>Registers a scene builder; the first registration of a name gives it the next build index (0 first).</summary>
    public void Register(string name, Action<Scene> builder)
    {
        if (!m_Builders.ContainsKey(name)) m_BuildOrder.Add(name);
        m_Builders[name] = builder;
    }

    public bool IsRegistered(string name) => m_Builders.ContainsKey(name);

    /// <summary>The registered scenes in build-index order.</summary>
    public IReadOnlyList<string> BuildOrder => m_BuildOrder;

    /// <summary>The build index of a registered scene, or -1.</summary>
    public int BuildIndexOf(string name) => m_BuildOrder.IndexOf(name);

    /// <summary>The name of the scene with that build index, or null.</summary>
    public string? SceneNameAt(int buildIndex) => buildIndex >= 0 && buildIndex < m_BuildOrder.Count ? m_BuildOrder[buildIndex] : null;

    /// <summary>Loads the scene of that build index over a few frames (an error and a finished handle for an unknown index).</summary>
    public AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (SceneNameAt(buildIndex) is { } name) return LoadSceneAsync(name, mode);
        Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered");
        return new AsyncOperation { IsDone = true, Progress = 1f };
    }

    /// <summary>Creates an empty loaded scene (tests and tools build into it directly).</summary>
    public Scene CreateScene(string name, bool makeActive = true)
    {
        var s = new Scene(name) { IsLoaded = true };
        m_Loaded.Add(s);
        TouchRegistry();
        if (makeActive || m_Active == null) m_Active = s;
        return s;
    }

    public void SetActiveScene(Scene scene) { if (scene.IsLoaded) m_Active = scene; }

    /// <summary>Loads a registered scene at once.</summary>
    public Scene LoadSceneImmediate(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!m_Builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' couldn't be loaded because it has not been registered");
        if (mode == LoadSceneMode.Single)
            foreach (var s in m_Loaded.ToArray()) Unload(s);
        var scene = new Scene(name) { IsLoaded = true, m_Suspended = true };
        m_Loaded.Add(scene);
        var previousBuilding = m_Building;
        m_Building = scene;
        try { build(scene); }
        catch (Exception ex) { Log.Error($"Exception while building scene '{name}': {ex}"); }
        finally { m_Building = previousBuilding; }
        if (mode == LoadSceneMode.Single || m_Active == null) m_Active = scene;
        scene.m_Suspended = false;
        TouchRegistry();
        var became = new List<SceneObject>();
        foreach (var root in scene.m_Roots.ToArray()) CollectActivation(root, true, became);
        foreach (var kept in m_KeptDuringBuild)
            if (kept.m_Scene == Persistent && !kept.m_Destroyed) CollectActivation(kept, true, became);
        m_KeptDuringBuild.Clear();
        Lifecycle.Activate(became);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    static void CollectActivation(SceneObject so, bool parentActive, List<SceneObject> became)
    {
        bool now = parentActive && so.m_ActiveSelf && !so.m_Destroyed;
        if (so.m_ActiveInHierarchy != now) TouchRegistry();
        so.m_ActiveInHierarchy = now;
        if (now) became.Add(so);
        foreach (var c in so.Transform.m_Children.ToArray()) CollectActivation(c.SceneObject, now, became);
    }

    /// <summary>Loads a registered scene at the start of the next frame.</summary>
    public AsyncOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = LoadSceneAsync(name, mode);
        op.Frames = 2; // skip the progress steps: ready next frame
        return op;
    }

    /// <summary>Loads over a few frames; with activation held back, progress stops at 0.9.</summary>
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!m_Builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            return new AsyncOperation { IsDone = true, Progress = 1f, SceneName = name };
        }
        var op = new AsyncOperation { SceneName = name, Mode = mode };
        m_Pending.Add(op);
        return op;
    }

    internal void ProcessPending()
    {
        if (m_Pending.Count == 0) return;
        foreach (var op in m_Pending.ToArray())
        {
            op.Frames++;
            if (op.Frames < 3) { op.Progress = Math.Min(0.9f, op.Frames * 0.3f); continue; }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) continue;
            m_Pending.Remove(op);
            op.Scene = LoadSceneImmediate(op.SceneName, op.Mode);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    public void Unload(Scene scene)
    {
        if (scene == Persistent || !scene.IsLoaded) return;
        foreach (var root in scene.m_Roots.ToArray()) EngineObject.Destroy(root);
        scene.IsLoaded = false;
        m_Loaded.Remove(scene);
        TouchRegistry();
        if (m_Active == scene) m_Active = m_Loaded.Count > 0 ? m_Loaded[^1] : null;
    }

    internal void MoveToPersistent(SceneObject root)
    {
        if (root.m_Scene == Persistent) return;
        bool fromBuild = m_Building != null && root.m_Scene == m_Building;
        root.Transform.DetachFromParent();
        Persistent.AddRoot(root);
        // Kept while its scene is being built: it wakes with the rest of that scene.
        if (fromBuild) m_KeptDuringBuild.Add(root);
        else Lifecycle.Refresh(root);
    }

    /// <summary>Persistent scene first, then loaded scenes in load order.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        yield return Persistent;
        foreach (var s in m_Loaded) yield return s;
    }

    /// <summary>First component of type T in hierarchy order (active ones only unless asked).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        // Indexed loops: a search allocates nothing.
        for (int i = -1; i < m_Loaded.Count; i++)
        {
            var s = i < 0 ? Persistent : m_Loaded[i];
            if (!s.IsRunning) continue;
            var roots = s.m_Roots;
            for (int j = 0; j < roots.Count; j++)
            {
                var r = FindIn<T>(roots[j], includeInactive);
                if (r != null) return r;
            }
        }
        return null;
    }

    /// <summary>How many components of type T a search finds, counting no further than <paramref name="limit"/>; allocates nothing.</summary>
    public int Count<T>(int limit, bool includeInactive = false) where T : class
    {
        int n = 0;
        for (int i = -1; i < m_Loaded.Count && n < limit; i++)
        {
            var s = i < 0 ? Persistent : m_Loaded[i];
            if (!s.IsRunning) continue;
            var roots = s.m_Roots;
            for (int j = 0; j < roots.Count && n < limit; j++) CountIn<T>(roots[j], includeInactive, limit, ref n);
        }
        return n;
    }

    static void CountIn<T>(SceneObject so, bool includeInactive, int limit, ref int n) where T : class
    {
        if (so.m_Destroyed || (!includeInactive && !so.m_ActiveInHierarchy)) return;
        var comps = so.m_Components;
        for (int i = 0; i < comps.Count && n < limit; i++)
            if (comps[i] is T && !comps[i].m_Destroyed && (includeInactive || comps[i].m_Enabled)) n++;
        var children = so.Transform.m_Children;
        for (int i = 0; i < children.Count && n < limit; i++) CountIn<T>(children[i].SceneObject, includeInactive, limit, ref n);
    }

    static T? FindIn<T>(SceneObject so, bool includeInactive) where T : class
    {
        if (so.m_Destroyed || (!includeInactive && !so.m_ActiveInHierarchy)) return null;
        var comps = so.m_Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !comps[i].m_Destroyed && (includeInactive || comps[i].m_Enabled)) return t;
        var children = so.Transform.m_Children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = FindIn<T>(children[i].SceneObject, includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in AllScenes())
        {
            if (!s.IsRunning) continue;
            foreach (var root in s.m_Roots) CollectAll(root, list, includeInactive);
        }
        return list;
    }

    static void CollectAll<T>(SceneObject so, List<T> list, bool includeInactive) where T : class
    {
        if (so.m_Destroyed || (!includeInactive && !so.m_ActiveInHierarchy)) return;
        foreach (var c in so.m_Components)
            if (c is T t && !c.m_Destroyed && (includeInactive || c.m_Enabled)) list.Add(t);
        foreach (var ch in so.Transform.m_Children) CollectAll(ch.SceneObject, list, includeInactive);
    }

    /// <summary>Finds a live root-or-descendant object by name in hierarchy order.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var s in AllScenes())
            foreach (var root in s.m_Roots)
            {
                var r = FindByName(root, name);
                if (r != null) return r;
            }
        return null;
    }

    static SceneObject? FindByName(SceneObject so, string name)
    {
        if (so.m_Destroyed) return null;
        if (so.Name == name && so.m_ActiveInHierarchy) return so;
        foreach (var ch in so.Transform.m_Children)
        {
            var r = FindByName(ch.SceneObject, name);
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>Walks every live object in hierarchy order (persistent scene first).</summary>
    internal void Walk(List<SceneObject> into)
    {
        into.Clear();
        // Indexed loops: this runs twice a frame and must not allocate.
        for (int i = -1; i < m_Loaded.Count; i++)
        {
            var s = i < 0 ? Persistent : m_Loaded[i];
            if (!s.IsRunning) continue;
            var roots = s.m_Roots;
            for (int r = 0; r < roots.Count; r++) WalkObj(roots[r], into);
        }
    }

    static void WalkObj(SceneObject so, List<SceneObject> into)
    {
        if (so.m_Destroyed || !so.m_ActiveInHierarchy) return;
        into.Add(so);
        var ch = so.Transform.m_Children;
        for (int i = 0; i < ch.Count; i++) WalkObj(ch[i].SceneObject, into);
    }
}
