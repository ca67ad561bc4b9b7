/*
 * Holds plain data for the ten savanna creatures: a hex environment colour, and one definition per
 * animal with its name, ovum type and two hex colours.
 */
using quorvane.KSW;

namespace Cellsurge.Content.Creatures;

/// <summary>The savanna biome, played first.</summary>
public static class SafariCreatures
{
    public const string EnvironmentHex = "#F6D7A7";

    /// <summary>
    /// Each name is spelled exactly as the string SafariMeshes passes to Finish for that animal.
    /// </summary>
    public static readonly CreatureDefinition[] All =
    {
        new("Lion", OvumType.Claws, "#E0A03C", "#8A4B1F"),
        new("Elephant", OvumType.Large, "#9AA3AD", "#F2E6D8"),
        new("Giraffe", OvumType.Bar, "#F2C14E", "#A0522D"),
        new("Zebra", OvumType.DotBar, "#F5F5F0", "#2B2B2B"),
        new("Rhino", OvumType.Medium, "#8E8A84", "#D8CFC4"),
        new("Hippo", OvumType.Ripple, "#A78BB0", "#F0A6B8"),
        new("Cheetah", OvumType.Star, "#F0B44C", "#3A2A1A"),
        new("Gorilla", OvumType.Window, "#4A4A52", "#9C8878"),
        new("Ostrich", OvumType.Small, "#3D3533", "#F2D0C4"),
        new("Crocodile", OvumType.Claws, "#5E8C3A", "#D9D28A"),
    };
}
