using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Tolvane.Animation;

/// <summary>
/// Shared part of the colour loops. The colour lives in the first of these found on the object:
/// a UI graphic, a canvas group (its alpha) or a renderer (a colour property of its material).
/// </summary>
public abstract class TweenLoopColorBase : ITweenLoopable
{
    public const string NO_COLOR_MESSAGE = "[TweenLoop] Could not find a color property on object ";

    protected readonly int m_MaterialID;
    protected readonly string m_PropertyID;
    protected Color m_InitialColor = Color.White;

    protected TweenLoopColorBase(int materialID, string propertyID)
    {
        m_MaterialID = materialID;
        m_PropertyID = string.IsNullOrEmpty(propertyID) ? ShaderProperty.Color : propertyID;
    }

    public Color InitialColor => m_InitialColor;

    public abstract Tweener Build(Transform transform);

    /// <summary>Reads the colour from the first source found; throws when the object has none.</summary>
    protected void RecordInitialColor(Transform transform)
    {
        var so = transform.SceneObject;
        if (so.GetComponent<Graphic>() is { } graphic) m_InitialColor = graphic.Color;
        else if (so.GetComponent<CanvasGroup>() is { } group) m_InitialColor = Color.White.WithAlpha(group.Alpha);
        else if (so.GetComponent<Renderer>() is { } renderer) m_InitialColor = MaterialOf(renderer).GetColor(m_PropertyID);
        else throw new InvalidOperationException(NO_COLOR_MESSAGE + so.Name);
    }

    public void Reset(Transform transform)
    {
        var so = transform.SceneObject;
        if (so.GetComponent<Graphic>() is { } graphic) graphic.Color = m_InitialColor;
        else if (so.GetComponent<CanvasGroup>() is { } group) group.Alpha = m_InitialColor.A;
        else if (so.GetComponent<Renderer>() is { } renderer) MaterialOf(renderer).SetColor(m_PropertyID, m_InitialColor);
        else throw new InvalidOperationException(NO_COLOR_MESSAGE + so.Name);
    }

    /// <summary>The renderer's own material (renderers here carry one material: other indices fall back to it).</summary>
    protected Material MaterialOf(Renderer renderer)
    {
        if (m_MaterialID != 0)
            Log.Error($"[TweenLoop] Material index {m_MaterialID} does not exist on object {renderer.Name}: renderers carry one material, using it");
        return renderer.Material ?? (renderer.Material = new Material(ShaderNames.Lit));
    }
}
