using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Shared look of the track: one unit cube scaled per piece, and a material per kind of piece.
/// The colours are soft and light so the biome's fog and the gates, swarms and hazards stand out.
/// </summary>
public sealed class TrackStyle
{
    public Mesh UnitCube { get; } = MeshBuilder.Box(1f, 1f, 1f);
    public Material Floor { get; } = Lit("Track Floor", "#C2BCB0");
    public Material Rail { get; } = Lit("Track Rail", "#8497B0");
    public Material Decor { get; } = Lit("Track Decor", "#7F97B2");
    public Material LayerPiece { get; } = Lit("Multiplier Layer", "#FFD08A", "#3A2A10");
    /// <summary>White: the hazard models carry their colours in their vertices.</summary>
    public Material Hazard { get; } = Lit("Hazard", "#FFFFFF");
    public HazardModels Hazards { get; } = new();
    /// <summary>The colour-set materials the ovum halves of the end brick use.</summary>
    public Material OvumTop { get; }
    public Material OvumBottom { get; }

    public TrackStyle(LibraryAssets.LibraryMaterials? colourSet = null)
    {
        OvumTop = colourSet?.OvumTop ?? Lit("Ovum Top", "#FFFFFF");
        OvumBottom = colourSet?.OvumBottom ?? Lit("Ovum Bottom", "#FFFFFF");
    }

    static Material Lit(string name, string hex, string? emission = null)
    {
        var m = new Material(ShaderNames.Lit, name) { Color = Color.FromHex(hex) };
        m.SetColor(ShaderProperty.EmissionColor, emission is null ? Color.Black : Color.FromHex(emission));
        return m;
    }

    /// <summary>Puts a cube renderer on <paramref name="piece"/> (its local scale is its size).</summary>
    public MeshRenderer Dress(SceneObject piece, Material material) => MeshRenderer.Add(piece, UnitCube, material);
}
