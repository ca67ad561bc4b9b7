using System.Numerics;
using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using quorvane.KSW;

namespace Cellsurge.Content.Hazards;

/// <summary>
/// Makes the hazard slots of the obstacle bricks dangerous: each slot gets its motion and a kill
/// volume that moves with its model. The timing leaves a way through: a player who watches the
/// rhythm (or keeps to the free lane) loses few members, one who charges straight in loses many.
/// </summary>
public static class HazardFiller
{
    public const string KILL_VOLUME = "KillVolume";
    /// <summary>Height of a saw blade's hub above its slot.</summary>
    public const float SAW_HUB_HEIGHT = 1f;

    /// <summary>Seconds the swarm needs between two rows of pikes at the default speed (4 units at 10 units/s).</summary>
    const float PIKES_ROW_DELAY = 0.4f;

    public static void Fill(SceneObject slot, LevelBrickType kind, int index)
    {
        float opposite = (index & 1) == 1 ? 0.5f : 0f;
        switch (kind)
        {
            case LevelBrickType.Axe:
            {
                var swing = slot.AddComponent<SwingingHazard>();
                swing.m_Period = 2.4f;
                swing.m_Amplitude = 55f;
                swing.m_Phase = 0.25f + opposite;
                AddBox(slot, new Vector3(0f, -5.9f, 0f), new Vector3(2.2f, 2.8f, 1f));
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
                var turn = slot.AddComponent<TurningHazard>();
                turn.m_Axis = Vector3.UnitY;
                turn.m_Period = 4f;
                turn.m_Reverse = (index & 1) == 1;
                AddBox(slot, Vector3.Zero, new Vector3(9.2f, 1.4f, 0.6f));
                break;
            }
            case LevelBrickType.Saw:
                FillSaw(slot, index, opposite);
                break;
            case LevelBrickType.Pikes:
            {
                var rise = slot.AddComponent<RisingHazard>();
                rise.m_Period = 2.4f;
                bool narrow = MathF.Abs(slot.Transform.LocalPosition.X) > 0.1f;
                // Full-width rows rise and sink in a wave the swarm can ride; lanes of a checker alternate.
                rise.m_Phase = narrow ? opposite : Mathf.Repeat(-index * PIKES_ROW_DELAY / rise.m_Period, 1f);
                AddBox(slot, new Vector3(0f, 0.55f, 0f), new Vector3(narrow ? 4.4f : 9f, 1.1f, 1.3f));
                break;
            }
            case LevelBrickType.KillingObstacles:
                AddBox(slot, new Vector3(0f, 0.8f, 0f), new Vector3(1.6f, 1.8f, 1.6f));
                break;
        }
    }

    /// <summary>A blade spinning about its hub, sliding along its groove: alone across the whole track, in a pair each over its own half.</summary>
    static void FillSaw(SceneObject slot, int index, float opposite)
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
        AddSphere(slot, new Vector3(0f, SAW_HUB_HEIGHT, 0f), 1.3f);

        var slide = slot.AddComponent<SlidingHazard>();
        float x = slot.Transform.LocalPosition.X;
        bool alone = MathF.Abs(x) < 0.1f;
        slide.m_CenterX = x;
        slide.m_Distance = alone ? 3.6f : 2.2f;
        slide.m_Period = alone ? 2.6f : 2f;
        slide.m_Phase = opposite;
    }

    static SceneObject KillVolume(SceneObject parent, Vector3 center)
    {
        var so = BrickBuilder.Group(parent, KILL_VOLUME, center);
        return so;
    }

    static void Arm(SceneObject volume)
    {
        var trigger = volume.AddComponent<EntityTrigger>();
        trigger.m_TriggerOnce = false;
        trigger.m_EntityTriggerType = EntityTriggerType.OnlyPlayerEntity;
        volume.AddComponent<KillingObstacle>().m_EntityTrigger = trigger;
    }

    static void AddBox(SceneObject parent, Vector3 center, Vector3 size)
    {
        var volume = KillVolume(parent, center);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        Arm(volume);
    }

    static void AddSphere(SceneObject parent, Vector3 center, float radius)
    {
        var volume = KillVolume(parent, center);
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        Arm(volume);
    }
}
