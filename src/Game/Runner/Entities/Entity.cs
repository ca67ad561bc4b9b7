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
    // The pull towards the centre is stepped from the member's own frame call rather than a routine,
    // so restarting it for a whole swarm after every death allocates nothing.
    bool m_Steering;
    float m_SteerElapsed;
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

    /// <summary>(Re)starts the one-second pull towards the swarm centre; its first step happens at once.</summary>
    public void SteerTowardsCenter()
    {
        m_Steering = true;
        m_SteerElapsed = 0f;
        SteerStep();
    }

    void SteerStep()
    {
        var controller = m_EntitiesController;
        if (controller == null || !controller.IsAlive) { m_Steering = false; return; }
        float dt = Time.DeltaTime;
        var gap = controller.Transform.Position - Transform.Position;
        Transform.Position += new Vector3(gap.X, 0f, gap.Z) * (dt * m_FlockingSpeed);
        m_SteerElapsed += dt;
    }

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
        if (m_Steering)
        {
            if (m_SteerElapsed < STEER_DURATION) SteerStep();
            else m_Steering = false;
        }
        if (!m_IsMoving) return;
        var position = Transform.Position;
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
