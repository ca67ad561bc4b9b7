namespace Cellsurge.Engine.UI;

/// <summary>
/// A list of callbacks without arguments (a button's click). Listeners added while the event runs
/// are called from the next time on; a failing listener is logged and the others still run.
/// Listeners are not copied when the object is cloned: wire them on the copy.
/// </summary>
public sealed class UIEvent
{
    readonly List<Action> m_Listeners = new();
    Action[] m_Snapshot = Array.Empty<Action>();
    bool m_Dirty;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
        m_Dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (m_Listeners.Remove(listener)) m_Dirty = true;
    }

    public void RemoveAllListeners()
    {
        m_Listeners.Clear();
        m_Dirty = true;
    }

    public void Invoke()
    {
        if (m_Dirty)
        {
            m_Snapshot = m_Listeners.Count == 0 ? Array.Empty<Action>() : m_Listeners.ToArray();
            m_Dirty = false;
        }
        var snap = m_Snapshot;
        for (int i = 0; i < snap.Length; i++)
        {
            try { snap[i](); }
            catch (Exception ex) { Log.Error($"[UI] A click listener failed: {ex}"); }
        }
    }
}
