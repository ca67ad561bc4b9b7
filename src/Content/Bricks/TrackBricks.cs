using System.Numerics;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>The bricks that structure a run: starts, door gates, enemy camps, boss arenas and the end run.</summary>
public static class TrackBricks
{
    public const int END_LAYER_COUNT = 8;
    public const int END_LAYER_PIECES = 5;
    public const float END_LAYER_SPACING = 5f;

    public static LevelBrick StartDock(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Start_Dock", LevelBrickType.Start, 16f, f, st);
        b.AddPlayerSpawn(new Vector3(0f, 0f, 4f));
        b.AddDecor("Gate_L", new Vector3(-4.2f, 1.5f, 1f), new Vector3(0.8f, 3f, 0.8f));
        b.AddDecor("Gate_R", new Vector3(4.2f, 1.5f, 1f), new Vector3(0.8f, 3f, 0.8f));
        b.AddDecor("Gate_Top", new Vector3(0f, 3.2f, 1f), new Vector3(9.2f, 0.5f, 0.8f));
        return b.Finish();
    }

    public static LevelBrick StartLagoon(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Start_Lagoon", LevelBrickType.Start, 16f, f, st);
        b.AddPlayerSpawn(new Vector3(0f, 0f, 4f));
        b.AddDecor("Pool_L", new Vector3(-7.5f, -0.4f, 8f), new Vector3(4f, 0.2f, 10f));
        b.AddDecor("Pool_R", new Vector3(7.5f, -0.4f, 8f), new Vector3(4f, 0.2f, 10f));
        b.AddDecor("Buoy", new Vector3(0f, 0.3f, 14f), new Vector3(0.6f, 0.6f, 0.6f));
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

    public static LevelBrick EquationDoorsPair(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("EquationDoors_Pair", LevelBrickType.EquationDoors, 20f, f, st);
        b.AddDoorGroup(new Vector3(0f, 0f, 10f), new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f));
        return b.Finish();
    }

    public static LevelBrick EquationDoorsQuad(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("EquationDoors_Quad", LevelBrickType.EquationDoors, 30f, f, st);
        b.AddDoorGroup(new Vector3(0f, 0f, 8f),
            new Vector3(-2.5f, 0f, 0f), new Vector3(2.5f, 0f, 0f),
            new Vector3(-2.5f, 0f, 12f), new Vector3(2.5f, 0f, 12f));
        return b.Finish();
    }

    public static LevelBrick EquationDoorSide(BrickSlotFiller f, TrackStyle? st, bool left)
    {
        var b = new BrickBuilder(left ? "EquationDoor_Left" : "EquationDoor_Right", LevelBrickType.EquationDoor, 16f, f, st);
        float x = left ? -2.5f : 2.5f;
        var group = b.AddDoorGroup(new Vector3(0f, 0f, 8f), new Vector3(x, 0f, 0f));
        var post = b.AddDecor("Divider", new Vector3(0f, 0.6f, 8f), new Vector3(0.4f, 1.2f, 3f));
        b.SetFlippable(group, post);
        return b.Finish();
    }

    public static LevelBrick EnemiesCamp(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Enemies_Camp", LevelBrickType.Enemies, 22f, f, st);
        b.AddEnemyGroup(new Vector3(0f, 0f, 13f));
        b.AddDecor("Flag_L", new Vector3(-4.5f, 1.5f, 8f), new Vector3(0.2f, 3f, 0.2f));
        b.AddDecor("Flag_R", new Vector3(4.5f, 1.5f, 8f), new Vector3(0.2f, 3f, 0.2f));
        return b.Finish();
    }

    public static LevelBrick EnemiesNarrow(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Enemies_Narrow", LevelBrickType.Enemies, 22f, f, st);
        b.AddEnemyGroup(new Vector3(0f, 0f, 12f));
        b.AddDecor("Wall_L", new Vector3(-4f, 0.6f, 12f), new Vector3(2f, 1.2f, 6f));
        b.AddDecor("Wall_R", new Vector3(4f, 0.6f, 12f), new Vector3(2f, 1.2f, 6f));
        return b.Finish();
    }

    public static LevelBrick BossArena(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Boss_Arena", LevelBrickType.Boss, 30f, f, st);
        b.AddEnemyGroup(new Vector3(0f, 0f, 18f));
        b.AddDecor("Pedestal", new Vector3(0f, 0.1f, 18f), new Vector3(6f, 0.2f, 6f));
        b.AddDecor("Pillar_L", new Vector3(-4.5f, 2f, 24f), new Vector3(1f, 4f, 1f));
        b.AddDecor("Pillar_R", new Vector3(4.5f, 2f, 24f), new Vector3(1f, 4f, 1f));
        return b.Finish();
    }

    public static LevelBrick BossGate(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Boss_Gate", LevelBrickType.Boss, 30f, f, st);
        b.AddEnemyGroup(new Vector3(0f, 0f, 16f));
        b.AddDecor("Tower_L", new Vector3(-5f, 3f, 26f), new Vector3(1.5f, 6f, 1.5f));
        b.AddDecor("Tower_R", new Vector3(5f, 3f, 26f), new Vector3(1.5f, 6f, 1.5f));
        b.AddDecor("Lintel", new Vector3(0f, 6.3f, 26f), new Vector3(11.5f, 0.6f, 1.5f));
        return b.Finish();
    }
}
