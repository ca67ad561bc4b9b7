/*
 * Lists the ten ocean creatures as plain data, each with a name, an ovum type and two hex colours,
 * next to the biome's environment colour.
 */
using quorvane.KSW;

namespace Cellsurge.Content.Creatures;

/// <summary>The ocean biome, played third.</summary>
public static class SeaCreatures
{
    public const string EnvironmentHex = "#8FD6E1";

    /// <summary>
    /// Names carry the same spelling, spaces included, as SeaMeshes passes to Finish, such as "Sea
    /// Turtle".
    /// </summary>
    public static readonly CreatureDefinition[] All =
    {
        new("Octopus", OvumType.Ripple, "#E8556D", "#F7B267"),
        new("Sea Turtle", OvumType.Medium, "#4E9F5C", "#C9A66B"),
        new("Crab", OvumType.Claws, "#E4572E", "#F3D9B1"),
        new("Jellyfish", OvumType.Window, "#C38FE8", "#F7C6FF"),
        new("Dolphin", OvumType.Bar, "#6C9CC8", "#DDE8F2"),
        new("Shark", OvumType.Star, "#7D8A99", "#F2F2F2"),
        new("Starfish", OvumType.Star, "#F28C28", "#FFD166"),
        new("Seahorse", OvumType.DotBar, "#F6C344", "#F28482"),
        new("Pufferfish", OvumType.Small, "#E9C46A", "#6D6875"),
        new("Manta Ray", OvumType.Large, "#2F3E5C", "#E6ECF5"),
    };
}
