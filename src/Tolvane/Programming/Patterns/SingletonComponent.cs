using Cellsurge.Engine;

namespace Tolvane.Programming.Patterns;

/// <summary>
/// One-instance access for scene components. The instance is found by searching the loaded
/// scenes, never created. A search that finds more than one logs a warning once.
/// </summary>
public abstract class SingletonComponent<T> : Component where T : Component
{
    static T? _instance;
    static readonly object _lock = new();

    static SingletonComponent() => StaticState.Register(() => _instance = null);

    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance is null || !_instance.IsAlive)
                {
                    var engine = GameEngine.Current;
                    _instance = engine?.Scenes.FindFirst<T>();
                    if (engine is not null && engine.Scenes.FindAll<T>().Count > 1)
                        Log.Warning("[Singleton] Something went really wrong with " + typeof(T).Name +
                                    " - there should never be more than 1 singleton! Reopening the scene might fix it.");
                }
                return _instance;
            }
        }
        set => _instance = value;
    }

    /// <summary>Whether an instance is known; with <paramref name="search"/> the scenes are searched first.</summary>
    public static bool IsCreated(bool search)
    {
        if (search) _instance = GameEngine.Current?.Scenes.FindFirst<T>();
        return _instance is not null && _instance.IsAlive;
    }
}
