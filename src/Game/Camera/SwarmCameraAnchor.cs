using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Keeps the camera rig level with the player swarm along the track, on the track's centre line.</summary>
public class SwarmCameraAnchor : Component
{
    protected override void LateUpdate()
    {
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (player == null || !player.IsAlive) return;
        Transform.Position = new Vector3(0f, 0f, player.Transform.Position.Z);
    }
}
