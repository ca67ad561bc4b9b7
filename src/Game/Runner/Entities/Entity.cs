using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// One swarm member. It gathers around its swarm's centre for a second after joining (and again
/// whenever the swarm loses someone), turns towards the way it moves, and dies on contact with an
/// opposing member or a killing obstacle. Members are pooled: <see cref="m_IsDying"/> is cleared
/// when the swarm takes the object again, life points are not.
/// </summary>
public class Entity : Component
{
    public const int DIE_FX_MODULO = 3;
    /// <summary>Length of the pull towards the centre, in seconds of game time.</summary>
    public const float STEER_DURATION = 1f;

    /// <summary>Deaths of every member of every swarm since the game started.</summary>
    public static int m_DieCount;

    static Entity() => StaticState.Register(() => m_DieCount = 0);

    public bool m_IsPlayerEntity = true;
    public int m_LifePoints = 1;
    public bool m_OneShotOthers;
    public float m_FlockingSpeed = 5f;
    public EntityTrigger? m_EntityTrigger;
    public float m_RotationSpeed = 5f;
    public SceneObject? m_DieTemplate;
    public bool m_UseModulo = true;

    EntitiesController? m_EntitiesController;
    // The pull towards the centre is stepped from the member's own frame call rather than a routine:
    // it runs until its own deadline (set when it joins) or the swarm's (moved by every death).
    float m_SteerUntil = float.NegativeInfinity;
    /// <summary>Slot in the swarm's member list (-1 outside a swarm), for O(1) removal.</summary>
    internal int m_SwarmIndex = -1;
    int m_DeathPullsSeen;
    bool m_IsMoving;
    bool m_IsDying;
    bool m_Subscribed;
    Vector3 m_LastPosition, m_MovementDirection;

    public bool IsPlayerEntity => m_IsPlayerEntity;
    public int LifePoints => m_LifePoints;
    public EntitiesController? EntitiesController => m_EntitiesController;
    public bool IsDying { get => m_IsDying; set => m_IsDying = value; }
    public bool IsMoving => m_IsMoving;

    public void Initialize(EntitiesController entitiesController)
    {
        m_EntitiesController = entitiesController;
        m_DeathPullsSeen = entitiesController.DeathPulls;
        SteerTowardsCenter();
        if (m_EntityTrigger != null && !m_Subscribed)
        {
            m_EntityTrigger.OnEntityTriggerEnter += EntityTriggerOnOnEntityTriggerEnter;
            m_Subscribed = true;
        }
        m_LastPosition = Transform.Position - Transform.Forward;
    }

    protected override void OnDestroy()
    {
        if (m_EntityTrigger != null && m_Subscribed) m_EntityTrigger.OnEntityTriggerEnter -= EntityTriggerOnOnEntityTriggerEnter;
        m_Subscribed = false;
    }

    public void SetIsMoving(bool move) => m_IsMoving = move;

    /// <summary>True while the pull towards the centre runs.</summary>
    public bool IsSteering
    {
        get
        {
            var c = m_EntitiesController;
            float until = c != null ? MathF.Max(m_SteerUntil, c.SteerUntil) : m_SteerUntil;
            return Time.TimeSinceStart < until;
        }
    }

    /// <summary>(Re)starts this member's one-second pull towards the swarm centre; its first step happens at once.</summary>
    public void SteerTowardsCenter()
    {
        m_SteerUntil = Time.TimeSinceStart + STEER_DURATION;
        SteerStep(Transform.Position);
    }

    /// <summary>One step of the pull from <paramref name="position"/>; returns where the member is now.</summary>
    Vector3 SteerStep(Vector3 position)
    {
        var controller = m_EntitiesController;
        if (controller == null || !controller.IsAlive) { m_SteerUntil = float.NegativeInfinity; return position; }
        float dt = Time.DeltaTime;
        var gap = controller.Transform.Position - position;
        position += new Vector3(gap.X, 0f, gap.Z) * (dt * m_FlockingSpeed);
        Transform.Position = position;
        return position;
    }

    static Vector3 Pull(Vector3 position, Vector3 centre, float keep) =>
        new(centre.X + (position.X - centre.X) * keep, position.Y, centre.Z + (position.Z - centre.Z) * keep);

    /// <summary>Contact with another member: the one-shot side kills the other, otherwise this one dies; the survivor takes a hit.</summary>
    void EntityTriggerOnOnEntityTriggerEnter(Entity entity)
    {
        if (m_IsDying || entity.m_IsDying) return;
        if (m_OneShotOthers)
        {
            entity.OnDie();
            TakeDamage(1);
        }
        else
        {
            OnDie();
            entity.TakeDamage(1);
        }
    }

    /// <summary>Touched by a killing obstacle.</summary>
    public void OnTouchedByOther()
    {
        if (!m_IsDying) OnDie();
    }

    public void TakeDamage(int damage)
    {
        if (m_IsDying) return;
        m_LifePoints -= damage;
        m_EntitiesController?.OnEntityTakeDamage();
        if (m_LifePoints <= 0) OnDie();
    }

    public void OnDie()
    {
        m_IsDying = true;
        if (!m_UseModulo || m_DieCount % DIE_FX_MODULO == 0)
        {
            if (m_DieTemplate != null) DeathEffectPool.Spawn(m_DieTemplate, Transform.Position);
            if (m_IsPlayerEntity) GameManager.TryVibrate(HapticKind.LightImpact);
        }
        m_DieCount += 1;
        m_EntitiesController?.RemoveEntity(this);
    }

    protected override void Update()
    {
        // One read of the position per frame: it goes through the whole parent chain.
        bool steer = IsSteering;
        if (!steer && !m_IsMoving) return;
        var position = Transform.Position;
        if (steer)
        {
            var c = m_EntitiesController;
            int owed = c != null ? c.DeathPulls - m_DeathPullsSeen : 0;
            // Each death since the last frame pulls once more, as if every member had been stepped at that moment.
            if (owed > 0)
            {
                m_DeathPullsSeen = c!.DeathPulls;
                position = Pull(position, c.Transform.Position, MathF.Pow(1f - Time.DeltaTime * m_FlockingSpeed, owed));
            }
            position = SteerStep(position);
        }
        if (!m_IsMoving) return;
        if (position == m_LastPosition) return;
        m_MovementDirection = m_LastPosition - position;
        var look = -m_MovementDirection;
        if (look.LengthSquared() > 1e-10f)
        {
            var target = Mathf.LookRotation(look);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, MathF.Min(1f, Time.DeltaTime * m_RotationSpeed));
        }
        m_LastPosition = position;
    }
}
