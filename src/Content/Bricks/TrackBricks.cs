using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// The bricks that structure a run: starts, door gates, enemy camps, boss arenas and the end run.
/// All but the end run are rows of <see cref="Rows"/>, built by <see cref="Build(TrackBrickRow, BrickSlotFiller, TrackStyle?)"/>;
/// a new brick of that kind is one more row.
/// </summary>
public static class TrackBricks
{
    public const int END_LAYER_COUNT = 8;
    public const int END_LAYER_PIECES = 5;
    public const float END_LAYER_SPACING = 5f;

    static readonly Vector3 GatePost = new(0.8f, 3f, 0.8f);
    static readonly Vector3 FlagPole = new(0.2f, 3f, 0.2f);

    public static readonly TrackBrickRow[] Rows =
    {
        new("Start_Dock", LevelBrickType.Start, 16f)
        {
            PlayerSpawn = new Vector3(0f, 0f, 4f),
            // The start gate stands ahead of the swarm: seen from the running view a bar behind it
            // would cover the first member.
            Decor = new DecorBox[]
            {
                new("Gate_L", new Vector3(-4.2f, 1.5f, 7f), GatePost),
                new("Gate_R", new Vector3(4.2f, 1.5f, 7f), GatePost),
                new("Gate_Top", new Vector3(0f, 3.2f, 7f), new Vector3(9.2f, 0.5f, 0.8f)),
            },
        },
        new("Start_Lagoon", LevelBrickType.Start, 16f)
        {
            PlayerSpawn = new Vector3(0f, 0f, 4f),
            Decor = new DecorBox[]
            {
                new("Pool_L", new Vector3(-7.5f, -0.4f, 8f), new Vector3(4f, 0.2f, 10f)),
                new("Pool_R", new Vector3(7.5f, -0.4f, 8f), new Vector3(4f, 0.2f, 10f)),
                new("Buoy", new Vector3(0f, 0.3f, 14f), new Vector3(0.6f, 0.6f, 0.6f)),
            },
        },
        new("EquationDoors_Pair", LevelBrickType.EquationDoors, 20f)
        {
            DoorGroup = new Vector3(0f, 0f, 10f),
            Doors = new[] { new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f) },
        },
        new("EquationDoors_Quad", LevelBrickType.EquationDoors, 30f)
        {
            DoorGroup = new Vector3(0f, 0f, 8f),
            Doors = new[] { new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f), new Vector3(-2.5f, 0f, 12f), new Vector3(2.5f, 0f, 12f) },
        },
        DoorSide("EquationDoor_Left", -2.5f),
        DoorSide("EquationDoor_Right", 2.5f),
        new("Enemies_Camp", LevelBrickType.Enemies, 22f)
        {
            EnemyGroup = new Vector3(0f, 0f, 13f),
            Decor = new DecorBox[]
            {
                new("Flag_L", new Vector3(-4.5f, 1.5f, 8f), FlagPole),
                new("Flag_R", new Vector3(4.5f, 1.5f, 8f), FlagPole),
            },
        },
        new("Enemies_Narrow", LevelBrickType.Enemies, 22f)
        {
            EnemyGroup = new Vector3(0f, 0f, 12f),
            Decor = new DecorBox[]
            {
                new("Wall_L", new Vector3(-4f, 0.6f, 12f), new Vector3(2f, 1.2f, 6f)),
                new("Wall_R", new Vector3(4f, 0.6f, 12f), new Vector3(2f, 1.2f, 6f)),
            },
        },
        new("Boss_Arena", LevelBrickType.Boss, 30f)
        {
            EnemyGroup = new Vector3(0f, 0f, 18f),
            Decor = new DecorBox[]
            {
                // Flush with the track: a raised slab hid the boss (which stands on the track like every member) from the running view.
                new("Pedestal", new Vector3(0f, 0.02f, 18f), new Vector3(6f, 0.04f, 6f)),
                new("Pillar_L", new Vector3(-4.5f, 2f, 24f), new Vector3(1f, 4f, 1f)),
                new("Pillar_R", new Vector3(4.5f, 2f, 24f), new Vector3(1f, 4f, 1f)),
            },
        },
        new("Boss_Gate", LevelBrickType.Boss, 30f)
        {
            EnemyGroup = new Vector3(0f, 0f, 16f),
            Decor = new DecorBox[]
            {
                new("Tower_L", new Vector3(-5f, 3f, 26f), new Vector3(1.5f, 6f, 1.5f)),
                new("Tower_R", new Vector3(5f, 3f, 26f), new Vector3(1.5f, 6f, 1.5f)),
                new("Lintel", new Vector3(0f, 6.3f, 26f), new Vector3(11.5f, 0.6f, 1.5f)),
            },
        },
    };

    /// <summary>A single gate on one side, a divider beside it; the brick may be mirrored to the other side.</summary>
    static TrackBrickRow DoorSide(string variant, float x) => new(variant, LevelBrickType.EquationDoor, 16f)
    {
        DoorGroup = new Vector3(0f, 0f, 8f),
        Doors = new[] { new Vector3(x, 0f, 0f) },
        Decor = new DecorBox[] { new("Divider", new Vector3(0f, 0.6f, 8f), new Vector3(0.4f, 1.2f, 3f)) },
        Flippable = true,
    };

    /// <summary>The row of a variant; throws for a variant no row has (authoring error).</summary>
    public static TrackBrickRow Row(string variant) =>
        Array.Find(Rows, r => r.Variant == variant) ?? throw new KeyNotFoundException($"No track brick row '{variant}'");

    public static LevelBrick Build(string variant, BrickSlotFiller f, TrackStyle? st) => Build(Row(variant), f, st);

    public static LevelBrick Build(TrackBrickRow row, BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder(row.Variant, row.Type, row.Length, f, st);
        if (row.PlayerSpawn is { } spawn) b.AddPlayerSpawn(spawn);
        var doors = row.DoorGroup is { } at ? b.AddDoorGroup(at, row.Doors) : null;
        if (row.EnemyGroup is { } enemies) b.AddEnemyGroup(enemies);
        var decor = new SceneObject[row.Decor.Length];
        for (int i = 0; i < decor.Length; i++) decor[i] = b.AddDecor(row.Decor[i].Name, row.Decor[i].Center, row.Decor[i].Size);
        if (row.Flippable) b.SetFlippable(doors is null ? decor : decor.Prepend(doors).ToArray());
        return b.Finish();
    }

    /// <summary>
    /// Eight breakable layers worth x1..x8, then the ovum. Stage triggers in track order: the run begins,
    /// the first layer is reached (the swarm slows down), the swarm enters the ovum, the swarm reaches its end.
    /// </summary>
    public static LevelBrick EndOvum(BrickSlotFiller f, TrackStyle? st)
    {
        float runStart = 4f;
        float layersEnd = runStart + END_LAYER_COUNT * END_LAYER_SPACING;
        float length = layersEnd + 26f;
        var b = new BrickBuilder("End_Ovum", LevelBrickType.End, length, f, st);
        var end = BrickBuilder.Group(b.Root, BrickSlots.EndLevel);
        var triggers = BrickBuilder.Group(end, BrickSlots.Triggers);
        var layers = BrickBuilder.Group(end, BrickSlots.MultiplierLayers);
        BrickBuilder.Group(triggers, BrickSlots.EndLevelBeginningTrigger, new Vector3(0f, 0f, 1f));
        float pieceWidth = BrickBuilder.TRACK_WIDTH / END_LAYER_PIECES;
        for (int m = 1; m <= END_LAYER_COUNT; m++)
        {
            var layer = BrickBuilder.Group(layers, BrickSlots.LayerName(m), new Vector3(0f, 0f, runStart + (m - 0.5f) * END_LAYER_SPACING));
            for (int p = 0; p < END_LAYER_PIECES; p++)
            {
                b.AddLayerPiece(layer, BrickSlots.PieceName(p), new Vector3(-BrickBuilder.TRACK_WIDTH * 0.5f + (p + 0.5f) * pieceWidth, 0.75f, 0f),
                    new Vector3(pieceWidth * 0.95f, 1.5f, 0.8f));
            }
        }
        BrickBuilder.Group(triggers, BrickSlots.FirstOvumLayerTrigger, new Vector3(0f, 0f, runStart));
        // The ovum is shown at twice the size of the reveal's: the swarm swims into it.
        var ovum = BrickBuilder.Group(end, BrickSlots.Ovum, new Vector3(0f, 0f, layersEnd + 12f));
        ovum.Transform.LocalScale = new Vector3(2f);
        b.AddOvumHalves(ovum, LibraryAssets.OvumMeshes.SPLIT_HEIGHT);
        BrickBuilder.Group(triggers, BrickSlots.EnterOvumTrigger, new Vector3(0f, 0f, layersEnd + 9.5f));
        BrickBuilder.Group(triggers, BrickSlots.EndLevelEndingTrigger, new Vector3(0f, 0f, layersEnd + 13f));
        b.AddDecor("Arch_Start", new Vector3(0f, 4f, 1f), new Vector3(10f, 0.6f, 1f));
        return b.Finish();
    }
}
