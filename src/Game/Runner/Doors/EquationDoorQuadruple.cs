using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Two pairs one after the other: a third and two thirds of the amount, the second pair balanced for the swarm after the first.</summary>
public class EquationDoorQuadruple : EquationDoorDouble
{
    public EquationDoor? m_SecondEquationDoorLeft;
    public EquationDoor? m_SecondEquationDoorRight;

    public override void SetAmount(int amount, int entityCount)
    {
        int q = amount / 3;
        if (RandomSource.Value >= 0.5f)
        {
            SetDoorsAmount(2 * q, entityCount, m_EquationDoorLeft, m_EquationDoorRight);
            SetDoorsAmount(q, entityCount + 2 * q, m_SecondEquationDoorLeft, m_SecondEquationDoorRight);
        }
        else
        {
            SetDoorsAmount(q, entityCount, m_EquationDoorLeft, m_EquationDoorRight);
            SetDoorsAmount(2 * q, entityCount + q, m_SecondEquationDoorLeft, m_SecondEquationDoorRight);
        }
    }
}
