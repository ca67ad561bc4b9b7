using Cellsurge.Engine;

namespace Cellsurge.Content.Hazards;

/// <summary>
/// Base of the hazards' motions: a cycle of <see cref="m_Period"/> seconds started at
/// <see cref="m_Phase"/> (0..1) when the hazard wakes, applied to the object's local pose from the
/// pose it had on wake. Deterministic per level: every hazard starts its cycle with the level.
/// </summary>
public abstract class HazardMotion : Component
{
    public float m_Period = 2f;
    /// <summary>Start of the cycle, as a fraction of the period (odd slots of a brick run half a cycle apart).</summary>
    public float m_Phase;

    [NotCloned] float m_Time;
    [NotCloned] protected System.Numerics.Vector3 m_BasePosition;
    [NotCloned] protected System.Numerics.Quaternion m_BaseRotation;

    /// <summary>Position in the cycle, 0..1.</summary>
    public float Cycle => m_Period > 0f ? Mathf.Repeat(m_Time / m_Period + m_Phase, 1f) : 0f;

    protected override void Awake()
    {
        m_BasePosition = Transform.LocalPosition;
        m_BaseRotation = Transform.LocalRotation;
        Apply(Cycle, 0f);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        m_Time += dt;
        Apply(Cycle, dt);
    }

    /// <summary>Sets the pose for cycle position <paramref name="cycle"/>.</summary>
    protected abstract void Apply(float cycle, float dt);
}
