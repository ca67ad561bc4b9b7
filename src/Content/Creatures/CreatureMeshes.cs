/*
 * Maps creature names to the methods that model them. CreatureDefinition.CreateAsset calls Build
 * with its Name; Build finds the method and runs it, so meshes are made on request and not when
 * the table is created. Nothing is cached: a second call for the same name models the creature
 * again.
 */
namespace Cellsurge.Content.Creatures;

/// <summary>The procedural mesh builder of every creature, by creature name.</summary>
public static class CreatureMeshes
{
    /// <summary>
    /// Matching is ordinal, so "polar bear" does not find "Polar Bear". A duplicate key in this
    /// initializer would not throw; the later entry would silently replace the earlier one.
    /// </summary>
    static readonly Dictionary<string, Func<CreatureMeshSet>> s_Builders = new(StringComparer.Ordinal)
    {
        ["Lion"] = SafariMeshes.Lion,
        ["Elephant"] = SafariMeshes.Elephant,
        ["Giraffe"] = SafariMeshes.Giraffe,
        ["Zebra"] = SafariMeshes.Zebra,
        ["Rhino"] = SafariMeshes.Rhino,
        ["Hippo"] = SafariMeshes.Hippo,
        ["Cheetah"] = SafariMeshes.Cheetah,
        ["Gorilla"] = SafariMeshes.Gorilla,
        ["Ostrich"] = SafariMeshes.Ostrich,
        ["Crocodile"] = SafariMeshes.Crocodile,
        ["Polar Bear"] = ArcticMeshes.PolarBear,
        ["Penguin"] = ArcticMeshes.Penguin,
        ["Seal"] = ArcticMeshes.Seal,
        ["Walrus"] = ArcticMeshes.Walrus,
        ["Arctic Fox"] = ArcticMeshes.ArcticFox,
        ["Snowy Owl"] = ArcticMeshes.SnowyOwl,
        ["Reindeer"] = ArcticMeshes.Reindeer,
        ["Narwhal"] = ArcticMeshes.Narwhal,
        ["Orca"] = ArcticMeshes.Orca,
        ["Arctic Hare"] = ArcticMeshes.ArcticHare,
        ["Octopus"] = SeaMeshes.Octopus,
        ["Sea Turtle"] = SeaMeshes.SeaTurtle,
        ["Crab"] = SeaMeshes.Crab,
        ["Jellyfish"] = SeaMeshes.Jellyfish,
        ["Dolphin"] = SeaMeshes.Dolphin,
        ["Shark"] = SeaMeshes.Shark,
        ["Starfish"] = SeaMeshes.Starfish,
        ["Seahorse"] = SeaMeshes.Seahorse,
        ["Pufferfish"] = SeaMeshes.Pufferfish,
        ["Manta Ray"] = SeaMeshes.MantaRay,
    };

    /// <summary>
    /// This is the table's own key collection, not a copy, and its order should not be relied on.
    /// </summary>
    public static IReadOnlyCollection<string> Names => s_Builders.Keys;

    /// <summary>Builds the meshes of <paramref name="creature"/>; throws for a name without a builder (authoring error).</summary>
    public static CreatureMeshSet Build(string creature) =>
        s_Builders.TryGetValue(creature, out var build) ? build() : throw new KeyNotFoundException($"No mesh for creature '{creature}'");
}
