using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>
/// Keeps the runner level's camera at its authored offset behind the player swarm along the track
/// (sideways it stays on the track centre). Stands in until the level has a camera rig of its own.
/// </summary>
public class SwarmCameraFollow : Component
{
    [NotCloned] Camera? m_Camera;
    [NotCloned] PlayerEntitiesController? m_Player;
    [NotCloned] Vector3 m_Offset;

    protected override void LateUpdate()
    {
        var level = LevelManager.Instance?.CurrentLevel;
        var camera = level?.MainCamera;
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (camera == null || player == null || !camera.IsAlive) { m_Camera = null; return; }
        if (!ReferenceEquals(camera, m_Camera) || !ReferenceEquals(player, m_Player))
        {
            m_Camera = camera;
            m_Player = player;
            m_Offset = camera.Transform.Position - new Vector3(0f, 0f, player.Transform.Position.Z);
        }
        camera.Transform.Position = new Vector3(m_Offset.X, m_Offset.Y, player.Transform.Position.Z + m_Offset.Z);
    }
}
