namespace quorvane.KSW;

/// <summary>Which swarm members an <see cref="EntityTrigger"/> reacts to.</summary>
public enum EntityTriggerType
{
    OnlyPlayerEntity = 0,
    OnlyEnemyEntity = 1,
    Both = 2,
}
