using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>
/// Tints a gate's glass by its operation: green for an addition, violet for a multiplication; with
/// the colour-blind setting, blue and orange (a pair every common colour-vision type tells apart)
/// and the label's sign shown as its own shape (a bold "+" or a "×").
/// </summary>
public class DoorLook : Component
{
    public EquationDoor? m_Door;
    public MeshRenderer? m_Glass;
    public Color m_AdditionGlass = new(0.2f, 0.8f, 0.55f, 0.5f);
    public Color m_MultiplicationGlass = new(0.7f, 0.35f, 1f, 0.5f);
    public static readonly Color COLORBLIND_ADDITION = new(0.16f, 0.45f, 1f, 0.5f);
    public static readonly Color COLORBLIND_MULTIPLICATION = new(1f, 0.6f, 0.1f, 0.5f);

    MaterialPropertyBlock? m_Block;

    protected override void Awake()
    {
        if (m_Door == null) return;
        m_Door.OnValueChanged += Refresh;
        DesktopSettings.OnChanged += DesktopSettings_OnChanged;
        Refresh(m_Door);
    }

    protected override void OnDestroy()
    {
        if (m_Door != null) m_Door.OnValueChanged -= Refresh;
        DesktopSettings.OnChanged -= DesktopSettings_OnChanged;
    }

    void DesktopSettings_OnChanged()
    {
        if (m_Door != null) { m_Door.RefreshLabel(); Refresh(m_Door); }
    }

    void Refresh(EquationDoor door)
    {
        if (m_Glass == null || !m_Glass.IsAlive) return;
        m_Block ??= new MaterialPropertyBlock();
        bool multiplication = door._EquationType == EquationDoor.EquationType.Multiplication;
        bool safe = DesktopSettings.ColorBlindGates;
        m_Block.SetColor(ShaderProperty.Color, multiplication
            ? (safe ? COLORBLIND_MULTIPLICATION : m_MultiplicationGlass)
            : (safe ? COLORBLIND_ADDITION : m_AdditionGlass));
        m_Glass.SetPropertyBlock(m_Block);
    }
}
