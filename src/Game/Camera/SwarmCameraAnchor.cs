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
    protected override void LateUpdate()
    {
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (player == null || !player.IsAlive) return;
        var level = Transform.Parent;
        if (level != null && !player.Transform.IsChildOf(level)) return;
        Transform.Position = new Vector3(0f, 0f, player.Transform.Position.Z);
    }
}
