using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Every brick template, by variant name, and the generator's catalogue entries. The entry order
/// is part of level generation (it orders the random candidates): append new types at the end.
/// </summary>
public sealed class BrickCatalogue
{
    readonly Dictionary<string, LevelBrick> m_ByName = new(StringComparer.Ordinal);

    public LevelGenerator.Brick[] Entries { get; }
    public IReadOnlyDictionary<string, LevelBrick> Templates => m_ByName;

    public TrackStyle? Style { get; }

    /// <param name="filler">Gameplay hooks for the slots.</param>
    /// <param name="style">The track's look; null builds the bricks without renderers (level dumps, tools).</param>
    public BrickCatalogue(BrickSlotFiller? filler = null, TrackStyle? style = null)
    {
        var f = filler ?? new BrickSlotFiller();
        var st = style;
        Style = style;
        LevelBrick Track(string variant) => TrackBricks.Build(variant, f, st);
        Entries = new[]
        {
            Entry(LevelBrickType.Start, 1, Track("Start_Dock"), Track("Start_Lagoon")),
            Entry(LevelBrickType.End, 1, TrackBricks.EndOvum(f, st)),
            Entry(LevelBrickType.Boss, 1, Track("Boss_Arena"), Track("Boss_Gate")),
            Entry(LevelBrickType.Enemies, 1, Track("Enemies_Camp"), Track("Enemies_Narrow")),
            Entry(LevelBrickType.EquationDoors, 1, Track("EquationDoors_Pair"), Track("EquationDoors_Quad")),
            Entry(LevelBrickType.Axe, 1, HazardBricks.AxeSingle(f, st), HazardBricks.AxeDouble(f, st)),
            Entry(LevelBrickType.Hammer, 1, HazardBricks.HammerSide(f, st), HazardBricks.HammerDouble(f, st)),
            Entry(LevelBrickType.Helix, 1, HazardBricks.HelixSingle(f, st), HazardBricks.HelixTwin(f, st)),
            Entry(LevelBrickType.KillingObstacles, 1, HazardBricks.KillingBlocks(f, st), HazardBricks.KillingSlalom(f, st)),
            Entry(LevelBrickType.Pikes, 1, HazardBricks.PikesField(f, st), HazardBricks.PikesChecker(f, st)),
            Entry(LevelBrickType.Saw, 1, HazardBricks.SawSweep(f, st), HazardBricks.SawPair(f, st)),
            Entry(LevelBrickType.EquationDoor, 2, Track("EquationDoor_Left"), Track("EquationDoor_Right")),
        };
    }

    LevelGenerator.Brick Entry(LevelBrickType type, int repeatCount, params LevelBrick[] variants)
    {
        foreach (var v in variants) m_ByName.Add(v.SceneObject.Name, v);
        return new LevelGenerator.Brick { m_Type = type, m_RepeatCount = repeatCount, m_MaxCount = -1, m_Bricks = variants };
    }

    /// <summary>The template of a variant by name; throws for a name that does not exist (authoring error).</summary>
    public LevelBrick Get(string variant) =>
        m_ByName.TryGetValue(variant, out var b) ? b : throw new KeyNotFoundException($"No brick variant '{variant}'");
}
