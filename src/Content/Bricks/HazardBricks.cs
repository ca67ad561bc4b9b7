using System.Numerics;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Obstacle bricks, two variants per type. Hazard slots sit where the moving or killing piece is
/// anchored: axes hang from a pivot above the track, hammers stand beside the lane they pound,
/// helixes turn about the vertical at floor level, saws and pikes sit on the floor.
/// </summary>
public static class HazardBricks
{
    const float AxePivotHeight = 7f;

    public static LevelBrick AxeSingle(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Axe_Single", LevelBrickType.Axe, 20f, f, st);
        b.AddHazards(new Vector3(0f, AxePivotHeight, 10f));
        Frame(b, 10f);
        return b.Finish();
    }

    public static LevelBrick AxeDouble(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Axe_Double", LevelBrickType.Axe, 24f, f, st);
        b.AddHazards(new Vector3(0f, AxePivotHeight, 8f), new Vector3(0f, AxePivotHeight, 16f));
        Frame(b, 8f);
        Frame(b, 16f);
        return b.Finish();
    }

    public static LevelBrick HammerSide(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Hammer_Side", LevelBrickType.Hammer, 20f, f, st);
        var hazards = b.AddHazards(new Vector3(-2.5f, 0f, 10f));
        var stand = b.AddDecor("Stand", new Vector3(-5.8f, 1.5f, 10f), new Vector3(1f, 3f, 1f));
        b.SetFlippable(hazards, stand);
        return b.Finish();
    }

    public static LevelBrick HammerDouble(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Hammer_Double", LevelBrickType.Hammer, 24f, f, st);
        b.AddHazards(new Vector3(-2.5f, 0f, 8f), new Vector3(2.5f, 0f, 16f));
        b.AddDecor("Stand_L", new Vector3(-5.8f, 1.5f, 8f), new Vector3(1f, 3f, 1f));
        b.AddDecor("Stand_R", new Vector3(5.8f, 1.5f, 16f), new Vector3(1f, 3f, 1f));
        return b.Finish();
    }

    public static LevelBrick HelixSingle(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Helix_Single", LevelBrickType.Helix, 20f, f, st);
        b.AddHazards(new Vector3(0f, 0.5f, 10f));
        b.AddDecor("Hub", new Vector3(0f, 0.6f, 10f), new Vector3(1.2f, 1.2f, 1.2f));
        return b.Finish();
    }

    public static LevelBrick HelixTwin(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Helix_Twin", LevelBrickType.Helix, 26f, f, st);
        b.AddHazards(new Vector3(0f, 0.5f, 8f), new Vector3(0f, 0.5f, 18f));
        b.AddDecor("Hub_A", new Vector3(0f, 0.6f, 8f), new Vector3(1.2f, 1.2f, 1.2f));
        b.AddDecor("Hub_B", new Vector3(0f, 0.6f, 18f), new Vector3(1.2f, 1.2f, 1.2f));
        return b.Finish();
    }

    public static LevelBrick KillingBlocks(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("KillingObstacles_Blocks", LevelBrickType.KillingObstacles, 20f, f, st);
        b.AddHazards(new Vector3(-3f, 0f, 6f), new Vector3(3f, 0f, 10f), new Vector3(0f, 0f, 15f));
        return b.Finish();
    }

    public static LevelBrick KillingSlalom(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("KillingObstacles_Slalom", LevelBrickType.KillingObstacles, 24f, f, st);
        var hazards = b.AddHazards(new Vector3(-2.5f, 0f, 6f), new Vector3(2.5f, 0f, 12f), new Vector3(-2.5f, 0f, 18f));
        b.SetFlippable(hazards);
        return b.Finish();
    }

    public static LevelBrick PikesField(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Pikes_Field", LevelBrickType.Pikes, 20f, f, st);
        b.AddHazards(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 9f), new Vector3(0f, 0f, 13f), new Vector3(0f, 0f, 17f));
        return b.Finish();
    }

    public static LevelBrick PikesChecker(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Pikes_Checker", LevelBrickType.Pikes, 20f, f, st);
        b.AddHazards(narrow: true,
            new Vector3(-2.5f, 0f, 5f), new Vector3(2.5f, 0f, 9f),
            new Vector3(-2.5f, 0f, 13f), new Vector3(2.5f, 0f, 17f));
        return b.Finish();
    }

    public static LevelBrick SawSweep(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Saw_Sweep", LevelBrickType.Saw, 20f, f, st);
        b.AddHazards(new Vector3(0f, 0f, 10f));
        b.AddDecor("Groove", new Vector3(0f, 0.01f, 10f), new Vector3(9f, 0.02f, 0.4f));
        return b.Finish();
    }

    public static LevelBrick SawPair(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Saw_Pair", LevelBrickType.Saw, 22f, f, st);
        b.AddHazards(new Vector3(-2.5f, 0f, 7f), new Vector3(2.5f, 0f, 15f));
        b.AddDecor("Groove_A", new Vector3(0f, 0.01f, 7f), new Vector3(9f, 0.02f, 0.4f));
        b.AddDecor("Groove_B", new Vector3(0f, 0.01f, 15f), new Vector3(9f, 0.02f, 0.4f));
        return b.Finish();
    }

    /// <summary>Two posts and a beam the axe hangs from.</summary>
    static void Frame(BrickBuilder b, float z)
    {
        int n = b.Decor.Transform.ChildCount;
        b.AddDecor("Post_L_" + n, new Vector3(-5.6f, AxePivotHeight * 0.5f, z), new Vector3(0.6f, AxePivotHeight, 0.6f));
        b.AddDecor("Post_R_" + n, new Vector3(5.6f, AxePivotHeight * 0.5f, z), new Vector3(0.6f, AxePivotHeight, 0.6f));
        b.AddDecor("Beam_" + n, new Vector3(0f, AxePivotHeight + 0.3f, z), new Vector3(11.8f, 0.6f, 0.6f));
    }
}
