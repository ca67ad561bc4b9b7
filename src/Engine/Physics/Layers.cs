namespace Cellsurge.Engine.Physics;

/// <summary>
/// Names of the 32 object layers. The engine names a few layers itself ("Default" 0, "TransparentFX" 1,
/// "Ignore Raycast" 2, "Water" 4, "UI" 5); the game registers its own names at start-up. Names are
/// project configuration, shared by every engine in the process, and registering is idempotent.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    static readonly object s_Lock = new();
    static readonly string[] s_Names = new string[Count];

    static Layers()
    {
        for (int i = 0; i < Count; i++) s_Names[i] = "";
        s_Names[0] = "Default";
        s_Names[1] = "TransparentFX";
        s_Names[2] = "Ignore Raycast";
        s_Names[4] = "Water";
        s_Names[5] = "UI";
    }

    /// <summary>Index of the layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        lock (s_Lock)
        {
            for (int i = 0; i < Count; i++) if (s_Names[i] == name) return i;
        }
        return -1;
    }

    /// <summary>Name of layer <paramref name="layer"/>, or "" when it has none or is out of range.</summary>
    public static string LayerToName(int layer)
    {
        if ((uint)layer >= Count) return "";
        lock (s_Lock) return s_Names[layer];
    }

    /// <summary>Names layer <paramref name="layer"/>. A name moves if it was on another layer; returns false for bad input.</summary>
    public static bool Register(int layer, string name)
    {
        if ((uint)layer >= Count || string.IsNullOrWhiteSpace(name))
        {
            Log.Error($"[Physics] Cannot name layer {layer} '{name}': layers are 0..31 with a non-empty name");
            return false;
        }
        lock (s_Lock)
        {
            if (s_Names[layer] == name) return true;
            if (s_Names[layer].Length > 0)
                Log.Warning($"[Physics] Layer {layer} renamed from '{s_Names[layer]}' to '{name}'");
            for (int i = 0; i < Count; i++) if (s_Names[i] == name) s_Names[i] = "";
            s_Names[layer] = name;
        }
        return true;
    }
}
