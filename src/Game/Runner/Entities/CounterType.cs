namespace quorvane.KSW;

/// <summary>What an <see cref="EntityCounter"/> shows.</summary>
public enum CounterType
{
    /// <summary>The member count of the swarm.</summary>
    Entity = 0,
    /// <summary>The life points of the swarm's first member.</summary>
    LifePoints = 1,
}
