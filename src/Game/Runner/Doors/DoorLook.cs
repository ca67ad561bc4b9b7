using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>Tints a gate's glass by its operation: green for an addition, violet for a multiplication.</summary>
public class DoorLook : Component
{
    public EquationDoor? m_Door;
    public MeshRenderer? m_Glass;
    public Color m_AdditionGlass = new(0.2f, 0.8f, 0.55f, 0.5f);
    public Color m_MultiplicationGlass = new(0.7f, 0.35f, 1f, 0.5f);

    MaterialPropertyBlock? m_Block;

    protected override void Awake()
    {
        if (m_Door == null) return;
        m_Door.OnValueChanged += Refresh;
        Refresh(m_Door);
    }

    protected override void OnDestroy()
    {
        if (m_Door != null) m_Door.OnValueChanged -= Refresh;
    }

    void Refresh(EquationDoor door)
    {
        if (m_Glass == null || !m_Glass.IsAlive) return;
        m_Block ??= new MaterialPropertyBlock();
        m_Block.SetColor(ShaderProperty.Color,
            door._EquationType == EquationDoor.EquationType.Multiplication ? m_MultiplicationGlass : m_AdditionGlass);
        m_Glass.SetPropertyBlock(m_Block);
    }
}
