using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Raylib;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.App;

/// <summary>
/// --overview-level N: builds runner level N as the game does, looks at the whole track from high
/// above (the track running up the screen, fog off) and saves level-NNNN.png, then ends the run.
/// </summary>
public sealed class LevelOverview
{
    public const int BUILD_FRAMES = 20;
    /// <summary>Frames to wait at most for the level's bricks.</summary>
    public const int GIVE_UP_FRAMES = 600;
    public const int SETTLE_FRAMES = 3;

    readonly int m_Level;
    readonly string m_Directory;
    int m_PlacedAt = -1;

    public string? SavedPath { get; private set; }

    public LevelOverview(int level, string directory)
    {
        m_Level = level;
        m_Directory = directory;
    }

    /// <summary>Frame after which the level is selected: the game manager makes its start-up choice on the first one.</summary>
    public const int SELECT_FRAME = 2;

    /// <summary>Selects the level and enters the runner.</summary>
    void Begin()
    {
        GameManager.SetCurrentLevel(m_Level + 1);
        GameManager.Instance?.InRunnerGame();
    }

    /// <summary>Called after every frame; true when the picture has been taken (or cannot be).</summary>
    public bool AfterFrame(int frames, GameEngine engine)
    {
        if (frames == SELECT_FRAME) Begin();
        if (m_PlacedAt < 0)
        {
            if (frames < SELECT_FRAME + BUILD_FRAMES) return false;
            if (!Place(engine, frames >= GIVE_UP_FRAMES)) return frames >= GIVE_UP_FRAMES;
            m_PlacedAt = frames;
            return false;
        }
        if (frames < m_PlacedAt + SETTLE_FRAMES) return false;
        if (engine.Backend is RaylibBackend window)
        {
            SavedPath = Path.Combine(m_Directory, $"level-{m_Level:0000}.png");
            StillView.Save(window, engine, SavedPath);
            Log.Info($"[Overview] Level {m_Level} saved to {SavedPath}");
        }
        else Log.Warning("[Overview] --overview-level needs the window; nothing saved");
        return true;
    }

    bool Place(GameEngine engine, bool last)
    {
        var level = LevelManager.Instance?.CurrentLevel;
        var bricks = level?.GetComponent<LevelBuilder>()?.LevelBricks;
        if (bricks == null || bricks.Length == 0)
        {
            if (last) Log.Error($"[Overview] Level {m_Level} has no bricks to look at");
            return false;
        }
        float minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var b in bricks)
        {
            if (b == null || !b.IsAlive) continue;
            minZ = MathF.Min(minZ, b.Transform.Position.Z);
            maxZ = MathF.Max(maxZ, b.Transform.Position.Z);
            maxZ = MathF.Max(maxZ, b.Transform.TransformPoint(b.EndBrickPosition).Z);
        }
        var background = RenderWorld.Of(engine).MainCamera?.BackgroundColor ?? Color.White;
        const float fov = 50f;
        float length = maxZ - minZ + 8f;
        float height = length * 0.5f / MathF.Tan(fov * 0.5f * MathF.PI / 180f);
        // straight down, with the track's forward (+z) pointing up the screen
        StillView.ReplaceCameras(engine, "OverviewCamera", null, new Vector3(0f, height, (minZ + maxZ) * 0.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f), fov, height * 2f + 50f, background);
        return true;
    }
}
