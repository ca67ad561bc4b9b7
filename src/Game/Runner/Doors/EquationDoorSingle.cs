namespace quorvane.KSW;

/// <summary>A lone door: always an addition.</summary>
public class EquationDoorSingle : EquationDoorGroup
{
    public EquationDoor? m_EquationDoor;

    public override void SetAmount(int amount, int entityCount) => SetEquationDoorValue(m_EquationDoor, amount, entityCount, false);
}
