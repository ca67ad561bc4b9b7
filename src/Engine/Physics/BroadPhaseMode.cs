namespace Cellsurge.Engine.Physics;

/// <summary>How the world finds candidate pairs before the exact shape tests.</summary>
public enum BroadPhaseMode
{
    /// <summary>A uniform grid keyed by cell coordinates (the normal mode).</summary>
    SpatialHash = 0,
    /// <summary>Every pair tested: a reference for checks and benchmarks.</summary>
    AllPairs = 1,
}
