namespace Cellsurge.Engine;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> m_Roots = new();
    internal bool m_Suspended;

    public string Name { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>True when objects in the scene are woken and updated (loaded and not being built).</summary>
    public bool IsRunning => IsLoaded && !m_Suspended;
    public IReadOnlyList<SceneObject> RootObjects => m_Roots;

    internal Scene(string name) { Name = name; }

    internal void AddRoot(SceneObject so)
    {
        SetSceneRecursive(so, this);
        if (!m_Roots.Contains(so)) m_Roots.Add(so);
    }

    internal void RemoveRoot(SceneObject so)
    {
        if (m_Roots.Remove(so)) SceneManager.TouchRegistry();
    }

    internal static void SetSceneRecursive(SceneObject so, Scene? scene)
    {
        if (so.m_Scene != scene) SceneManager.TouchRegistry();
        so.m_Scene = scene;
        foreach (var c in so.Transform.m_Children) SetSceneRecursive(c.SceneObject, scene);
    }

    public override string ToString() => $"Scene '{Name}'";
}
