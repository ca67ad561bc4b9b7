using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Two doors side by side: one gets the full amount, the other a reduced one, on a random side.</summary>
public class EquationDoorDouble : EquationDoorGroup
{
    public EquationDoor? m_EquationDoorLeft;
    public EquationDoor? m_EquationDoorRight;

    public override void SetAmount(int amount, int entityCount) => SetDoorsAmount(amount, entityCount, m_EquationDoorLeft, m_EquationDoorRight);

    public virtual void SetDoorsAmount(int amount, int entityCount, EquationDoor? leftDoor, EquationDoor? rightDoor)
    {
        float r1 = RandomSource.Value;
        float r2 = RandomSource.Value;
        int reduced;
        if (r2 >= 0.66f) reduced = (int)(amount / 1.25f);
        else if (r2 >= 0.33f) reduced = (int)(amount / 1.5f);
        else reduced = (int)(amount * 0.5f);
        int left = r1 >= 0.5f ? reduced : amount;
        int right = r1 >= 0.5f ? amount : reduced;
        // A new balance: neither door fixes against, or reports, the other's old value.
        leftDoor?.ForgetValue();
        rightDoor?.ForgetValue();
        SetEquationDoorValue(leftDoor, left, entityCount, true);
        SetEquationDoorValue(rightDoor, right, entityCount, true);
    }
}
