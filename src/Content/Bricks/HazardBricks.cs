using System.Numerics;
using Cellsurge.Content.Hazards;
using quorvane.KSW;

namespace Cellsurge.Content.Bricks;

/// <summary>
/// Obstacle bricks, two variants per type. Every hazard guards one side of the track and leaves
/// the other side, and the middle, free: the single variants have one guarded side, the double
/// ones guard first one side and then the other, far enough apart for the swarm to change sides
/// in between. Hazard slots sit where the moving or killing piece is anchored: axes hang from a
/// pivot above their lane, hammers stand beside the lane they pound, sweeper bars turn on a hub
/// at the rail, saws, pikes and blocks sit on the floor.
/// </summary>
public static class HazardBricks
{
    const float AxePivotHeight = 7f;
    /// <summary>Middle of a side lane, for hazards that guard it from end to end.</summary>
    const float Lane = 3f;
    /// <summary>Middle of one pad of pikes, which reaches to the edge of the track.</summary>
    const float PikesX = BrickBuilder.TRACK_WIDTH * 0.5f - HazardFiller.PIKES_WIDTH * 0.5f;
    /// <summary>A sweeper's hub, on the edge of the track.</summary>
    const float HubX = HazardFiller.CENTRE_CLEARANCE + HazardFiller.HELIX_ARM;

    public static LevelBrick AxeSingle(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Axe_Single", LevelBrickType.Axe, 20f, f, st);
        b.AddHazards(new Vector3(Lane, AxePivotHeight, 10f));
        Frame(b, 10f);
        return b.Finish();
    }

    public static LevelBrick AxeDouble(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Axe_Double", LevelBrickType.Axe, 24f, f, st);
        b.AddHazards(new Vector3(-Lane, AxePivotHeight, 7f), new Vector3(Lane, AxePivotHeight, 17f));
        Frame(b, 7f);
        Frame(b, 17f);
        return b.Finish();
    }

    public static LevelBrick HammerSide(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Hammer_Side", LevelBrickType.Hammer, 20f, f, st);
        var hazards = b.AddHazards(new Vector3(-Lane, 0f, 10f));
        var stand = b.AddDecor("Stand", new Vector3(-5.8f, 1.5f, 10f), new Vector3(1f, 3f, 1f));
        b.SetFlippable(hazards, stand);
        return b.Finish();
    }

    public static LevelBrick HammerDouble(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Hammer_Double", LevelBrickType.Hammer, 24f, f, st);
        b.AddHazards(new Vector3(-Lane, 0f, 8f), new Vector3(Lane, 0f, 16f));
        b.AddDecor("Stand_L", new Vector3(-5.8f, 1.5f, 8f), new Vector3(1f, 3f, 1f));
        b.AddDecor("Stand_R", new Vector3(5.8f, 1.5f, 16f), new Vector3(1f, 3f, 1f));
        return b.Finish();
    }

    public static LevelBrick HelixSingle(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Helix_Single", LevelBrickType.Helix, 20f, f, st);
        b.AddHazards(new Vector3(HubX, 0.5f, 10f));
        b.AddDecor("Hub", new Vector3(HubX, 0.6f, 10f), new Vector3(1.2f, 1.2f, 1.2f));
        return b.Finish();
    }

    public static LevelBrick HelixTwin(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Helix_Twin", LevelBrickType.Helix, 26f, f, st);
        b.AddHazards(new Vector3(-HubX, 0.5f, 7f), new Vector3(HubX, 0.5f, 19f));
        b.AddDecor("Hub_A", new Vector3(-HubX, 0.6f, 7f), new Vector3(1.2f, 1.2f, 1.2f));
        b.AddDecor("Hub_B", new Vector3(HubX, 0.6f, 19f), new Vector3(1.2f, 1.2f, 1.2f));
        return b.Finish();
    }

    /// <summary>A gate of two blocks, then a wall across the right lane.</summary>
    public static LevelBrick KillingBlocks(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("KillingObstacles_Blocks", LevelBrickType.KillingObstacles, 20f, f, st);
        b.AddHazards(new Vector3(-3.4f, 0f, 6f), new Vector3(3.4f, 0f, 6f), new Vector3(2.3f, 0f, 14f), new Vector3(3.9f, 0f, 14f));
        return b.Finish();
    }

    public static LevelBrick KillingSlalom(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("KillingObstacles_Slalom", LevelBrickType.KillingObstacles, 24f, f, st);
        var hazards = b.AddHazards(new Vector3(-2.6f, 0f, 5f), new Vector3(2.6f, 0f, 12f), new Vector3(-2.6f, 0f, 19f));
        b.SetFlippable(hazards);
        return b.Finish();
    }

    /// <summary>Four rows of pikes on both sides; at any moment one side stands and the other is down.</summary>
    public static LevelBrick PikesField(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Pikes_Field", LevelBrickType.Pikes, 20f, f, st);
        var rows = new List<Vector3>();
        foreach (float z in new[] { 5f, 9f, 13f, 17f })
        {
            rows.Add(new Vector3(-PikesX, 0f, z));
            rows.Add(new Vector3(PikesX, 0f, z));
        }
        b.AddHazards(rows.ToArray());
        return b.Finish();
    }

    /// <summary>Three rows of pikes on alternate sides.</summary>
    public static LevelBrick PikesChecker(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Pikes_Checker", LevelBrickType.Pikes, 20f, f, st);
        b.AddHazards(new Vector3(-PikesX, 0f, 4f), new Vector3(PikesX, 0f, 10f), new Vector3(-PikesX, 0f, 16f));
        return b.Finish();
    }

    /// <summary>One saw running up and down a groove in the right lane.</summary>
    public static LevelBrick SawSweep(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Saw_Sweep", LevelBrickType.Saw, 20f, f, st);
        b.AddHazards(new Vector3(Lane, 0f, 10f));
        Groove(b, "Groove", Lane, 10f);
        return b.Finish();
    }

    /// <summary>A saw in each lane, one after the other, running in opposite rhythm.</summary>
    public static LevelBrick SawPair(BrickSlotFiller f, TrackStyle? st)
    {
        var b = new BrickBuilder("Saw_Pair", LevelBrickType.Saw, 24f, f, st);
        b.AddHazards(new Vector3(-Lane, 0f, 6.5f), new Vector3(Lane, 0f, 17.5f));
        Groove(b, "Groove_A", -Lane, 6.5f);
        Groove(b, "Groove_B", Lane, 17.5f);
        return b.Finish();
    }

    static void Groove(BrickBuilder b, string name, float x, float z) =>
        b.AddDecor(name, new Vector3(x, 0.01f, z), new Vector3(0.4f, 0.02f, 2f * HazardFiller.SAW_TRAVEL + 1f));

    /// <summary>Two posts and a beam the axe hangs from.</summary>
    static void Frame(BrickBuilder b, float z)
    {
        int n = b.Decor.Transform.ChildCount;
        b.AddDecor("Post_L_" + n, new Vector3(-5.6f, AxePivotHeight * 0.5f, z), new Vector3(0.6f, AxePivotHeight, 0.6f));
        b.AddDecor("Post_R_" + n, new Vector3(5.6f, AxePivotHeight * 0.5f, z), new Vector3(0.6f, AxePivotHeight, 0.6f));
        b.AddDecor("Beam_" + n, new Vector3(0f, AxePivotHeight + 0.3f, z), new Vector3(11.8f, 0.6f, 0.6f));
    }
}
