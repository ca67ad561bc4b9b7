using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>
/// Keeps the runner level's camera a fixed height above and distance behind the player swarm along
/// the track (sideways it stays on the track centre). Stands in until the level has a camera rig.
/// </summary>
public class SwarmCameraFollow : Component
{
    public Vector3 m_Offset = new(0f, 9f, -10f);
    public float m_Pitch = 38f;

    protected override void LateUpdate()
    {
        var camera = LevelManager.Instance?.CurrentLevel?.MainCamera;
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (camera == null || player == null || !camera.IsAlive) return;
        camera.Transform.Position = new Vector3(m_Offset.X, m_Offset.Y, player.Transform.Position.Z + m_Offset.Z);
        camera.Transform.EulerAngles = new Vector3(m_Pitch, 0f, 0f);
    }
}
