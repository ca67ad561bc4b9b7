using Cellsurge.Engine;

namespace Tolvane.Programming.Patterns;

/// <summary>
/// One-instance access for scene components. The instance is found by searching the loaded
/// scenes, never created. A search that finds more than one logs a warning once.
/// <para>Cost: a known live instance is a field read. A miss is remembered with the engine and the
/// scenes' registry version, so asking again before anything was added, woken, enabled or loaded
/// returns at once; no access locks or allocates (the engine's scenes belong to one thread).</para>
/// </summary>
public abstract class SingletonComponent<T> : Component where T : Component
{
    static T? _instance;
    static GameEngine? _missEngine;
    static int _missVersion;

    static SingletonComponent() => StaticState.Register(() => { _instance = null; _missEngine = null; });

    public static T? Instance
    {
        get
        {
            var known = _instance;
            if (known is not null && known.IsAlive) return known;
            return Search();
        }
        set => _instance = value;
    }

    static T? Search()
    {
        var engine = GameEngine.Current;
        if (engine is null) return _instance = null;
        int version = SceneManager.RegistryVersion;
        if (ReferenceEquals(engine, _missEngine) && version == _missVersion) return _instance = null;

        var found = engine.Scenes.FindFirst<T>();
        if (found is null)
        {
            _missEngine = engine;
            _missVersion = version;
            return _instance = null;
        }
        _missEngine = null;
        if (engine.Scenes.Count<T>(2) > 1)
            Log.Warning("[Singleton] Something went really wrong with " + typeof(T).Name +
                        " - there should never be more than 1 singleton! Reopening the scene might fix it.");
        return _instance = found;
    }

    /// <summary>Whether an instance is known; with <paramref name="search"/> the scenes are searched first.</summary>
    public static bool IsCreated(bool search)
    {
        if (search) _instance = GameEngine.Current?.Scenes.FindFirst<T>();
        return _instance is not null && _instance.IsAlive;
    }
}
