using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// Keeps the camera rig level with the player swarm along the track, on the track's centre line.
/// Only its own level's swarm counts: while a new level replaces the old one the registered swarm
/// can still be the old one, at the far end of its track, and following it would carry the new
/// level's camera into its ovum.
/// </summary>
public class SwarmCameraAnchor : Component
{
    protected override void LateUpdate() => Follow();

    /// <summary>
    /// Moves level with the swarm now. The camera manager calls it before it lays out a level's intro:
    /// the rig's start is placed relative to this anchor, and an anchor that caught up with the swarm
    /// only at its first late frame would carry the rig that far towards the ovum.
    /// </summary>
    /// <returns>False while its level has no live swarm (the anchor stays where it is).</returns>
    public bool Follow()
    {
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (player == null || !player.IsAlive) return false;
        var level = Transform.Parent;
        if (level != null && !player.Transform.IsChildOf(level)) return false;
        Transform.Position = new Vector3(0f, 0f, player.Transform.Position.Z);
        return true;
    }
}
