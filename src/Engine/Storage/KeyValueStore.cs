namespace Cellsurge.Engine.Storage;

/// <summary>The key-value settings store: string keys and values kept in memory, written on flush.</summary>
public class KeyValueStore
{
    protected readonly Dictionary<string, string> m_Values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => m_Values.ContainsKey(key);
    public string GetString(string key, string fallback = "") => m_Values.TryGetValue(key, out var v) ? v : fallback;
    public void SetString(string key, string value) => m_Values[key] = value;
    public void DeleteKey(string key) => m_Values.Remove(key);
    public virtual void Flush() { }
}
