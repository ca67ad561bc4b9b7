using System.Numerics;
using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Runner;

/// <summary>
/// One hazard brick between a start dock and the end run, on the game scene. Each run lays the
/// level anew with a swarm of a chosen size, which is then flown by the autoplay pilot or held in
/// one lane without steering.
/// </summary>
sealed class HazardTrack : IDisposable
{
    public readonly GameSceneFixture F;
    readonly SceneObject m_Track;
    SceneObject? m_Pilot;

    public LevelBrick? Hazard { get; private set; }
    public PlayerEntitiesController Player => PlayerManager.Instance!.PlayerEntitiesController!;

    public HazardTrack(string variant, int seed = 1)
    {
        RandomSource.Seed(seed);
        F = new GameSceneFixture();
        var resources = F.Engine.Resources;
        LevelBrick Get(string v) => resources.Load<SceneObject>("Brick/" + v)!.GetComponent<LevelBrick>()!;
        m_Track = LevelTemplates.CreateAuthoredLevel("Level_Hazard", Get, new[] { "Start_Dock", variant, "End_Ovum" });
        quorvane.KSW.Library.Instance!.m_Levels = new[] { m_Track };
    }

    /// <summary>Lays the level anew (its hazards start their cycles) with a swarm of <paramref name="members"/>, gathered and ready to start.</summary>
    public void Lay(int members)
    {
        if (m_Pilot != null) EngineObject.Destroy(m_Pilot);
        m_Pilot = null;
        var previous = LevelManager.Instance!.CurrentLevel;
        F.Manager.data.level = 0;
        F.Manager.InRunnerGame();
        // The level is rebuilt a moment after the state change (at once on the first entry).
        for (int i = 0; i < 60 && (ReferenceEquals(LevelManager.Instance!.CurrentLevel, previous) || PlayerManager.Instance!.PlayerEntitiesController == null); i++) F.Step();
        F.Step(2);
        Hazard = LevelManager.Instance!.CurrentLevel!.GetComponent<LevelBuilder>()!.LevelBricks[1];
        Player.AddEntities(members - Player.CurrentEntitiesCount, 0f, false);
        F.Step(70);
    }

    /// <summary>The middle of the side lane the brick's first hazard guards.</summary>
    public float GuardedLane
    {
        get
        {
            if (Hazard == null) Lay(1);
            return 3f * MathF.Sign(Hazard!.Transform.Find(BrickSlots.Hazards)!.GetChild(0).Position.X);
        }
    }

    float HazardStart => Hazard!.Transform.Position.Z;
    float HazardEnd => HazardStart + Hazard!.EndBrickPosition.Z;

    /// <summary>Members lost between the swarm's front reaching the brick and its back leaving it.</summary>
    int Run()
    {
        int before = -1;
        for (int i = 0; i < 60 * 12 && F.States.GetState() == State.INGAME_RUNNER; i++)
        {
            F.Step();
            var p = PlayerManager.Instance?.PlayerEntitiesController;
            if (p == null) break;
            float z = p.Transform.Position.Z;
            if (before < 0 && z > HazardStart - 4f) before = p.CurrentEntitiesCount;
            if (z > HazardEnd + 4f) return before - p.CurrentEntitiesCount;
        }
        return before < 0 ? 0 : before - (PlayerManager.Instance?.PlayerEntitiesController?.CurrentEntitiesCount ?? 0);
    }

    /// <summary>Starts the run with a short injected drag after <paramref name="waitFrames"/>, then parks the swarm at <paramref name="x"/> for good.</summary>
    public int RunInLane(int members, float x, int waitFrames)
    {
        Lay(members);
        var input = F.Engine.Input;
        F.Step(waitFrames);
        var c = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.7f);
        input.InjectPress(c);
        F.Step();
        input.InjectMousePosition(c + new Vector2(4f, 0f));
        F.Step();
        input.InjectRelease();
        F.Step();
        var pos = Player.Transform.Position;
        Player.Transform.Position = new Vector3(x, pos.Y, pos.Z);
        return Run();
    }

    /// <summary>Hands the swarm to the autoplay pilot after <paramref name="waitFrames"/>.</summary>
    public int RunWithPilot(int members, int waitFrames)
    {
        Lay(members);
        F.Step(waitFrames);
        m_Pilot = new SceneObject("Pilot");
        m_Pilot.AddComponent<AutoplayPilot>();
        return Run();
    }

    public void Dispose() => F.Dispose();
}
