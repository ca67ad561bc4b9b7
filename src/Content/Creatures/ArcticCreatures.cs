/*
 * Holds the background colour and the ten creature definitions of the ice biome, as plain data
 * from which colours and meshes are made elsewhere.
 */
using quorvane.KSW;

namespace Cellsurge.Content.Creatures;

/// <summary>The ice biome, played second.</summary>
public static class ArcticCreatures
{
    public const string EnvironmentHex = "#D6ECF7";

    /// <summary>
    /// Names must equal the keys in CreatureMeshes, letter case included, because CreateAsset looks
    /// the mesh builder up by Name and an unknown name throws.
    /// </summary>
    public static readonly CreatureDefinition[] All =
    {
        new("Polar Bear", OvumType.Large, "#F4F6F8", "#1E2430"),
        new("Penguin", OvumType.Small, "#2A3040", "#F5F1E8"),
        new("Seal", OvumType.Ripple, "#9AA6B2", "#4A5560"),
        new("Walrus", OvumType.Medium, "#B07A5A", "#F2E8D5"),
        new("Arctic Fox", OvumType.Star, "#ECEFF4", "#A9B8C8"),
        new("Snowy Owl", OvumType.Window, "#F7F7F2", "#E3B23C"),
        new("Reindeer", OvumType.Bar, "#8B5E3C", "#D9C3A5"),
        new("Narwhal", OvumType.DotBar, "#7F93A8", "#E8E2D0"),
        new("Orca", OvumType.Large, "#1C1F26", "#FFFFFF"),
        new("Arctic Hare", OvumType.Small, "#FAFAFA", "#F2B8C6"),
    };
}
