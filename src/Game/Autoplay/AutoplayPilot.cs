using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Input;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// A built-in player for the runner. It holds the pointer down and drags it, through the same
/// injected input a player's mouse or finger gives, towards the gate ahead with the larger gain,
/// away from hazards, and otherwise back to the track centre. Its first drag starts the run.
/// </summary>
public class AutoplayPilot : Component
{
    /// <summary>Largest drag per frame, in pixels.</summary>
    public const float MAX_DRAG_PIXELS = 36f;
    /// <summary>How far ahead (world units) gates and hazards are considered.</summary>
    public const float LOOK_AHEAD = 30f;
    public const float HAZARD_LOOK_AHEAD = 16f;
    static readonly float[] s_Lanes = { -3.5f, -1.75f, 0f, 1.75f, 3.5f };

    [NotCloned] bool m_Pressed;
    [NotCloned] Vector2 m_Pointer;
    [NotCloned] readonly List<EquationDoor> m_Doors = new();
    [NotCloned] readonly List<Transform> m_Hazards = new();
    [NotCloned] LevelInfo? m_ScannedLevel;

    /// <summary>The world x the pilot steers to this frame.</summary>
    public float TargetX { get; private set; }

    protected override void Update()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var input = engine.Input;
        var state = StateManager.Instance?.GetState();
        var player = PlayerManager.Instance?.PlayerEntitiesController;
        if (state != State.INGAME_RUNNER || player == null || (!player.CanTriggerMove && !player.CanMove))
        {
            Release(input);
            return;
        }
        Scan();

        var center = new Vector2(input.ScreenWidth * 0.5f, input.ScreenHeight * 0.7f);
        if (!m_Pressed)
        {
            // Like a player, wait for the level's camera intro to arrive at the swarm before starting.
            if (player.CanTriggerMove && CameraManager.Instance is { } rig && rig.Transform.LocalPosition.LengthSquared() > 0.01f) return;
            m_Pointer = center;
            input.InjectPress(m_Pointer);
            m_Pressed = true;
            return;
        }

        float pixels;
        if (player.CanTriggerMove) pixels = 8f; // the first drag: starts the run
        else
        {
            TargetX = ChooseTarget(player);
            var lateral = player.Lateral;
            float perPixel = lateral != null ? lateral.ComputeRatio() * (Library.Instance?.m_MoveLateralMultiplier ?? 4f) : 0.01f;
            float dx = TargetX - player.Transform.Position.X;
            pixels = perPixel > 1e-6f ? Math.Clamp(dx / perPixel, -MAX_DRAG_PIXELS, MAX_DRAG_PIXELS) : 0f;
            if (MathF.Abs(pixels) < 0.5f) pixels = 0f;
        }
        var next = m_Pointer + new Vector2(pixels, 0f);
        if (next.X < 2f || next.X > input.ScreenWidth - 2f)
        {
            // Out of room on the screen: lift the finger and grab again in the middle.
            Release(input);
            return;
        }
        m_Pointer = next;
        input.InjectMousePosition(m_Pointer);
    }

    void Release(InputState input)
    {
        if (!m_Pressed) return;
        input.InjectRelease();
        m_Pressed = false;
    }

    protected override void OnDisable()
    {
        if (GameEngine.Current is { } e) Release(e.Input);
    }

    void Scan()
    {
        var level = LevelManager.Instance?.CurrentLevel;
        if (ReferenceEquals(level, m_ScannedLevel)) return;
        m_ScannedLevel = level;
        m_Doors.Clear();
        m_Hazards.Clear();
        if (level == null) return;
        m_Doors.AddRange(level.GetComponentsInChildren<EquationDoor>());
        foreach (var obstacle in level.GetComponentsInChildren<ObstacleLevelBrick>())
        {
            var hazards = obstacle.Transform.Find("Hazards");
            if (hazards == null) continue;
            for (int i = 0; i < hazards.ChildCount; i++) m_Hazards.Add(hazards.GetChild(i));
        }
    }

    float ChooseTarget(PlayerEntitiesController player)
    {
        var p = player.Transform.Position;
        int count = player.CurrentEntitiesCount;
        EquationDoor? best = null;
        float bestZ = float.MaxValue;
        int bestGain = int.MinValue;
        foreach (var door in m_Doors)
        {
            if (!door.IsAlive || !door.CanBeTriggered) continue;
            float z = door.Transform.Position.Z;
            if (z < p.Z - 0.5f || z > p.Z + LOOK_AHEAD) continue;
            // The nearest row of gates first, then the larger gain in it.
            if (z > bestZ + 1f) continue;
            int gain = door._EquationType == EquationDoor.EquationType.Multiplication ? count * door.EquationValue - count : door.EquationValue;
            if (z < bestZ - 1f || gain > bestGain)
            {
                best = door;
                bestGain = gain;
                bestZ = MathF.Min(bestZ, z);
            }
        }
        if (best != null) return best.Transform.Position.X;
        return SafestLane(p);
    }

    float SafestLane(Vector3 p)
    {
        float bestLane = 0f, bestScore = float.MinValue;
        foreach (float lane in s_Lanes)
        {
            float nearest = float.MaxValue;
            foreach (var h in m_Hazards)
            {
                if (!h.IsAlive) continue;
                var hp = h.Position;
                if (hp.Z < p.Z - 1f || hp.Z > p.Z + HAZARD_LOOK_AHEAD) continue;
                nearest = MathF.Min(nearest, MathF.Abs(hp.X - lane));
            }
            // Away from hazards, and with nothing ahead, towards the centre.
            float score = (nearest == float.MaxValue ? 10f : MathF.Min(nearest, 10f)) - MathF.Abs(lane) * 0.2f;
            if (score > bestScore) { bestScore = score; bestLane = lane; }
        }
        return bestLane;
    }
}
