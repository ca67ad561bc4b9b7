/*
 * Recolours one gate's glass whenever its door reports a new value. Awake subscribes Refresh to
 * the door's event and runs it once for the starting operation; OnDestroy unsubscribes. The door
 * must be assigned before Awake runs, because with a null door Awake returns without subscribing.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>Tints a gate's glass by its operation: green for an addition, violet for a multiplication.</summary>
public class DoorLook : Component
{
    public EquationDoor? m_Door;
    public MeshRenderer? m_Glass;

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
        // The colour goes into a per-renderer property block, so gates sharing one glass material
        // can still differ.
        m_Block ??= new MaterialPropertyBlock();
        m_Block.SetColor(ShaderProperty.Color,
            door._EquationType == EquationDoor.EquationType.Multiplication ? RunnerLook.MultiplicationGlass : RunnerLook.AdditionGlass);
        m_Glass.SetPropertyBlock(m_Block);
    }
}
