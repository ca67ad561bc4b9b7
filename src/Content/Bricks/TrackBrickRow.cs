using System.Numerics;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// One track brick as data: its variant, type and length, the slots it holds (player spawn, a door
/// group with its doors' offsets, an enemy group) and its decor boxes, all in brick coordinates.
/// A flippable row mirrors its door group and decor together.
/// </summary>
public sealed record TrackBrickRow(string Variant, LevelBrickType Type, float Length)
{
    public Vector3? PlayerSpawn { get; init; }
    public Vector3? DoorGroup { get; init; }
    public Vector3[] Doors { get; init; } = Array.Empty<Vector3>();
    public Vector3? EnemyGroup { get; init; }
    public DecorBox[] Decor { get; init; } = Array.Empty<DecorBox>();
    public bool Flippable { get; init; }
}

/// <summary>A decorative box: its name, centre and size in brick coordinates.</summary>
public readonly record struct DecorBox(string Name, Vector3 Center, Vector3 Size);
