namespace Cellsurge.Engine.Physics;

/// <summary>One collider as the current physics step sees it.</summary>
internal struct Proxy
{
    public WorldShape Shape;
    public Collider Collider;
    public SceneObject Owner;
    public int Id;
    public int LayerBit;
    public uint CollidesWith;
    public bool Trigger;
}
