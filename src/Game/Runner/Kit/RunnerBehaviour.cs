/*
 * Moves one runner each frame while play is set, and steers it from drag notifications. Start
 * samples the path and waits for the runner state; StartRunner then swaps the state subscription
 * for the move subscription, so Update drives Move while CheckInput handles drags. In translation
 * control this object follows pointList and only the child-like m_RunnerPawn shifts sideways; in
 * rotation control this object itself turns and advances. FinishLineReached ends the run, whether
 * called from the last path point or from a finish trigger.
 */
using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Controls;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// A single pawn that runs once the runner state starts: straight ahead and turned by drags
/// (rotation control), or along a sampled Bézier path with the pawn shifted sideways by drags
/// (translation control). Reaching the finish line or the end of the path wins the level.
/// </summary>
public class RunnerBehaviour : Component
{
    /// <summary>Name of the float parameter the animator receives.</summary>
    public const string SPEED_PARAMETER = "Speed";
    /// <summary>Drag pixels per unit of steering.</summary>
    public const float DRAG_DIVISOR = 100f;
    public const float PATH_RESOLUTION = 10f;

    public ControlType m_ControlType = ControlType.NONE;
    public float m_ForwardSpeed;
    public float m_MaxForwardSpeed = 10f;
    public float m_TurnSpeed = 10f;
    public float m_RotationSpeed = 1300f;
    public BezierPath m_Path = new();
    /// <summary>
    /// Lowest and highest local x of the pawn, in either order. Left at zero, it pins the pawn to x
    /// = 0.
    /// </summary>
    public Vector2 m_TranslationClampedValue;
    /// <summary>
    /// Index in pointList of the point being approached; equal to the length once the path is done.
    /// </summary>
    public int m_PathIndex;
    public bool play;
    public float drawPointSpace = 0.5f;
    public SceneObject? m_RunnerPawn;
    /// <summary>Receives the "Speed" parameter (the engine has no animator: any float sink serves).</summary>
    public IRunnerAnimator? m_Animator;
    public Vector3[] pointList { get; private set; } = Array.Empty<Vector3>();

    StateManager? m_StateManager;
    /// <summary>
    /// Record which events are subscribed, so that repeated start or stop calls neither add a
    /// handler twice nor remove one that was not added.
    /// </summary>
    bool m_ListensToStates, m_ListensToMove;

    public ControlType ControlType { get => m_ControlType; set => m_ControlType = value; }
    public float Speed { get => m_ForwardSpeed; set => m_ForwardSpeed = value; }
    public float MaxForwardSpeed { get => m_MaxForwardSpeed; set => m_MaxForwardSpeed = value; }
    public float TurnSpeed { get => m_TurnSpeed; set => m_TurnSpeed = value; }
    public float RotationSpeed { get => m_RotationSpeed; set => m_RotationSpeed = value; }
    /// <summary>
    /// Null becomes an empty path, because Start samples m_Path without a check.
    /// </summary>
    public BezierPath Path { get => m_Path; set => m_Path = value ?? new BezierPath(); }
    public Vector2 TranslationClampedValue { get => m_TranslationClampedValue; set => m_TranslationClampedValue = value; }
    public SceneObject? RunnerPawn { get => m_RunnerPawn; set => m_RunnerPawn = value; }

    protected override void Start()
    {
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null)
        {
            m_StateManager.UpdateStateChange += StartChecker;
            m_ListensToStates = true;
        }
        // Sampled once: later changes to m_Path or drawPointSpace do not reach pointList. A
        // remainder shorter than the spacing yields no point, so the run ends at the last sample,
        // which can lie just short of the curve's end.
        pointList = m_Path.CalculateEvenlySpacedPoints(drawPointSpace, PATH_RESOLUTION);
    }

    protected override void OnDestroy()
    {
        // OnMove is reached through the type, not an instance, so a handler left on it would keep
        // this runner referenced and steered after its destruction.
        if (m_ListensToMove) SimpleGameControls.OnMove -= CheckInput;
        m_ListensToMove = false;
        RemoveStartChecker();
    }

    public void StartChecker(State state)
    {
        if (state == State.INGAME_RUNNER) StartRunner();
    }

    public void StartRunner()
    {
        play = true;
        if (!m_ListensToMove) SimpleGameControls.OnMove += CheckInput;
        m_ListensToMove = true;
        // One start per subscription: after this, entering the runner state again does nothing,
        // and StopRunner does not subscribe again. A restart needs a direct StartRunner call.
        RemoveStartChecker();
    }

    public void StopRunner()
    {
        play = false;
        if (m_ListensToMove) SimpleGameControls.OnMove -= CheckInput;
        m_ListensToMove = false;
    }

    void RemoveStartChecker()
    {
        if (m_ListensToStates && m_StateManager != null) m_StateManager.UpdateStateChange -= StartChecker;
        m_ListensToStates = false;
    }

    public void FinishLineReached()
    {
        GameManager.Instance?.Win();
        StopRunner();
    }

    protected override void Update()
    {
        if (!play)
        {
            m_Animator?.SetFloat(SPEED_PARAMETER, 0f);
            return;
        }
        // Speed as a fraction of the maximum, such as 5 / 10 = 0.5; a zero maximum sends 0 instead
        // of dividing by it.
        m_Animator?.SetFloat(SPEED_PARAMETER, m_MaxForwardSpeed != 0f ? m_ForwardSpeed / m_MaxForwardSpeed : 0f);
        Move();
    }

    public void Move()
    {
        float dt = Time.DeltaTime;
        switch (m_ControlType)
        {
            case ControlType.ROTATION_CONTROL:
                Transform.Position += Transform.Forward * (m_ForwardSpeed * dt);
                break;
            case ControlType.TRANSLATION_CONTROL:
                // Covers an empty path as well as a finished one: the runner stays where it is and
                // no win is raised from here.
                if (m_PathIndex >= pointList.Length) break;
                var p = pointList[m_PathIndex];
                var toPoint = p - Transform.Position;
                // A zero vector has no direction to look along, as when the runner already stands
                // on the first sample.
                if (toPoint.LengthSquared() > 0f)
                {
                    var look = Mathf.LookRotation(toPoint, Transform.Up);
                    // The turn closes a share of the remaining angle: at m_TurnSpeed 10 and a 0.02
                    // s frame, 0.2 of it. The clamp stops a long frame from turning past the
                    // target.
                    Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(dt * m_TurnSpeed, 0f, 1f));
                }
                Transform.Position = Mathf.MoveTowards(Transform.Position, p, dt * m_ForwardSpeed);
                // Exact equality relies on MoveTowards landing on p itself when the step covers
                // the remaining distance. At most one point is passed per call.
                if (Transform.Position == p)
                {
                    m_PathIndex += 1;
                    // The index only grows by one, so it equals the length a single time and the
                    // path's win is raised once.
                    if (m_PathIndex == pointList.Length) FinishLineReached();
                }
                break;
        }
    }

    /// <summary>Steering by one move notification: d = horizontal drag / 100.</summary>
    public void CheckInput(Vector2 position, Vector2 delta)
    {
        float d = delta.X / DRAG_DIVISOR;
        switch (m_ControlType)
        {
            case ControlType.TRANSLATION_CONTROL:
            {
                if (m_RunnerPawn == null) return;
                float min = m_TranslationClampedValue.X, max = m_TranslationClampedValue.Y;
                // Limits this one step; Min and Max put the bounds in order because Math.Clamp
                // throws when min exceeds max. With bounds -2 and 2, a 250 pixel drag gives 2.5
                // and is cut to 2.
                d = Math.Clamp(d, Math.Min(min, max), Math.Max(min, max));
                var pawn = m_RunnerPawn.Transform;
                pawn.Translate(new Vector3(d, 0f, 0f));
                var local = pawn.LocalPosition;
                // Limits the accumulated position, since several permitted steps could still add
                // up to more than the bounds.
                pawn.LocalPosition = new Vector3(Math.Clamp(local.X, Math.Min(min, max), Math.Max(min, max)), local.Y, local.Z);
                break;
            }
            case ControlType.ROTATION_CONTROL:
                // Scaled by frame time as well as drag: 50 pixels in a 0.02 s frame give 0.5 *
                // 1300 * 0.02 = 13.
                Transform.Rotate(new Vector3(0f, d * m_RotationSpeed * Time.DeltaTime, 0f), world: true);
                break;
        }
    }
}
