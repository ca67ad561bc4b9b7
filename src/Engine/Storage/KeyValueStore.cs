using System.Globalization;

namespace Cellsurge.Engine.Storage;

/// <summary>
/// The key-value settings store: string keys and string values kept in memory. This base keeps
/// them for the run only; <see cref="FileKeyValueStore"/> also writes them to a file when flushed.
/// Numbers are kept as invariant-culture text, so a store written on one machine reads the same on
/// another whatever its regional settings.
/// </summary>
public class KeyValueStore
{
    protected readonly Dictionary<string, string> m_Values = new(StringComparer.Ordinal);

    /// <summary>True when the values in memory differ from what was last persisted.</summary>
    public bool IsDirty { get; protected set; }

    public int Count => m_Values.Count;

    /// <summary>The keys in ordinal order (a copy).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = m_Values.Keys.ToList();
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    public bool HasKey(string key) => m_Values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => m_Values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>
    /// Sets the value. A value the store could not write back (see <see cref="Accepts"/>) is
    /// refused with a logged error and the previous value is kept, so the store stays writable.
    /// </summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        m_Values.TryGetValue(key, out var old);
        if (old == value) return;
        if (!Accepts(key, value, old)) return;
        m_Values[key] = value;
        IsDirty = true;
    }

    /// <summary>Whether <paramref name="value"/> may replace <paramref name="old"/>; logs why not. This base takes everything.</summary>
    protected virtual bool Accepts(string key, string value, string? old) => true;

    public void DeleteKey(string key)
    {
        if (!m_Values.Remove(key)) return;
        IsDirty = true;
        OnRemoved(key);
    }

    public void DeleteAll()
    {
        if (m_Values.Count == 0) return;
        m_Values.Clear();
        IsDirty = true;
        OnRemoved(null);
    }

    /// <summary>After <paramref name="key"/> (every key when null) left the store.</summary>
    protected virtual void OnRemoved(string? key) { }

    /// <summary>The stored integer, or <paramref name="fallback"/> when the key is missing or not an integer.</summary>
    public int GetInt(string key, int fallback = 0) =>
        m_Values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>The stored number, or <paramref name="fallback"/> when the key is missing or not a number.</summary>
    public float GetFloat(string key, float fallback = 0f) =>
        m_Values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    /// <summary>Stores the shortest text that reads back as the same float.</summary>
    public void SetFloat(string key, float value) => SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Persists the values when they changed since the last successful write.</summary>
    public virtual void Flush()
    {
        if (!IsDirty) return;
        if (Persist()) IsDirty = false;
    }

    /// <summary>Writes the values out; false when that failed (the values stay dirty and in memory).</summary>
    protected virtual bool Persist() => true;
}
