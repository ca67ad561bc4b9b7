using System.Numerics;
using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// Base of the hazards' motions: a cycle of <see cref="m_Period"/> seconds started at
/// <see cref="m_Phase"/> (0..1) when the hazard wakes, applied to the object's local pose from the
/// pose it had on wake. Deterministic per level: every hazard starts its cycle with the level, and
/// its pose at any later moment can be asked for ahead of time.
/// </summary>
public abstract class HazardMotion : Component, IHazardMotion
{
    public float m_Period = 2f;
    /// <summary>Start of the cycle, as a fraction of the period.</summary>
    public float m_Phase;

    float m_Time;
    protected Vector3 m_BasePosition;
    protected Quaternion m_BaseRotation = Quaternion.Identity;

    /// <summary>Position in the cycle, 0..1.</summary>
    public float Cycle => CycleAhead(0f);

    /// <summary>Position in the cycle <paramref name="seconds"/> of game time from now.</summary>
    public float CycleAhead(float seconds) => m_Period > 0f ? Mathf.Repeat((m_Time + seconds) / m_Period + m_Phase, 1f) : 0f;

    protected override void Awake()
    {
        m_BasePosition = Transform.LocalPosition;
        m_BaseRotation = Transform.LocalRotation;
        Apply();
    }

    protected override void Update()
    {
        m_Time += Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        Pose(Cycle, out var position, out var rotation);
        Transform.SetLocalPositionAndRotation(position, rotation);
    }

    public void LocalPoseAhead(float seconds, out Vector3 localPosition, out Quaternion localRotation) =>
        Pose(CycleAhead(seconds), out localPosition, out localRotation);

    /// <summary>The local pose at cycle position <paramref name="cycle"/>, from the pose on wake.</summary>
    protected abstract void Pose(float cycle, out Vector3 position, out Quaternion rotation);
}
