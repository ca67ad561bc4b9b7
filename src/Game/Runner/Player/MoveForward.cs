/*
 * Keeps a current and a target speed and moves the object along z in two phases.
 * PlayerEntitiesController calls ManualUpdate in Update to ease the speed, then Move in LateUpdate
 * while CanMove is true. Initialization has to run first, since it sets the target, the easing
 * rate and the move flag.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;

namespace quorvane.KSW;

/// <summary>
/// Pushes the swarm along the track (world +z) at a speed that eases towards a target at a rate
/// fixed when the run starts, so stopping and resuming keeps the speed reached.
/// </summary>
public class MoveForward : Component
{
    public const string FORWARD_SPEED_ID = "ForwardSpeed";

    public float m_ChangeForwardSpeedDuration = 1f;

    Vector3 m_LastPos, m_TargetPos;
    float m_CurrentForwardSpeed;
    float m_TargetForwardSpeed;
    float m_CurrentSpeedToForwardSpeed;
    bool m_CanMove;

    public bool CanMove => m_CanMove;
    public float CurrentForwardSpeed => m_CurrentForwardSpeed;
    public float SpeedRate => m_CurrentSpeedToForwardSpeed;

    static float Multiplicator => Library.Instance?.m_ForwardSpeedMultiplicator ?? 1f;

    public void Initialization()
    {
        m_LastPos = Transform.Position;
        m_TargetForwardSpeed = Library.Instance?.m_PlayerDefaultForwardSpeed ?? 10f;
        // Must follow the target assignment, because the rate is worked out from the gap to it.
        SetChangeForwardSpeedDuration(m_ChangeForwardSpeedDuration);
        m_CanMove = true;
    }

    public void SetChangeForwardSpeedDuration(float duration)
    {
        float gap = MathF.Abs(GetSpeedWithMultiplicator(m_CurrentForwardSpeed) - GetSpeedWithMultiplicator(m_TargetForwardSpeed));
        // From 0 to 10 with multiplier 1 and duration 1, the rate is 10 per second; a duration of
        // 0 or less gives an infinite rate instead of a division by zero.
        m_CurrentSpeedToForwardSpeed = duration > 0f ? gap / duration : float.PositiveInfinity;
    }

    public float GetSpeedWithMultiplicator(float speed) => speed * Multiplicator;

    public void ManualUpdate() =>
        m_CurrentForwardSpeed = Mathf.MoveTowards(m_CurrentForwardSpeed, m_TargetForwardSpeed, m_CurrentSpeedToForwardSpeed * Time.DeltaTime);

    /// <summary>
    /// Does not check m_CanMove, so callers must.
    /// </summary>
    public void Move()
    {
        var p = Transform.Position;
        p.Z += m_CurrentForwardSpeed * Time.DeltaTime * Multiplicator;
        m_TargetPos = new Vector3(0f, 0f, p.Z);
        Transform.Position = p;
        m_LastPos = p;
    }

    public float ManualLateUpdate()
    {
        if (!m_CanMove) return 0f;
        Move();
        // Halfway to a target of 10 this gives 0.5; while slowing to a lower target it exceeds 1.
        return m_TargetForwardSpeed != 0f ? m_CurrentForwardSpeed / m_TargetForwardSpeed : 0f;
    }

    /// <summary>
    /// Leaves the easing rate as it was.
    /// </summary>
    public void SetForwardSpeed(float speed, bool instant)
    {
        m_TargetForwardSpeed = speed;
        if (instant) m_CurrentForwardSpeed = speed;
    }

    public float UpdateForwardSpeed(float currentSpeed, float targetSpeed, float delay) =>
        Mathf.MoveTowards(currentSpeed, targetSpeed, Time.DeltaTime * delay);

    public void SetForwardSpeedByAnim(float speed, float duration)
    {
        // Ends the earlier tween so that two never write the speed at once.
        Tween.KillById(FORWARD_SPEED_ID);
        Tween.Float(this, static m => m.m_CurrentForwardSpeed, static (m, v) => m.m_CurrentForwardSpeed = v, speed, duration).SetId(FORWARD_SPEED_ID);
    }

    public void StopForwardSpeedByAnim() => Tween.KillById(FORWARD_SPEED_ID);

    /// <summary>
    /// Halts position only; ManualUpdate keeps easing the speed.
    /// </summary>
    public void StopMove() => m_CanMove = false;
    public void ActiveMove() => m_CanMove = true;
}
