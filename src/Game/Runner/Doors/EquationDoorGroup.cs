using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// Turns a door brick's amount (the members it should roughly add) into door values, choosing for
/// each door between an addition and a multiplication against the swarm's current size.
/// </summary>
public class EquationDoorGroup : Component
{
    public const int ROUNDED_FACTOR = 5;
    public const float USE_MULTIPLIER_PERCENTAGE = 0.5f;
    public const int MIN_DOOR_VALUE = 5;
    public const int MIN_MULTIPLIER = 2, MAX_MULTIPLIER = 10;

    public virtual void SetAmount(int amount, int entityCount) { }

    public void SetEquationDoorValue(EquationDoor? door, int amount, int entityCount, bool useMultiplication)
    {
        if (door == null) return;
        door.BalancedEntityCount = entityCount;
        if (RandomSource.Value > USE_MULTIPLIER_PERCENTAGE)
        {
            int c = entityCount == 0 ? 1 : entityCount;
            int m = (amount + c) / c;
            if (m >= MIN_MULTIPLIER && m <= MAX_MULTIPLIER)
            {
                door.SetEquationValue(m, EquationDoor.EquationType.Multiplication);
                if (useMultiplication) return;
            }
        }
        int v = (int)Utilities.GetRoundedValue(amount, ROUNDED_FACTOR);
        door.SetEquationValue(Math.Max(v, MIN_DOOR_VALUE), EquationDoor.EquationType.Addition);
    }
}
