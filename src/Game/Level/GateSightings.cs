using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace quorvane.KSW;

/// <summary>
/// Which door bricks have had a gate inside the camera's view. A gate the player may have read keeps
/// its values: the level balances such a brick again only while none of its gates has been in view.
/// <para>Cost: one projection per gate of each brick not yet seen, once a frame; seen bricks cost nothing.</para>
/// </summary>
public sealed class GateSightings
{
    /// <summary>How far (a share of the screen's size) a label's centre may lie off the screen while part of the label is still drawn.</summary>
    public const float SCREEN_MARGIN = 0.15f;

    readonly Dictionary<DoorMultiplierLevelBrick, EquationDoor[]> m_Unseen = new();
    readonly HashSet<DoorMultiplierLevelBrick> m_Seen = new();

    /// <summary>Forgets every brick (a new level).</summary>
    public void Clear()
    {
        m_Unseen.Clear();
        m_Seen.Clear();
    }

    /// <summary>Starts watching a brick's gates.</summary>
    public void Watch(DoorMultiplierLevelBrick brick)
    {
        if (m_Seen.Contains(brick)) return;
        m_Unseen[brick] = brick.GetComponentsInChildren<EquationDoor>(true);
    }

    /// <summary>True once a gate of the brick has been inside a looked-at view.</summary>
    public bool HasBeenSeen(ILevelBrickDynamic brick) => brick is DoorMultiplierLevelBrick doors && m_Seen.Contains(doors);

    /// <summary>Marks every watched brick with a gate inside the camera's view as seen.</summary>
    public void Look(Camera? camera)
    {
        if (m_Unseen.Count == 0 || camera == null || !camera.IsAlive || !camera.IsActiveAndEnabled) return;
        List<DoorMultiplierLevelBrick>? seen = null, gone = null;
        foreach (var (brick, doors) in m_Unseen)
        {
            if (!brick.IsAlive) (gone ??= new()).Add(brick);
            else if (AnyInView(doors, camera)) (seen ??= new()).Add(brick);
        }
        if (gone != null) foreach (var brick in gone) m_Unseen.Remove(brick);
        if (seen == null) return;
        foreach (var brick in seen)
        {
            m_Unseen.Remove(brick);
            m_Seen.Add(brick);
        }
    }

    /// <summary>True when a gate of the brick is inside the camera's view now.</summary>
    public bool IsInView(ILevelBrickDynamic brick, Camera? camera)
    {
        if (brick is not DoorMultiplierLevelBrick doors || camera == null || !camera.IsAlive) return false;
        return AnyInView(m_Unseen.TryGetValue(doors, out var gates) ? gates : doors.GetComponentsInChildren<EquationDoor>(true), camera);
    }

    static bool AnyInView(EquationDoor[] doors, Camera camera)
    {
        foreach (var door in doors)
            if (door.IsAlive && IsInView(door, camera)) return true;
        return false;
    }

    /// <summary>True when the gate's label (the gate itself once the label is gone) projects inside the camera's view.</summary>
    public static bool IsInView(EquationDoor door, Camera camera)
    {
        var label = door.m_EquationSignText;
        var at = label != null && label.IsAlive ? label.Transform.Position : door.Transform.Position;
        var screen = camera.WorldToScreenPoint(at);
        if (screen.Z < camera.NearClipPlane || screen.Z > camera.FarClipPlane) return false;
        float mx = camera.PixelWidth * SCREEN_MARGIN, my = camera.PixelHeight * SCREEN_MARGIN;
        return screen.X >= -mx && screen.X <= camera.PixelWidth + mx && screen.Y >= -my && screen.Y <= camera.PixelHeight + my;
    }
}
