namespace quorvane.KSW;

/// <summary>A brick whose number (door gain, enemy count, obstacle survivors) is set while the level is played.</summary>
public interface ILevelBrickDynamic
{
    /// <summary>The brick adds members (its amount is a gain).</summary>
    bool IsBonus();
    /// <summary>The brick is a single door.</summary>
    bool IsSmall();
    /// <summary>The level manager sets its amount when loading it; otherwise the amount follows from the incoming swarm.</summary>
    bool IsUpdatable();
    int GetAmount();
    void SetAmount(int amount, int entityCount);
}
