namespace Cellsurge.Engine.Resources;

/// <summary>Assets and templates by name: JSON text assets, registered templates and lazily built assets.</summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, object> m_Assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> m_Factories = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => m_Assets[name] = asset;
    public void RegisterFactory(string name, Func<object> factory) { m_Factories[name] = factory; m_Assets.Remove(name); }
    public bool Contains(string name) => m_Assets.ContainsKey(name) || m_Factories.ContainsKey(name);

    /// <summary>The asset registered under <paramref name="name"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string name) where T : class
    {
        if (m_Assets.TryGetValue(name, out var a)) return a as T;
        if (m_Factories.TryGetValue(name, out var f))
        {
            var made = f();
            m_Assets[name] = made;
            return made as T;
        }
        return null;
    }

    public IEnumerable<string> Names => m_Assets.Keys.Concat(m_Factories.Keys).Distinct();
}

/// <summary>A text resource (JSON and other text files).</summary>
public sealed class TextAsset
{
    public string Name { get; }
    public string Text { get; }
    public TextAsset(string name, string text) { Name = name; Text = text; }
    public override string ToString() => Text;
}
