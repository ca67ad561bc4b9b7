using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Programming.Pooling;

namespace Cellsurge.Content.Runner;

/// <summary>Builds the player swarm into a start brick and enemy groups (and the boss) into their bricks.</summary>
public sealed class RunnerSwarms
{
    /// <summary>Members made with the player swarm: a lucky run of gates takes a balanced level's swarm to about 450, which these cover without cloning in play.</summary>
    public const int PLAYER_POOL = 512;
    public const int ENEMY_POOL = 60; // the library caps an enemy group at 60
    public const float FIGHT_SPEED = 4f;
    public const float ENEMY_TRIGGER_RADIUS = 3.2f;
    public static readonly Vector3 COUNTER_OFFSET = new(0f, 1.3f, 0f);
    public const int PLAYER_COUNTER_SORTING_ORDER = 10;
    public const string COUNTER_BACKING = "Backing";
    public static readonly Color COUNTER_BACKING_COLOR = new(0.08f, 0.12f, 0.25f, 0.55f);
    const int PLATE_RADIUS = 40;

    /// <summary>A pill for nine-slicing: round ends whatever its width.</summary>
    static readonly Lazy<Sprite> s_CounterPlate = new(() =>
    {
        int size = PLATE_RADIUS * 2 + 8;
        var texture = new Cellsurge.Content.UI.IconCanvas(size, "counter plate")
            .Paint(q => Cellsurge.Content.UI.IconCanvas.Box(q, new Vector2(size / 2f), new Vector2(size / 2f - 1f), PLATE_RADIUS), Color.White)
            .Finish();
        return new Sprite(texture, border: new Vector4(PLATE_RADIUS + 2), name: "counter plate");
    });

    readonly RunnerLook m_Look;
    readonly RunnerMembers m_Members;

    public RunnerSwarms(RunnerLook look, RunnerMembers members)
    {
        m_Look = look;
        m_Members = members;
    }

    /// <summary>The player swarm under <paramref name="spawn"/>: pool, controller, movers, counter and the gain text.</summary>
    public PlayerEntitiesController BuildPlayer(SceneObject spawn)
    {
        var swarm = new SceneObject("PlayerSwarm", spawn.Transform);
        var pool = AddPool(swarm, m_Members.PlayerMember, PLAYER_POOL);
        var controller = swarm.AddComponent<PlayerEntitiesController>();
        controller.m_EntityRoot = pool;
        controller.m_StartingEntitiesCount = 1;
        controller.m_FightMovementSpeed = FIGHT_SPEED;
        controller.m_CheckMoveControlDelay = 0.5f;
        controller.m_MoveForward = swarm.AddComponent<MoveForward>();
        controller.m_MoveLateral = swarm.AddComponent<MoveLateral>();
        var gains = swarm.AddComponent<FloatingGainText>();
        gains.m_Offset = new Vector3(0f, 2.4f, 0f);
        gains.m_OutlineColor = RunnerLook.LabelOutline;
        controller.m_FloatingTextSpawner = gains;
        var counter = AddCounter(swarm, controller, CounterType.Entity, COUNTER_OFFSET, new Vector3(0f, 0.012f, 0f), 110f);
        // The player's own count is the label that matters most: painted over gate values and gains.
        counter.SortingOrder = PLAYER_COUNTER_SORTING_ORDER;
        return controller;
    }

    /// <summary>An enemy group (or the boss) in its brick's slot, facing the player, with its fight trigger and counter.</summary>
    public EnemyEntitiesController BuildEnemies(SceneObject slot, bool boss)
    {
        var swarm = new SceneObject(boss ? "Boss" : "EnemySwarm", slot.Transform);
        swarm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var pool = AddPool(swarm, boss ? m_Members.BossMember : m_Members.EnemyMember, boss ? 1 : ENEMY_POOL);
        var collider = swarm.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = boss ? ENEMY_TRIGGER_RADIUS + 1f : ENEMY_TRIGGER_RADIUS;
        var trigger = PlayerTriggers.AddOnce(swarm);
        var controller = swarm.AddComponent<EnemyEntitiesController>();
        controller.m_EntityRoot = pool;
        controller.m_EntityTrigger = trigger;
        controller.m_FightMovementSpeed = FIGHT_SPEED;
        if (boss)
        {
            controller.m_MemberSpacing = 0f;
            swarm.AddComponent<BossLifePoints>().m_EntitiesController = controller;
        }

        // A flat ring marks the ground the group holds.
        var ring = new SceneObject("Ring", swarm.Transform);
        ring.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        ring.Transform.LocalScale = new Vector3(boss ? 3.4f : 2.6f, 1f, boss ? 3.4f : 2.6f);
        MeshRenderer.Add(ring, m_Look.Ring, m_Look.EnemyRing);

        var counterOffset = boss ? new Vector3(0f, 3.6f, 0f) : COUNTER_OFFSET;
        AddCounter(swarm, controller, boss ? CounterType.LifePoints : CounterType.Entity, counterOffset,
            boss ? Vector3.Zero : new Vector3(0f, 0.01f, 0f), boss ? 120f : 100f);
        return controller;
    }

    static ObjectPool AddPool(SceneObject swarm, SceneObject member, int count)
    {
        // First component of the swarm: it wakes, and fills itself, before the controller takes members.
        var pool = swarm.AddComponent<ObjectPool>();
        pool.m_PooledObject = member;
        pool.m_InitialCount = count;
        pool.m_ExtensionMethod = ObjectPool.ExtensionMethod.Double;
        return pool;
    }

    static Canvas AddCounter(SceneObject swarm, EntitiesController controller, CounterType type, Vector3 offset, Vector3 perEntity, float fontSize)
    {
        var holder = new SceneObject("Counter", swarm.Transform);
        holder.Transform.LocalPosition = offset;
        // The swarm may be turned (enemies face the player): keep the label facing the camera.
        holder.Transform.Rotation = Quaternion.Identity;
        var (canvas, text) = RunnerLabels.Create(holder, "Label", Vector3.Zero, new Vector2(220f, 110f), fontSize);
        // A dark plate under the number: the gain texts and gate labels the swarm runs through pass
        // behind the count, which stays readable on them.
        var plate = new SceneObject(COUNTER_BACKING, canvas.SceneObject.Transform);
        var plateRect = plate.AddComponent<RectTransform>();
        plateRect.AnchorMin = plateRect.AnchorMax = new Vector2(0.5f, 0.5f);
        plateRect.SizeDelta = new Vector2(fontSize * 1.1f, fontSize * 1.1f);
        var image = plate.AddComponent<Image>();
        image.Sprite = s_CounterPlate.Value;
        image.Type = ImageType.Sliced;
        image.Color = COUNTER_BACKING_COLOR;
        image.RaycastTarget = false;
        plate.Transform.SetAsFirstSibling();
        var counter = holder.AddComponent<EntityCounter>();
        counter.m_Backing = plateRect;
        counter.m_EntitiesController = controller;
        counter.m_CounterType = type;
        counter.m_CountText = text;
        counter.m_Canvas = canvas;
        counter.m_AdditionalOffsetPerEntity = perEntity;
        return canvas;
    }
}
