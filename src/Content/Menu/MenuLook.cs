using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Menu;

/// <summary>Colours, shared materials and the layout numbers of the biome menu.</summary>
public static class MenuLook
{
    /// <summary>Sky behind the row of biomes.</summary>
    public static readonly Color Sky = Color.FromHex("#8CCBF0");

    /// <summary>Half extents of a biome's island (x across the row, z into the picture).</summary>
    public const float ISLAND_HALF_WIDTH = 2.5f;
    public const float ISLAND_HALF_DEPTH = 5.2f;
    public const float ISLAND_THICKNESS = 0.45f;

    /// <summary>
    /// Camera: looks down at the centred biome, close enough that its neighbours only peek in, and
    /// far enough that the last slot, and the PLAY button floating over it, stay below the menu's
    /// title and level badge.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 10.5f, -7.95f);
    public const float CAMERA_PITCH = 46f;
    public const float CAMERA_FOV = 64f;

    /// <summary>Slot positions on the island (x, z), level order from the near edge to the far one: a winding path.</summary>
    public static readonly Vector2[] SlotPositions =
    {
        new(-1.05f, -4.2f), new(0.55f, -3.55f), new(1.45f, -2.45f), new(0.3f, -1.55f), new(-1.25f, -0.85f),
        new(-0.75f, 0.4f), new(0.85f, 1.05f), new(1.45f, 2.25f), new(0.1f, 3.1f), new(-1.2f, 4.0f),
    };
    /// <summary>Where the path enters the island, before slot 0.</summary>
    public static readonly Vector2 PathEntry = new(-1.9f, -5.1f);

    public static readonly Color Pedestal = Color.FromHex("#FFFFFF");
    public static readonly Color PedestalShade = Color.FromHex("#E6E1F0");
    public static readonly Color LockTop = Color.FromHex("#B4BCCB");
    public static readonly Color UnlockTop = Color.FromHex("#7ED9A0");
    public static readonly Color Star = Color.FromHex("#FFD75E");
    public static readonly Color CurrentTop = Color.FromHex("#FF6FAE");
    public static readonly Color CurrentRing = Color.FromHex("#FFFFFF");
    public static readonly Color TrailOff = Color.FromHex("#D2D6DE");
    public static readonly Color TrailOn = Color.FromHex("#FFF3B0");
    public static readonly Color PadlockBody = Color.FromHex("#F4B942");
    public static readonly Color PadlockShackle = Color.FromHex("#C9CFDA");
    public static readonly Color SyringeBarrel = Color.FromHex("#E9F7FF");
    public static readonly Color SyringeFluid = Color.FromHex("#FF4F9A");
    public static readonly Color SyringeMetal = Color.FromHex("#A9B2C3");

    public static readonly Color LabelColor = Color.White;
    public static readonly Color LabelOutline = new(0.16f, 0.14f, 0.32f, 0.9f);
    public static readonly Color PlayFace = Color.FromHex("#4CD964");
    public static readonly Color PlayRim = Color.FromHex("#23A047");

    static readonly Lazy<Material> s_Painted = new(() => Make("Menu Painted"));
    static readonly Lazy<Material> s_Creature = new(() => Make("Menu Creature"));

    /// <summary>White lit material for the vertex-coloured scenery and slot models.</summary>
    public static Material Painted => s_Painted.Value;
    /// <summary>Lit material of a slot's creature parts; each slot takes its own copy to colour.</summary>
    public static Material Creature => s_Creature.Value;

    static Material Make(string name)
    {
        var m = new Material(ShaderNames.Lit, name) { Color = Color.White };
        m.SetColor(ShaderProperty.EmissionColor, Color.Black);
        return m;
    }
}
