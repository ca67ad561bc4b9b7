using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>
/// Base of everything a canvas draws. The drawn colour is <see cref="Color"/> times the renderer tint
/// (buttons fade it), times <see cref="RendererAlpha"/> and the alpha of enclosing canvas groups.
/// Only graphics with <see cref="RaycastTarget"/> receive pointer events.
/// </summary>
public abstract class Graphic : Component
{
    [DesignerField] Color m_Color = Color.White;
    [DesignerField] bool m_RaycastTarget = true;
    [DesignerField] float m_RendererAlpha = 1f;
    internal Color m_Tint = Color.White;
    internal bool m_DrawFailed;

    public Color Color { get => m_Color; set => m_Color = value; }
    public bool RaycastTarget { get => m_RaycastTarget; set => m_RaycastTarget = value; }

    /// <summary>Alpha of the renderer, multiplied with the colour's alpha when drawing.</summary>
    public float RendererAlpha { get => m_RendererAlpha; set => m_RendererAlpha = Mathf.Clamp01(value); }

    /// <summary>Colour multiplier applied by selectable transitions (white when idle).</summary>
    public Color TintColor { get => m_Tint; set => m_Tint = value; }

    public RectTransform RectTransform => RectTransform.Require(SceneObject);

    /// <summary>The canvas this graphic is drawn by, or null.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    protected internal override void Awake() { _ = RectTransform; }

    /// <summary>Preferred size for layout groups; the object's own size (before any group resized it) by default.</summary>
    public virtual Vector2 PreferredSize => RectTransform.UndrivenSize;

    /// <summary>Emits the geometry of this graphic through the context.</summary>
    protected internal abstract void OnDraw(UIDrawContext ctx);

    /// <summary>
    /// Whether a screen point inside the graphic's rectangle hits it; overridden by shapes with holes.
    /// </summary>
    protected internal virtual bool IsRaycastLocationValid(Vector2 screenPoint, UIDrawContext ctx) => true;
}
