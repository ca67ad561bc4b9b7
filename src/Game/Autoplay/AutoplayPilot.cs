using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Input;
using Cellsurge.Engine.Physics;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// A built-in player for the runner. It holds the pointer down and drags it, through the same
/// injected input a player's mouse or finger gives, towards the gate ahead with the larger gain
/// and, past hazards, along the path that loses the fewest members. Its first drag starts the run.
/// </summary>
/// <remarks>
/// The path is planned every frame over the next <see cref="PLAN_HORIZON"/> seconds: the swarm's
/// members, as they stand around its centre, are carried forward at the swarm's speed across a row
/// of lanes inside the band it may steer in, and each kill volume ahead is put where its motion
/// will have it at that moment. A member inside a volume costs one, the swarm's centre inside one
/// costs the whole swarm (the others close in on the centre after every loss). The cheapest path,
/// with lane changes no faster than a quick swipe, gives this frame's drag.
/// </remarks>
public class AutoplayPilot : Component
{
    /// <summary>Largest drag per frame, in pixels.</summary>
    public const float MAX_DRAG_PIXELS = 36f;
    /// <summary>How far ahead (world units) gates are considered.</summary>
    public const float LOOK_AHEAD = 30f;
    /// <summary>Seconds ahead the path past hazards is planned.</summary>
    public const float PLAN_HORIZON = 1.6f;
    /// <summary>Time step of the plan, in seconds.</summary>
    public const float PLAN_STEP = 1f / 30f;
    /// <summary>Fastest sideways speed the plan counts on, in world units per second (a quick swipe).</summary>
    public const float MAX_LATERAL_SPEED = 14f;
    /// <summary>Spacing of the lanes the plan compares, in world units.</summary>
    public const float LANE_SPACING = 0.25f;
    public const int MAX_LANES = 41;
    /// <summary>Members whose places around the centre are followed (a sample of a larger swarm).</summary>
    public const int MAX_SAMPLES = 40;
    /// <summary>Room kept between a member and a kill volume, on top of the member's own radius.</summary>
    public const float SAFETY_MARGIN = 0.2f;
    /// <summary>Cost of one member held in a kill volume for one second (a touch is enough to die).</summary>
    const float CONTACT_COST = 30f;
    /// <summary>Cost per second of one world unit away from the gate aimed at, per member.</summary>
    const float GATE_PULL = 0.1f;
    /// <summary>Cost of each world unit of sideways movement (keeps the path calm when nothing is at stake).</summary>
    const float MOVE_COST = 0.05f;

    const int STEPS = (int)(PLAN_HORIZON / PLAN_STEP + 0.5f);

    sealed class KillVolume
    {
        public required Transform Object;
        public required Collider Collider;
        /// <summary>The moving ancestor (or the object itself) and its motion; none for a fixed volume.</summary>
        public Transform? Mover;
        public IHazardMotion? Motion;
    }

    bool m_Pressed;
    Vector2 m_Pointer;
    readonly List<EquationDoor> m_Doors = new();
    readonly List<KillVolume> m_Volumes = new();
    LevelInfo? m_ScannedLevel;

    // Working arrays of the plan, kept between frames so planning allocates nothing.
    readonly float[] m_Lanes = new float[MAX_LANES];
    readonly float[,] m_Cost = new float[STEPS + 1, MAX_LANES];
    readonly float[] m_Next = new float[MAX_LANES];
    readonly float[] m_Here = new float[MAX_LANES];
    readonly Vector2[] m_Samples = new Vector2[MAX_SAMPLES + 1];
    readonly float[] m_Weights = new float[MAX_SAMPLES + 1];
    readonly float[] m_Radii = new float[MAX_SAMPLES + 1];
    readonly List<KillVolume> m_Near = new();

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
        m_Volumes.Clear();
        if (level == null) return;
        m_Doors.AddRange(level.GetComponentsInChildren<EquationDoor>());
        foreach (var obstacle in level.GetComponentsInChildren<KillingObstacle>())
        {
            var collider = obstacle.GetComponent<Collider>();
            if (collider is not (BoxCollider or SphereCollider)) continue;
            var volume = new KillVolume { Object = obstacle.Transform, Collider = collider };
            for (var t = obstacle.Transform; t != null && !ReferenceEquals(t, level.Transform); t = t.Parent)
            {
                if (t.GetComponent<IHazardMotion>() is { } motion)
                {
                    volume.Mover = t;
                    volume.Motion = motion;
                    break;
                }
            }
            m_Volumes.Add(volume);
        }
    }

    /// <summary>The x of the gate to aim for: the nearest row of gates ahead, the larger gain in it.</summary>
    EquationDoor? ChooseDoor(Vector3 p, int count)
    {
        EquationDoor? best = null;
        float bestZ = float.MaxValue;
        int bestGain = int.MinValue;
        foreach (var door in m_Doors)
        {
            if (!door.IsAlive || !door.CanBeTriggered) continue;
            float z = door.Transform.Position.Z;
            if (z < p.Z - 0.5f || z > p.Z + LOOK_AHEAD) continue;
            if (z > bestZ + 1f) continue;
            int gain = door._EquationType == EquationDoor.EquationType.Multiplication ? count * door.EquationValue - count : door.EquationValue;
            if (z < bestZ - 1f || gain > bestGain)
            {
                best = door;
                bestGain = gain;
                bestZ = MathF.Min(bestZ, z);
            }
        }
        return best;
    }

    float ChooseTarget(PlayerEntitiesController player)
    {
        var p = player.Transform.Position;
        var door = ChooseDoor(p, player.CurrentEntitiesCount);
        float aim = door != null ? door.Transform.Position.X : 0f;
        return Plan(player, aim);
    }

    /// <summary>The lanes the swarm can reach: the band, and on its outer side the swarm's own x when it stands outside it.</summary>
    static void Reach(PlayerEntitiesController player, float x, out float lo, out float hi)
    {
        float c = player.Lateral?.CurrentClampedValue ?? 0f;
        lo = -c;
        hi = c;
        if (x > c) hi = x;
        else if (x < -c) lo = x;
    }

    /// <summary>Where to steer this frame: the first step of the cheapest path, or <paramref name="aim"/> when nothing is in the way.</summary>
    float Plan(PlayerEntitiesController player, float aim)
    {
        var p = player.Transform.Position;
        int count = player.CurrentEntitiesCount;
        Reach(player, p.X, out float lo, out float hi);
        float clampedAim = Math.Clamp(aim, lo, hi);
        var forward = player.Forward;
        float speed = forward != null && forward.CanMove ? forward.GetSpeedWithMultiplicator(forward.CurrentForwardSpeed) : 0f;
        if (count == 0 || speed <= 0f) return clampedAim;

        int samples = SampleMembers(player, p, out float minDz, out float maxDz, out float memberRadius);
        float reach = maxDz + memberRadius + SAFETY_MARGIN;
        m_Near.Clear();
        foreach (var v in m_Volumes)
        {
            if (!v.Object.IsAlive || !v.Collider.IsAlive || !v.Object.SceneObject.ActiveInHierarchy) continue;
            float z = v.Object.Position.Z;
            if (z < p.Z + minDz - 8f || z > p.Z + speed * PLAN_HORIZON + reach + 8f) continue;
            m_Near.Add(v);
        }
        if (m_Near.Count == 0) return clampedAim;

        int lanes = Math.Clamp((int)MathF.Round((hi - lo) / LANE_SPACING) + 1, 1, MAX_LANES);
        float spacing = lanes > 1 ? (hi - lo) / (lanes - 1) : 0f;
        for (int i = 0; i < lanes; i++) m_Lanes[i] = lanes > 1 ? lo + i * spacing : Math.Clamp(p.X, lo, hi);
        int jump = spacing > 1e-4f ? Math.Max(1, (int)(MAX_LATERAL_SPEED * PLAN_STEP / spacing)) : 0;

        bool any = false;
        for (int k = 0; k <= STEPS; k++)
        {
            for (int i = 0; i < lanes; i++) m_Cost[k, i] = 0f;
            float t = k * PLAN_STEP;
            float z = p.Z + speed * t;
            foreach (var v in m_Near)
                any |= AddContacts(v, k, t, new Vector3(0f, p.Y, z), z + minDz - memberRadius - SAFETY_MARGIN, z + reach, samples, lanes);
        }
        if (!any) return clampedAim;

        // Cheapest cost to go, from the horizon back to the next step.
        float pull = GATE_PULL * count * PLAN_STEP;
        for (int i = 0; i < lanes; i++) m_Next[i] = m_Cost[STEPS, i] + pull * MathF.Abs(m_Lanes[i] - clampedAim);
        for (int k = STEPS - 1; k >= 1; k--)
        {
            for (int i = 0; i < lanes; i++)
            {
                float best = float.MaxValue;
                int from = Math.Max(0, i - jump), to = Math.Min(lanes - 1, i + jump);
                for (int j = from; j <= to; j++)
                {
                    float c = m_Next[j] + MOVE_COST * MathF.Abs(m_Lanes[j] - m_Lanes[i]);
                    if (c < best) best = c;
                }
                m_Here[i] = m_Cost[k, i] + pull * MathF.Abs(m_Lanes[i] - clampedAim) + best;
            }
            Array.Copy(m_Here, m_Next, lanes);
        }

        // The next step from where the swarm stands now.
        float step = MAX_LATERAL_SPEED * PLAN_STEP + spacing * 0.5f;
        float bestCost = float.MaxValue, bestLane = Math.Clamp(p.X, lo, hi);
        for (int i = 0; i < lanes; i++)
        {
            float move = MathF.Abs(m_Lanes[i] - p.X);
            if (move > step && lanes > 1) continue;
            float c = m_Next[i] + MOVE_COST * move;
            if (c < bestCost) { bestCost = c; bestLane = m_Lanes[i]; }
        }
        return bestLane;
    }

    /// <summary>
    /// Samples the members' places around the swarm's centre (x, z offsets), each standing for
    /// its share of the swarm, plus the centre itself, which stands for the whole swarm.
    /// </summary>
    int SampleMembers(PlayerEntitiesController player, Vector3 p, out float minDz, out float maxDz, out float memberRadius)
    {
        var members = player.CurrentEntities;
        int n = members.Count;
        int stride = Math.Max(1, (n + MAX_SAMPLES - 1) / MAX_SAMPLES);
        int s = 0;
        minDz = 0f;
        maxDz = 0f;
        memberRadius = 0.3f;
        if (n > 0 && members[0].GetComponent<SphereCollider>() is { } sphere)
            memberRadius = sphere.Radius * MathF.Abs(members[0].Transform.LossyScale.X);
        for (int i = 0; i < n && s < MAX_SAMPLES; i += stride)
        {
            var d = members[i].Transform.Position - p;
            m_Samples[s] = new Vector2(d.X, d.Z);
            m_Radii[s] = memberRadius + SAFETY_MARGIN;
            minDz = MathF.Min(minDz, d.Z);
            maxDz = MathF.Max(maxDz, d.Z);
            s++;
        }
        float share = s > 0 ? (float)n / s : 0f;
        for (int i = 0; i < s; i++) m_Weights[i] = share;
        m_Samples[s] = Vector2.Zero;
        m_Radii[s] = memberRadius + SAFETY_MARGIN + 0.3f;
        m_Weights[s] = n;
        return s + 1;
    }

    /// <summary>
    /// Adds, for step <paramref name="k"/>, the cost of every sampled member inside volume
    /// <paramref name="v"/> as it will stand <paramref name="t"/> seconds from now, in each lane.
    /// </summary>
    bool AddContacts(KillVolume v, int k, float t, Vector3 swarm, float zMin, float zMax, int samples, int lanes)
    {
        var world = PredictWorld(v, t);
        if (v.Collider is SphereCollider sphere)
        {
            var c = Vector3.Transform(sphere.Center, world);
            float r = sphere.Radius * MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), 0f);
            if (c.Z + r < zMin || c.Z - r > zMax) return false;
            bool hit = false;
            for (int j = 0; j < samples; j++)
            {
                float reach = r + m_Radii[j];
                float dy = swarm.Y - c.Y;
                float dz = swarm.Z + m_Samples[j].Y - c.Z;
                float rest = reach * reach - dy * dy - dz * dz;
                if (rest <= 0f) continue;
                float half = MathF.Sqrt(rest);
                hit |= AddSpan(k, c.X - m_Samples[j].X - half, c.X - m_Samples[j].X + half, m_Weights[j], lanes);
            }
            return hit;
        }
        var box = (BoxCollider)v.Collider;
        var size = box.Size * 0.5f;
        // Reach of the box along world z and y, to skip the steps where it cannot touch the swarm.
        var center = Vector3.Transform(box.Center, world);
        float extZ = MathF.Abs(world.M13) * size.X + MathF.Abs(world.M23) * size.Y + MathF.Abs(world.M33) * size.Z;
        float extY = MathF.Abs(world.M12) * size.X + MathF.Abs(world.M22) * size.Y + MathF.Abs(world.M32) * size.Z;
        if (center.Z + extZ < zMin || center.Z - extZ > zMax) return false;
        if (center.Y - extY > swarm.Y + m_Radii[0] || center.Y + extY < swarm.Y - m_Radii[0]) return false;
        if (!Matrix4x4.Invert(world, out var toLocal)) return false;
        var lane = Vector3.TransformNormal(Vector3.UnitX, toLocal);
        bool any = false;
        for (int j = 0; j < samples; j++)
        {
            var local = Vector3.Transform(new Vector3(m_Samples[j].X, swarm.Y, swarm.Z + m_Samples[j].Y), toLocal) - box.Center;
            float r = m_Radii[j];
            // The lanes x for which |local + x * lane| <= size + r on every axis: an interval of x.
            float a = float.NegativeInfinity, b = float.PositiveInfinity;
            if (!Slab(local.X, lane.X, size.X + r, ref a, ref b)) continue;
            if (!Slab(local.Y, lane.Y, size.Y + r, ref a, ref b)) continue;
            if (!Slab(local.Z, lane.Z, size.Z + r, ref a, ref b)) continue;
            any |= AddSpan(k, a, b, m_Weights[j], lanes);
        }
        return any;
    }

    /// <summary>Narrows [a, b] to the x where |p + x d| stays within h; false when nothing is left.</summary>
    static bool Slab(float p, float d, float h, ref float a, ref float b)
    {
        if (MathF.Abs(d) < 1e-6f) return MathF.Abs(p) <= h;
        float x0 = (-h - p) / d, x1 = (h - p) / d;
        if (x0 > x1) (x0, x1) = (x1, x0);
        if (x0 > a) a = x0;
        if (x1 < b) b = x1;
        return a <= b;
    }

    /// <summary>Adds <paramref name="weight"/> to every lane in [a, b]; true when one was touched.</summary>
    bool AddSpan(int k, float a, float b, float weight, int lanes)
    {
        bool any = false;
        float cost = weight * CONTACT_COST * PLAN_STEP;
        for (int i = 0; i < lanes; i++)
        {
            float x = m_Lanes[i];
            if (x < a || x > b) continue;
            m_Cost[k, i] += cost;
            any = true;
        }
        return any;
    }

    /// <summary>The volume's local-to-world matrix <paramref name="t"/> seconds from now.</summary>
    static Matrix4x4 PredictWorld(KillVolume v, float t)
    {
        if (v.Mover == null || v.Motion == null || t <= 0f) return v.Object.LocalToWorldMatrix;
        var mover = v.Mover;
        var parent = mover.Parent != null ? mover.Parent.LocalToWorldMatrix : Matrix4x4.Identity;
        var relative = Matrix4x4.Identity;
        for (var o = v.Object; o != null && !ReferenceEquals(o, mover); o = o.Parent) relative *= o.LocalMatrix;
        v.Motion.LocalPoseAhead(t, out var position, out var rotation);
        var local = Matrix4x4.CreateScale(mover.LocalScale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return relative * local * parent;
    }
}
