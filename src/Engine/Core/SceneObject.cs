namespace Cellsurge.Engine;

/// <summary>
/// A node of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// An object that belongs to no scene is a template: it is never woken or updated, only cloned.
/// </summary>
public sealed class SceneObject : EngineObject
{
    string m_Name;
    internal readonly List<Component> m_Components = new();
    // The Update and LateUpdate callbacks its components have, together: the frame loop passes over
    // an object without any (a member's body, a wall, a label) without looking at its components.
    internal CallbackMask m_FrameCallbacks;

    /// <summary>Records a component added to <see cref="m_Components"/> (call after adding it).</summary>
    internal void NoteComponentAdded(Component c) => m_FrameCallbacks |= c.Callbacks & (CallbackMask.Update | CallbackMask.LateUpdate);

    /// <summary>Removes a component from <see cref="m_Components"/> and recounts the frame callbacks.</summary>
    internal void RemoveComponentInternal(Component c)
    {
        m_Components.Remove(c);
        var mask = CallbackMask.None;
        for (int i = 0; i < m_Components.Count; i++) mask |= m_Components[i].Callbacks & (CallbackMask.Update | CallbackMask.LateUpdate);
        m_FrameCallbacks = mask;
    }
    internal Scene? m_Scene;
    internal bool m_ActiveSelf = true;
    internal bool m_ActiveInHierarchy;

    public override string Name { get => m_Name; set => m_Name = value ?? ""; }
    public string Tag { get; set; } = "Untagged";
    /// <summary>Layer index 0..31, used by physics masks and camera culling.</summary>
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene? Scene => m_Scene;
    public bool ActiveSelf => m_ActiveSelf;
    public bool ActiveInHierarchy => m_ActiveInHierarchy;
    public bool IsTemplate => m_Scene == null;
    public IReadOnlyList<Component> Components => m_Components;

    /// <summary>Creates an active object at the root of the engine's active scene.</summary>
    public SceneObject(string name = "SceneObject") : this(name, GameEngine.Current?.Scenes.TargetScene, null) { }

    /// <summary>Creates an active object under <paramref name="parent"/> (same scene as the parent).</summary>
    public SceneObject(string name, Transform parent) : this(name, parent.SceneObject.m_Scene, parent) { }

    SceneObject(string name, Scene? scene, Transform? parent)
    {
        m_Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        m_Components.Add(Transform);
        if (parent != null)
        {
            parent.AddChildInternal(Transform, -1);
            Lifecycle.Refresh(this);
        }
        else if (scene != null)
        {
            scene.AddRoot(this);
            Lifecycle.Refresh(this);
        }
    }

    /// <summary>Creates an inactive-by-nature template object that belongs to no scene.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    internal static SceneObject CreateDetached(string name) => new(name, null, null);

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value) return;
        m_ActiveSelf = value;
        Lifecycle.Refresh(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        c.Attach(this);
        m_Components.Add(c);
        NoteComponentAdded(c);
        SceneManager.TouchRegistry();
        if (m_ActiveInHierarchy) Lifecycle.ActivateComponent(c);
        return c;
    }

    public T AddOrGetComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && !c.m_Destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type t)
    {
        foreach (var c in m_Components)
            if (t.IsInstanceOfType(c) && !c.m_Destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_Components) if (c is T t && !c.m_Destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !m_ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.m_Children)
        {
            var so = child.SceneObject;
            if (!includeInactive && !so.m_ActiveSelf) continue;
            var r = so.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(this, list, includeInactive, true);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive, true);
    }

    static void CollectInChildren<T>(SceneObject so, List<T> list, bool includeInactive, bool isRoot) where T : class
    {
        if (!includeInactive && !so.m_ActiveSelf && !(isRoot && so.IsTemplate)) return;
        if (!includeInactive && isRoot && !so.m_ActiveInHierarchy && !so.IsTemplate) return;
        foreach (var c in so.m_Components) if (c is T t && !c.m_Destroyed) list.Add(t);
        foreach (var child in so.Transform.m_Children) CollectInChildren(child.SceneObject, list, includeInactive, false);
    }

    /// <summary>First component of type T on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so.m_ActiveInHierarchy && !so.IsTemplate) continue;
            var c = so.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so.m_ActiveInHierarchy && !so.IsTemplate) continue;
            foreach (var c in so.m_Components) if (c is T x && !c.m_Destroyed) list.Add(x);
        }
        return list.ToArray();
    }

    public bool CompareTag(string tag) => Tag == tag;

    internal override void MarkDestroyed()
    {
        if (m_Destroyed) return;
        m_Destroyed = true;
        SceneManager.TouchRegistry();
        foreach (var c in m_Components) c.MarkDestroyed();
        foreach (var child in Transform.m_Children) child.SceneObject.MarkDestroyed();
    }
}
