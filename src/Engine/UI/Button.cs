using System.Numerics;

namespace Cellsurge.Engine.UI;

/// <summary>Colours of a selectable's states; the target graphic's tint fades to them.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Disabled;
    public float ColorMultiplier;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.96f, 0.96f, 0.96f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };
}

public enum ButtonTransition { None, ColorTint }

/// <summary>
/// A clickable control: a press and a release over it runs <see cref="OnClick"/>. While pressed it
/// tints its target graphic and draws slightly smaller (<see cref="PressScale"/>). A button that is
/// not interactable, or lies in a non-interactable canvas group, still blocks pointers but does nothing.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    [DesignerField] bool m_Interactable = true;
    [DesignerField] ButtonTransition m_Transition = ButtonTransition.ColorTint;
    [DesignerField] ColorBlock m_Colors = ColorBlock.Default;
    [DesignerField] float m_PressScale = 0.95f;
    [DesignerField] float m_HoverScale = 1f;
    [DesignerField] Graphic? m_TargetGraphic;
    readonly UIEvent m_OnClick = new();
    bool m_PointerInside, m_PointerDown;
    int m_PressPointer = int.MinValue;
    Color m_TintFrom = Color.White;
    Color m_TintTo = Color.White;
    float m_TintTime, m_TintDuration;
    bool m_TintStarted;

    public bool Interactable { get => m_Interactable; set => m_Interactable = value; }
    public ButtonTransition Transition { get => m_Transition; set => m_Transition = value; }
    public ColorBlock Colors { get => m_Colors; set => m_Colors = value; }
    /// <summary>Draw scale while pressed (1 turns the effect off).</summary>
    public float PressScale { get => m_PressScale; set => m_PressScale = value; }
    /// <summary>Draw scale while the pointer is over it and it is not pressed (1, the default, turns the effect off).</summary>
    public float HoverScale { get => m_HoverScale; set => m_HoverScale = value; }
    /// <summary>True while a pointer (the hovering mouse included) is over it.</summary>
    public bool IsHovered => m_PointerInside;
    /// <summary>The graphic tinted by the transition; the graphic on the same object by default.</summary>
    public Graphic? TargetGraphic { get => m_TargetGraphic ??= GetComponent<Graphic>(); set => m_TargetGraphic = value; }
    public UIEvent OnClick => m_OnClick;

    /// <summary>Interactable and not inside a non-interactable canvas group.</summary>
    public bool IsInteractable() => m_Interactable && CanvasGroup.AllowsInteraction(SceneObject);

    public bool IsPressed => m_PointerDown && m_PointerInside && IsInteractable();

    protected internal override void Awake() { RectTransform.Require(SceneObject); }

    protected internal override void OnEnable() { m_TintStarted = false; ApplyState(0f, instant: true); }

    protected internal override void OnDisable()
    {
        m_PointerDown = false; m_PointerInside = false; m_PressPointer = int.MinValue;
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt != null) rt.m_VisualScale = 1f;
        var g = TargetGraphic;
        if (g != null) g.m_Tint = Color.White;
    }

    protected internal override void Update() => ApplyState(GameEngine.Current?.Time.UnscaledDeltaTime ?? 0f, instant: false);

    public void OnPointerDown(PointerEventData e)
    {
        if (e.IsSecondaryButton) return;
        m_PointerDown = true; m_PressPointer = e.PointerId;
        ApplyState(0f, instant: false);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != m_PressPointer) return;
        m_PointerDown = false; m_PressPointer = int.MinValue;
        ApplyState(0f, instant: false);
    }

    public void OnPointerEnter(PointerEventData e) { m_PointerInside = true; ApplyState(0f, instant: false); }
    public void OnPointerExit(PointerEventData e) { m_PointerInside = false; ApplyState(0f, instant: false); }

    public void OnPointerClick(PointerEventData e)
    {
        if (e.IsSecondaryButton || !IsActiveAndEnabled || !IsInteractable()) return;
        m_OnClick.Invoke();
    }

    /// <summary>Runs the click as if the player had tapped the button (when it is interactable).</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        m_OnClick.Invoke();
    }

    void ApplyState(float dt, bool instant)
    {
        bool interactable = IsInteractable();
        bool pressed = m_PointerDown && m_PointerInside && interactable;
        var rt = SceneObject.GetComponent<RectTransform>();
        if (rt != null) rt.m_VisualScale = pressed ? m_PressScale : m_PointerInside && interactable ? m_HoverScale : 1f;

        var g = TargetGraphic;
        if (g == null || !Alive(g)) return;
        if (m_Transition != ButtonTransition.ColorTint) { g.m_Tint = Color.White; return; }
        var c = !interactable ? m_Colors.Disabled : pressed ? m_Colors.Pressed : m_PointerInside ? m_Colors.Highlighted : m_Colors.Normal;
        var target = c * m_Colors.ColorMultiplier;
        target.A = MathF.Min(1f, target.A);
        if (!m_TintStarted || instant || m_Colors.FadeDuration <= 0f)
        {
            m_TintStarted = true;
            m_TintFrom = m_TintTo = target; m_TintTime = m_TintDuration = 0f;
            g.m_Tint = target;
            return;
        }
        if (target != m_TintTo)
        {
            m_TintFrom = g.m_Tint; m_TintTo = target; m_TintTime = 0f; m_TintDuration = m_Colors.FadeDuration;
        }
        if (m_TintTime < m_TintDuration)
        {
            m_TintTime += dt;
            g.m_Tint = Color.Lerp(m_TintFrom, m_TintTo, m_TintDuration > 0f ? m_TintTime / m_TintDuration : 1f);
        }
        else g.m_Tint = m_TintTo;
    }
}
