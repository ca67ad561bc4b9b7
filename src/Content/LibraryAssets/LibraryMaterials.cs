using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.LibraryAssets;

/// <summary>
/// The shared materials that take a level's colour set: the creature's two parts and the ovum's two
/// halves. The library recolours them (albedo and emission) whenever the colour set changes.
/// </summary>
public sealed class LibraryMaterials
{
    public Material CreatureMain { get; } = Make("Creature Main");
    public Material CreatureSecond { get; } = Make("Creature Second");
    public Material OvumTop { get; } = Make("Ovum Top");
    public Material OvumBottom { get; } = Make("Ovum Bottom");

    /// <summary>Materials recoloured with the main colours.</summary>
    public Material[] Main => new[] { CreatureMain, OvumTop };
    /// <summary>Materials recoloured with the second colours.</summary>
    public Material[] Second => new[] { CreatureSecond, OvumBottom };

    static Material Make(string name)
    {
        var m = new Material(ShaderNames.Lit, name) { Color = Color.White };
        m.SetColor(ShaderProperty.EmissionColor, Color.Black);
        return m;
    }
}
