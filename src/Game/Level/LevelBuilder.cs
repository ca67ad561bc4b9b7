using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>Lists a level's bricks in track order and lays them end to end from the world origin.</summary>
public class LevelBuilder : Component
{
    public LevelBrick[] m_LevelBricks = Array.Empty<LevelBrick>();
    public Vector3 m_CurrentSpawnPosition;

    public LevelBrick[] LevelBricks
    {
        get => m_LevelBricks;
        set => m_LevelBricks = value ?? Array.Empty<LevelBrick>();
    }

    /// <summary>Moves each brick to the running position (world), then advances it by the brick's end offset. Rotations stay.</summary>
    public void PlaceBricks()
    {
        if (m_LevelBricks.Length == 0) return;
        m_CurrentSpawnPosition = Vector3.Zero;
        foreach (var brick in m_LevelBricks)
        {
            if (brick is null) continue;
            brick.Transform.Position = m_CurrentSpawnPosition;
            m_CurrentSpawnPosition += brick.EndBrickPosition;
        }
    }
}
