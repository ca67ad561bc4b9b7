using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Content.Creatures;

/// <summary>
/// Authored description of one creature: name, ovum shape and the albedo of its two colour sets.
/// The dye of the meta game and the emission are derived from the albedo so every set reads as one
/// family: the dye is a little richer, the emission a dim glow of the same hue.
/// </summary>
public sealed record CreatureDefinition(string Name, OvumType Ovum, string MainHex, string SecondHex)
{
    public ColorAsset CreateColors()
    {
        return new ColorAsset
        {
            m_Name = Name + " Colors",
            m_MainColors = MakeSet(Color.FromHex(MainHex)),
            m_SecondColors = MakeSet(Color.FromHex(SecondHex)),
        };
    }

    /// <summary>The asset with its colours and, when <paramref name="withMeshes"/>, its procedural meshes.</summary>
    public CreatureAsset CreateAsset(BiomeType biome, bool withMeshes = true)
    {
        var meshes = withMeshes ? CreatureMeshes.Build(Name) : null;
        return new CreatureAsset
        {
            m_Name = Name,
            m_CreatureMesh = meshes?.Main,
            m_CreatureSecondMesh = meshes?.Second,
            m_OvumType = Ovum,
            m_BiomeType = biome,
            m_Colors = CreateColors(),
        };
    }

    /// <summary>Dye: the albedo pushed 15% towards full saturation; emission: a fifth of the albedo.</summary>
    public static ColorAsset.Colors MakeSet(Color albedo)
    {
        float max = MathF.Max(albedo.R, MathF.Max(albedo.G, albedo.B));
        float min = MathF.Min(albedo.R, MathF.Min(albedo.G, albedo.B));
        float mid = (max + min) * 0.5f;
        Color fluid = new(
            Math.Clamp(albedo.R + (albedo.R - mid) * 0.15f, 0f, 1f),
            Math.Clamp(albedo.G + (albedo.G - mid) * 0.15f, 0f, 1f),
            Math.Clamp(albedo.B + (albedo.B - mid) * 0.15f, 0f, 1f));
        Color emission = new(albedo.R * 0.2f, albedo.G * 0.2f, albedo.B * 0.2f);
        return new ColorAsset.Colors(fluid, albedo, emission);
    }
}
