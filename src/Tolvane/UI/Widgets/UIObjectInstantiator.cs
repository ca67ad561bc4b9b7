using Cellsurge.Engine;
using Tolvane.Programming.Patterns;

namespace Tolvane.UI.Widgets;

/// <summary>
/// Flies UI icons from a point of the game (a UI element or a world object seen by the main camera)
/// to a UI holder. One per scene, found through <see cref="SingletonComponent{T}.Instance"/>.
/// </summary>
public abstract class UIObjectInstantiator : SingletonComponent<UIObjectInstantiator>
{
    /// <summary>The UI object the icons fly to; the icons are created under its parent.</summary>
    public Transform? m_UIHolder;
    /// <summary>Gives the default start position.</summary>
    public Transform? m_Instanciator;
    /// <summary>Moved to the default start position and used as the start when no object is given.</summary>
    public Transform? m_ObjectInstantiator;
    /// <summary>The icon template.</summary>
    public SceneObject? m_Template;

    /// <summary>Flies icons for <paramref name="objectNumber"/> objects from <paramref name="parentObject"/> (the default start when null or destroyed).</summary>
    public abstract void InstantiateObject(int objectNumber, SceneObject? parentObject);
}
