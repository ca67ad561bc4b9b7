using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// Moves the runner camera between authored viewpoints. A new level first shows the ovum at the end of
/// the track, then the rig and the camera travel to the running placement; after a loss the camera
/// snaps to the running placement at once. The end-level run has its own view.
/// <para>The camera moves in local coordinates under the rig. Transitions without a target use a
/// default viewpoint made under the rig on wake, so an unconfigured rig still frames the swarm.</para>
/// </summary>
public class CameraManager : SingletonComponent<CameraManager>
{
    /// <summary>One authored camera move: the target's local position and rotation are the goal.</summary>
    [Serializable]
    public class CameraTransition
    {
        public Transform? m_Target;
        public float m_Delay;
        /// <summary>Seconds; 0 places the camera at once.</summary>
        public float m_PositionDuration = 1f;
        public AnimationCurve m_PositionCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        /// <summary>Seconds; 0 turns the camera at once.</summary>
        public float m_RotationDuration = 1f;
        public AnimationCurve m_RotationCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    }

    // Default viewpoints (local to the rig) for transitions left without a target. The ovum view stands
    // well back: a rig starts a level at the ovum, and from close by the ovum fills a portrait screen.
    public static readonly Vector3 DEFAULT_OVUM_VIEW_POSITION = new(0f, 9.5f, -24f);
    public static readonly Vector3 DEFAULT_OVUM_VIEW_ANGLES = new(15f, 0f, 0f);
    public static readonly Vector3 DEFAULT_RUNNING_VIEW_POSITION = new(0f, 9f, -10f);
    public static readonly Vector3 DEFAULT_RUNNING_VIEW_ANGLES = new(38f, 0f, 0f);
    public static readonly Vector3 DEFAULT_END_LEVEL_VIEW_POSITION = new(0f, 6f, -12f);
    public static readonly Vector3 DEFAULT_END_LEVEL_VIEW_ANGLES = new(20f, 0f, 0f);

    public CameraTransition m_ShowOvumTransition = new();
    public CameraTransition m_StartTravellingTransition = new() { m_Delay = 1f, m_PositionDuration = 1.5f, m_RotationDuration = 1.5f };
    public CameraTransition m_EndLevelTransition = new();
    /// <summary>The camera's transform, moved in local coordinates; a camera below the rig when unset.</summary>
    public Transform? m_CameraTransform;
    /// <summary>Where the rig starts a level (near the ovum); the rig stays where it is when unset.</summary>
    public Transform? m_StartingPosition;

    /// <summary>Euler angles of the camera's world rotation (zero without a camera).</summary>
    public Vector3 GetCameraRotation => EngineObject.Alive(m_CameraTransform) ? m_CameraTransform!.EulerAngles : Vector3.Zero;

    protected override void Awake()
    {
        if (!EngineObject.Alive(m_CameraTransform))
            m_CameraTransform = GetComponentInChildren<Cellsurge.Engine.Rendering.Camera>(true)?.Transform;
        EnsureTarget(m_ShowOvumTransition, "Ovum View", DEFAULT_OVUM_VIEW_POSITION, DEFAULT_OVUM_VIEW_ANGLES);
        EnsureTarget(m_StartTravellingTransition, "Running View", DEFAULT_RUNNING_VIEW_POSITION, DEFAULT_RUNNING_VIEW_ANGLES);
        EnsureTarget(m_EndLevelTransition, "End Level View", DEFAULT_END_LEVEL_VIEW_POSITION, DEFAULT_END_LEVEL_VIEW_ANGLES);
    }

    void EnsureTarget(CameraTransition transition, string name, Vector3 position, Vector3 angles)
    {
        if (EngineObject.Alive(transition.m_Target)) return;
        var so = new SceneObject(name, Transform);
        so.Transform.LocalPosition = position;
        so.Transform.LocalEulerAngles = angles;
        transition.m_Target = so.Transform;
    }

    /// <summary>
    /// Tweens the camera to the transition's target. With <paramref name="overridedDuration"/> both tweens
    /// use it; a duration of 0 sets the value at once, ignoring the delay.
    /// </summary>
    public void Transition(CameraTransition transition, float? overridedDuration = null)
    {
        if (transition == null || !EngineObject.Alive(m_CameraTransform)) return;
        if (!EngineObject.Alive(transition.m_Target))
        {
            Log.Warning("[CameraManager] Transition without a target is ignored");
            return;
        }
        var cam = m_CameraTransform!;
        var target = transition.m_Target!;

        float positionDuration = overridedDuration ?? transition.m_PositionDuration;
        if (positionDuration != 0f)
            Tween.LocalPosition(cam, target.LocalPosition, positionDuration)
                .SetDelay(transition.m_Delay).SetEase(transition.m_PositionCurve);
        else cam.LocalPosition = target.LocalPosition;

        float rotationDuration = overridedDuration ?? transition.m_RotationDuration;
        if (rotationDuration != 0f)
            Tween.LocalRotation(cam, target.LocalRotation, rotationDuration)
                .SetDelay(transition.m_Delay).SetEase(transition.m_RotationCurve);
        else cam.LocalRotation = target.LocalRotation;
    }

    /// <summary>Called by the level manager for every new runner level, after it is instantiated.</summary>
    public void Initialization() => Initialization(GameManager.Instance?.HasWinLastLevel);

    /// <summary>
    /// The level intro: after a win, or when no level has ended yet, show the ovum then travel to the
    /// running view; after a loss, snap to the running view.
    /// </summary>
    public void Initialization(bool? hasWinLastLevel)
    {
        ResolveCamera();
        // A new level replaces whatever the previous one left running on the camera.
        if (EngineObject.Alive(m_CameraTransform)) Tween.Kill(m_CameraTransform!);

        // The rig's parent may follow the swarm: it takes its place first, so the rig's start stays where it is put.
        GetComponentInParent<SwarmCameraAnchor>()?.Follow();
        if (hasWinLastLevel ?? true)
        {
            Tween.Kill(Transform);
            if (EngineObject.Alive(m_StartingPosition)) Transform.Position = m_StartingPosition!.Position;
            else Log.Warning("[CameraManager] No starting position: the intro starts where the rig is");
            Transition(m_ShowOvumTransition);
            var travel = m_StartTravellingTransition;
            Tween.LocalPosition(Transform, Vector3.Zero, travel.m_PositionDuration)
                .SetDelay(travel.m_Delay).SetEase(travel.m_PositionCurve);
            Transition(travel);
        }
        else Transition(m_StartTravellingTransition, 0f);
    }

    /// <summary>Moves to the end-level view with the transition's own durations.</summary>
    public void TriggerEndLevelTransition()
    {
        ResolveCamera();
        if (EngineObject.Alive(m_CameraTransform)) Tween.Kill(m_CameraTransform!);
        Transition(m_EndLevelTransition);
    }

    /// <summary>
    /// Keeps the camera set on the rig; without one (or once it is destroyed with its level) takes the
    /// camera of the current level, else the main camera.
    /// </summary>
    void ResolveCamera()
    {
        if (EngineObject.Alive(m_CameraTransform)) return;
        m_CameraTransform = null;
        var levels = GameEngine.Current?.Scenes.FindAll<LevelInfo>();
        if (levels != null)
            for (int i = levels.Count - 1; i >= 0 && m_CameraTransform == null; i--)
                if (EngineObject.Alive(levels[i]) && EngineObject.Alive(levels[i].MainCamera)) m_CameraTransform = levels[i].MainCamera!.Transform;
        m_CameraTransform ??= Cellsurge.Engine.Rendering.Camera.Main?.Transform;
        if (m_CameraTransform == null) Log.Warning("[CameraManager] No camera to move: no camera on the rig, in the level or tagged main");
    }
}
