using Cellsurge.Engine;

namespace Tolvane.Programming.Patterns;

/// <summary>One-instance access for plain objects, created on first use.</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? instance;

    static Singleton() => StaticState.Register(() => instance = null);

    public static T Instance
    {
        get
        {
            instance ??= new T();
            return instance;
        }
    }
}
