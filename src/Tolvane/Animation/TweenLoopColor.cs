/*
 * Builds the colour tween for a loop from whichever colour source the object has. Build first lets
 * the base class record the current colour, which the inherited Reset writes back, and then tests
 * the sources in the same order as the base class, so the tweened source is the recorded one.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;

namespace Tolvane.Animation;

/// <summary>Tweens the object's colour to a target colour.</summary>
public sealed class TweenLoopColor : TweenLoopColorBase
{
    readonly Color m_TargetColor;
    readonly float m_Duration;

    public TweenLoopColor(Color targetColor, int materialID, string propertyID, float duration) : base(materialID, propertyID)
    {
        m_TargetColor = targetColor;
        m_Duration = duration;
    }

    public override Tweener Build(Transform transform)
    {
        RecordInitialColor(transform);
        var so = transform.SceneObject;
        if (so.GetComponent<Graphic>() is { } graphic) return graphic.TweenBlendableColor(m_TargetColor, m_Duration);
        // A canvas group has only alpha to tween, so the target's red, green and blue are ignored.
        if (so.GetComponent<CanvasGroup>() is { } group) return group.TweenAlpha(m_TargetColor.A, m_Duration);
        // The renderer can't be null here: RecordInitialColor throws when all three sources are
        // missing.
        var material = MaterialOf(so.GetComponent<Renderer>()!);
        string property = m_PropertyID;
        return Tween.Color(material, m => m.GetColor(property), (m, v) => m.SetColor(property, v), m_TargetColor, m_Duration);
    }
}
