/*
 * Holds a set of object layers in one int, which the physics queries test with Contains against
 * each collider's layer. The implicit conversions both ways let plain int masks be passed where a
 * LayerMask is expected. GetMask builds a mask from names through Layers.
 */
namespace Cellsurge.Engine.Physics;

/// <summary>A set of layers as bits (bit i = layer i). Converts to and from int.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public int Value { get; }

    public LayerMask(int value) { Value = value; }

    public static LayerMask Everything => new(~0);
    public static LayerMask Nothing => new(0);

    /// <summary>
    /// The unsigned cast makes a negative layer huge, so one comparison rejects both ends. Without
    /// it C# would shift by the layer modulo 32, and layer 33 would read bit 1.
    /// </summary>
    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Mask of the named layers; an unknown name is skipped with a warning.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int v = 0;
        foreach (var n in layerNames)
        {
            int l = Layers.NameToLayer(n);
            if (l < 0) { Log.Warning($"[Physics] Unknown layer name '{n}'"); continue; }
            // "Default" (0) and "Water" (4) give 1 | 16 = 17; a repeated name changes nothing.
            v |= 1 << l;
        }
        return new LayerMask(v);
    }

    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    public static string LayerToName(int layer) => Layers.LayerToName(layer);

    public bool Equals(LayerMask other) => Value == other.Value;
    public override bool Equals(object? obj) => obj is LayerMask m && m.Value == Value;
    public override int GetHashCode() => Value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;
    public override string ToString() => $"LayerMask(0x{Value:X8})";
}
