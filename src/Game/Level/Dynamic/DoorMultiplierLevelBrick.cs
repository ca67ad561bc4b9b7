using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>A door brick: passes its amount to its door group and keeps the best gains its doors report.</summary>
public class DoorMultiplierLevelBrick : LevelBrick, ILevelBrickDynamic
{
    public EquationDoorGroup? m_EquationDoorGroup;
    public bool m_IsSingleDoor;

    int m_Amount;
    int m_NewAmount;
    int m_FirstNewAmount;
    int m_SecondNewAmount;
    int m_CurrentDoorCount;

    public int Amount => m_Amount;
    public int NewAmount => m_NewAmount;
    public int CurrentDoorCount => m_CurrentDoorCount;

    public bool IsBonus() => true;
    public bool IsSmall() => m_IsSingleDoor;
    public bool IsUpdatable() => true;
    public int GetAmount() => m_NewAmount != 0 ? m_NewAmount : m_Amount;

    /// <summary>Sets the amount and balances the doors for it; the doors' reports start afresh, so a brick balanced again keeps no gain of its old values.</summary>
    public void SetAmount(int amount, int entityCount)
    {
        m_Amount = amount;
        m_NewAmount = m_FirstNewAmount = m_SecondNewAmount = m_CurrentDoorCount = 0;
        if (m_EquationDoorGroup == null)
        {
            Log.Error($"[DoorMultiplierLevelBrick] '{Name}' has no door group");
            return;
        }
        m_EquationDoorGroup.SetAmount(amount, entityCount);
    }

    /// <summary>One door's report of its pair's best gain: reports 0 and 1 belong to the first pair, 2 and 3 to the second.</summary>
    public void AddNewAmout(int newAmount)
    {
        int n = m_CurrentDoorCount++;
        if (n < 2) { if (newAmount > m_FirstNewAmount) m_FirstNewAmount = newAmount; }
        else if (n < 4) { if (newAmount > m_SecondNewAmount) m_SecondNewAmount = newAmount; }
        m_NewAmount = m_FirstNewAmount + m_SecondNewAmount;
    }
}
