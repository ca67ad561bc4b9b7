using System.Numerics;

namespace Cellsurge.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object answers <see cref="IsAlive"/> false at
/// once; its removal happens at the end of the frame.
/// </summary>
public abstract class EngineObject
{
    internal bool m_Destroyed;

    public abstract string Name { get; set; }

    /// <summary>False as soon as the object was destroyed (even before the end of the frame).</summary>
    public bool IsAlive => !m_Destroyed;

    /// <summary>True when <paramref name="o"/> is not null and not destroyed.</summary>
    public static bool Alive(EngineObject? o) => o is not null && !o.m_Destroyed;

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a scene object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.m_Destroyed) return;
        var engine = GameEngine.Current;
        if (engine == null) { obj.MarkDestroyed(); return; }
        engine.QueueDestroy(obj);
    }

    /// <summary>Destroys after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null) return;
        if (delay <= 0f) { Destroy(obj); return; }
        GameEngine.Current?.Delayed.Add(delay, false, () => Destroy(obj), null);
    }

    internal abstract void MarkDestroyed();

    /// <summary>Clones a template hierarchy (or a live one) into the active scene.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Instantiate(template, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(template, parent, true, position, rotation);

    /// <summary>Clones the object that carries <paramref name="component"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var copy = Cloner.Instantiate(component.SceneObject, parent, worldPositionStays, null, null, out var map);
        return (T)map[component];
    }

    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        Cloner.Instantiate(component.SceneObject, parent, true, position, rotation, out var map);
        return (T)map[component];
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => GameEngine.Require().Scenes.MoveToPersistent(obj.Transform.Root.SceneObject);

    public static T? FindFirst<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current?.Scenes.FindFirst<T>(includeInactive);

    public static List<T> FindAll<T>(bool includeInactive = false) where T : class =>
        GameEngine.Current?.Scenes.FindAll<T>(includeInactive) ?? new List<T>();
}
