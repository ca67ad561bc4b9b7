using System.Numerics;
using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using quorvane.KSW;

namespace Cellsurge.Content.Hazards;

/// <summary>
/// Makes the hazard slots of the obstacle bricks dangerous: each slot gets its motion and a kill
/// volume that moves with its model. Every hazard guards one side of the track (the slot's side),
/// and none comes nearer the centre line than <see cref="CENTRE_CLEARANCE"/>: a player who takes
/// the free side, or times the motion in the hazard's own lane, loses few members; one who charges
/// down the guarded side loses most of the swarm. A swarm too big to steer runs down the centre
/// and loses its edges. The motions themselves (<see cref="HazardMotion"/> and its kinds) run in the
/// game, beside <see cref="IHazardMotion"/>; this class only adds and tunes them.
/// </summary>
public static class HazardFiller
{
    public const string KILL_VOLUME = "KillVolume";
    /// <summary>No kill volume ever reaches nearer the track's centre line than this.</summary>
    public const float CENTRE_CLEARANCE = 1.1f;

    /// <summary>Distance from an axe's pivot down to the middle of its blade.</summary>
    public const float AXE_LENGTH = 6f;
    public const float AXE_BLADE_RADIUS = 1.1f;
    /// <summary>Height of a saw blade's hub above its slot.</summary>
    public const float SAW_HUB_HEIGHT = 1f;
    public const float SAW_RADIUS = 1.3f;
    /// <summary>How far a saw runs up and down its groove from the slot.</summary>
    public const float SAW_TRAVEL = 3.5f;
    /// <summary>Length of each arm of a sweeper bar, from its hub on the rail.</summary>
    public const float HELIX_ARM = 3.8f;
    /// <summary>Width of one pad of pikes (one side of the track).</summary>
    public const float PIKES_WIDTH = 3.5f;
    /// <summary>The swarm's default forward speed, which the waves of pikes are timed for.</summary>
    const float WAVE_SPEED = 10f;

    public static void Fill(SceneObject slot, LevelBrickType kind, int index)
    {
        var at = slot.Transform.LocalPosition;
        float opposite = (index & 1) == 1 ? 0.5f : 0f;
        switch (kind)
        {
            case LevelBrickType.Axe:
            {
                // Swings along its lane: deadly when the blade sweeps low through the bottom of
                // its arc, passable underneath while it hangs high at either end.
                var swing = slot.AddComponent<SwingingHazard>();
                swing.m_Axis = Vector3.UnitX;
                swing.m_Period = 2.4f;
                swing.m_Amplitude = 50f;
                swing.m_Phase = opposite;
                AddBox(slot, new Vector3(0f, -AXE_LENGTH, 0f), new Vector3(2f * AXE_BLADE_RADIUS, 2f * AXE_BLADE_RADIUS, 0.5f));
                break;
            }
            case LevelBrickType.Hammer:
            {
                var slam = slot.AddComponent<SlammingHazard>();
                slam.m_Period = 2.2f;
                slam.m_Phase = opposite;
                AddBox(slot, new Vector3(0f, 0.7f, 0f), new Vector3(2.4f, 1.6f, 1.6f));
                break;
            }
            case LevelBrickType.Helix:
            {
                // A bar turning on a hub at the rail: while one arm sweeps its half of the track, the
                // other swings round outside it.
                var turn = slot.AddComponent<TurningHazard>();
                turn.m_Axis = Vector3.UnitY;
                turn.m_Period = 2.6f;
                turn.m_Reverse = at.X < 0f;
                turn.m_Phase = opposite;
                AddBox(slot, Vector3.Zero, new Vector3(2f * HELIX_ARM, 1.4f, 0.7f));
                break;
            }
            case LevelBrickType.Saw:
                FillSaw(slot, index);
                break;
            case LevelBrickType.Pikes:
            {
                // Rows rise and sink in a wave the swarm meets at the same moment of the cycle at
                // every row, and the two sides alternate: one side is down while the other stands.
                var rise = slot.AddComponent<RisingHazard>();
                rise.m_Period = 3f;
                rise.m_Phase = Mathf.Repeat(-at.Z / (WAVE_SPEED * rise.m_Period) + (at.X > 0f ? 0.5f : 0f), 1f);
                AddBox(slot, new Vector3(0f, 0.55f, 0f), new Vector3(PIKES_WIDTH, 1.1f, 1.3f));
                break;
            }
            case LevelBrickType.KillingObstacles:
                AddBox(slot, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.8f, 1.6f));
                break;
        }
    }

    /// <summary>A blade spinning about its hub, running up and down its groove along the lane.</summary>
    static void FillSaw(SceneObject slot, int index)
    {
        var model = slot.Transform.Find(BrickSlots.Model)?.SceneObject;
        if (model != null)
        {
            var spin = model.AddComponent<TurningHazard>();
            spin.m_Axis = Vector3.UnitZ;
            spin.m_Pivot = new Vector3(0f, SAW_HUB_HEIGHT, 0f);
            spin.m_Period = 0.35f;
            spin.m_Reverse = (index & 1) == 1;
        }
        AddSphere(slot, new Vector3(0f, SAW_HUB_HEIGHT, 0f), SAW_RADIUS);

        var slide = slot.AddComponent<SlidingHazard>();
        slide.m_Axis = Vector3.UnitZ;
        slide.m_Distance = SAW_TRAVEL;
        slide.m_Period = 2.4f;
        slide.m_Phase = (index & 1) == 1 ? 0.5f : 0f;
    }

    static void Arm(SceneObject volume)
    {
        var trigger = volume.AddComponent<EntityTrigger>();
        trigger.m_TriggerOnce = false;
        trigger.m_EntityTriggerType = EntityTriggerType.OnlyPlayerEntity;
        volume.AddComponent<KillingObstacle>().m_EntityTrigger = trigger;
    }

    static void AddBox(SceneObject parent, Vector3 center, Vector3 size) => AddVolume<BoxCollider>(parent, center).Size = size;

    static void AddSphere(SceneObject parent, Vector3 center, float radius) => AddVolume<SphereCollider>(parent, center).Radius = radius;

    /// <summary>A kill volume at <paramref name="center"/>: its trigger collider, sized by the caller, and its killing obstacle.</summary>
    static T AddVolume<T>(SceneObject parent, Vector3 center) where T : Collider, new()
    {
        var volume = BrickBuilder.Group(parent, KILL_VOLUME, center);
        var collider = volume.AddComponent<T>();
        collider.IsTrigger = true;
        Arm(volume);
        return collider;
    }
}
