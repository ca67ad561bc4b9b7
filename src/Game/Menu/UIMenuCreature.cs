using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// The interface part of a creature slot in the biome menu: its level number, the decorations of
/// its state (locked, won, to play) and the trail that leads to it from the previous slot.
/// </summary>
public class UIMenuCreature : Component
{
    public enum ObjectType
    {
        Lock = 0,
        Unlock = 1,
        Current = 2,
    }

    public SceneObject? m_DisabledTrail;
    public SceneObject? m_EnabledTrail;
    public SceneObject[] m_LockObjects = Array.Empty<SceneObject>();
    public SceneObject[] m_UnlockObjects = Array.Empty<SceneObject>();
    public SceneObject[] m_CurrentObjects = Array.Empty<SceneObject>();
    public Text? m_LevelText;

    public void SetCurrentLevel() => ActiveObjectType(ObjectType.Current);
    public void SetUnlock() => ActiveObjectType(ObjectType.Unlock);
    public void SetLock() => ActiveObjectType(ObjectType.Lock);

    /// <summary>Shows the decorations of <paramref name="objectType"/> and the matching trail; an unknown value changes nothing.</summary>
    public void ActiveObjectType(ObjectType objectType)
    {
        switch (objectType)
        {
            case ObjectType.Lock:
                ActiveObjects(m_LockObjects, true);
                ActiveObjects(m_UnlockObjects, false);
                ActiveObjects(m_CurrentObjects, false);
                ActiveTrails(false);
                break;
            case ObjectType.Unlock:
                ActiveObjects(m_LockObjects, false);
                ActiveObjects(m_UnlockObjects, true);
                ActiveObjects(m_CurrentObjects, false);
                ActiveTrails(true);
                break;
            case ObjectType.Current:
                ActiveObjects(m_LockObjects, false);
                ActiveObjects(m_UnlockObjects, false);
                ActiveObjects(m_CurrentObjects, true);
                ActiveTrails(true);
                break;
        }
    }

    public void ActiveObjects(SceneObject[]? objects, bool active)
    {
        if (objects == null) return;
        foreach (var o in objects)
            if (o != null) o.SetActive(active);
    }

    /// <summary>The lit trail when <paramref name="active"/>, the greyed one otherwise.</summary>
    public void ActiveTrails(bool active)
    {
        if (m_DisabledTrail != null) m_DisabledTrail.SetActive(!active);
        if (m_EnabledTrail != null) m_EnabledTrail.SetActive(active);
    }

    /// <summary>The level text becomes <paramref name="index"/> in decimal digits, nothing else.</summary>
    public void ChangeLevelText(int index)
    {
        if (m_LevelText != null) m_LevelText.Value = index.ToString(CultureInfo.InvariantCulture);
    }
}
