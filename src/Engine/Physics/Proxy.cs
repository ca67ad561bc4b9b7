namespace Cellsurge.Engine.Physics;

/// <summary>One collider as the current physics step sees it.</summary>
internal struct Proxy
{
    public WorldShape Shape;
    public Collider Collider;
    public SceneObject Owner;
    public int Id;
    public bool Trigger;
}

/// <summary>The part of a proxy the pair filter reads first, kept small so the broad phase stays in cache.</summary>
internal struct ProxyBounds
{
    public System.Numerics.Vector3 Min;
    public int LayerBit;
    public System.Numerics.Vector3 Max;
    public uint CollidesWith;
}
