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

    public BrickCatalogue(BrickSlotFiller? filler = null)
    {
        var f = filler ?? new BrickSlotFiller();
        Entries = new[]
        {
            Entry(LevelBrickType.Start, 1, TrackBricks.StartDock(f), TrackBricks.StartLagoon(f)),
            Entry(LevelBrickType.End, 1, TrackBricks.EndOvum(f)),
            Entry(LevelBrickType.Boss, 1, TrackBricks.BossArena(f), TrackBricks.BossGate(f)),
            Entry(LevelBrickType.Enemies, 1, TrackBricks.EnemiesCamp(f), TrackBricks.EnemiesNarrow(f)),
            Entry(LevelBrickType.EquationDoors, 1, TrackBricks.EquationDoorsPair(f), TrackBricks.EquationDoorsQuad(f)),
            Entry(LevelBrickType.Axe, 1, HazardBricks.AxeSingle(f), HazardBricks.AxeDouble(f)),
            Entry(LevelBrickType.Hammer, 1, HazardBricks.HammerSide(f), HazardBricks.HammerDouble(f)),
            Entry(LevelBrickType.Helix, 1, HazardBricks.HelixSingle(f), HazardBricks.HelixTwin(f)),
            Entry(LevelBrickType.KillingObstacles, 1, HazardBricks.KillingBlocks(f), HazardBricks.KillingSlalom(f)),
            Entry(LevelBrickType.Pikes, 1, HazardBricks.PikesField(f), HazardBricks.PikesChecker(f)),
            Entry(LevelBrickType.Saw, 1, HazardBricks.SawSweep(f), HazardBricks.SawPair(f)),
            Entry(LevelBrickType.EquationDoor, 2, TrackBricks.EquationDoorSide(f, left: true), TrackBricks.EquationDoorSide(f, left: false)),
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
