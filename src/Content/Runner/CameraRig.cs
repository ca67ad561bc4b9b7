using System.Numerics;
using Cellsurge.Content.Bricks;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;

namespace Cellsurge.Content.Runner;

/// <summary>
/// The runner level's camera rig: an anchor that keeps level with the player swarm along the track,
/// the rig under it (the camera manager, which starts a level at the ovum and travels back to the
/// anchor) and the level's camera under the rig, with the three authored viewpoints.
/// </summary>
public static class CameraRig
{
    public const string ANCHOR = "CameraAnchor";
    public const string RIG = "CameraRig";
    public const string START = "CameraStart";

    /// <summary>
    /// The intro's first view: the ovum as the goal at the far end, whole, with the last walls of the
    /// multiplier run before it. Far enough back that the ovum and its halo keep to a small part of a
    /// portrait screen (the narrowest view the window has): about a third of its width.
    /// </summary>
    public static readonly Vector3 OvumViewPosition = new(0f, 9.5f, -24f);
    public static readonly Vector3 OvumViewAngles = new(15f, 0f, 0f);
    public static readonly Vector3 RunningViewPosition = new(0f, 9f, -10f);
    public static readonly Vector3 RunningViewAngles = new(38f, 0f, 0f);
    public static readonly Vector3 EndLevelViewPosition = new(0f, 8f, -11.5f);
    public static readonly Vector3 EndLevelViewAngles = new(27f, 0f, 0f);

    /// <summary>Seconds the ovum is shown before the camera travels to the swarm.</summary>
    public const float OVUM_VIEW_SECONDS = 1.1f;
    public const float TRAVEL_SECONDS = 1.7f;
    public const float END_LEVEL_SECONDS = 1.2f;

    /// <summary>Builds the rig in a runner level template around its camera; the rig starts at the end brick's ovum.</summary>
    public static CameraManager Add(SceneObject level, Camera camera, LevelBrick? endBrick)
    {
        var anchor = new SceneObject(ANCHOR, level.Transform);
        anchor.AddComponent<SwarmCameraAnchor>();
        var rigObject = new SceneObject(RIG, anchor.Transform);
        rigObject.SetActive(false);
        var rig = rigObject.AddComponent<CameraManager>();

        camera.Transform.SetParent(rigObject.Transform, false);
        camera.Transform.LocalPosition = RunningViewPosition;
        camera.Transform.LocalEulerAngles = RunningViewAngles;
        rig.m_CameraTransform = camera.Transform;
        // shakes bend the projection, so they never fight the rig's tweens
        var shaker = camera.SceneObject.AddComponent<Tolvane.Widgets.Shaker>();
        shaker.m_Camera = camera;
        shaker.m_UseProjectionMatrix = true;

        var ease = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        rig.m_ShowOvumTransition = new CameraManager.CameraTransition
        {
            m_Target = Target(rigObject, "OvumView", OvumViewPosition, OvumViewAngles),
            m_PositionDuration = 0f, m_RotationDuration = 0f,
        };
        rig.m_StartTravellingTransition = new CameraManager.CameraTransition
        {
            m_Target = Target(rigObject, "RunningView", RunningViewPosition, RunningViewAngles),
            m_Delay = OVUM_VIEW_SECONDS,
            m_PositionDuration = TRAVEL_SECONDS, m_PositionCurve = ease,
            m_RotationDuration = TRAVEL_SECONDS, m_RotationCurve = ease,
        };
        rig.m_EndLevelTransition = new CameraManager.CameraTransition
        {
            m_Target = Target(rigObject, "EndLevelView", EndLevelViewPosition, EndLevelViewAngles),
            m_PositionDuration = END_LEVEL_SECONDS, m_PositionCurve = ease,
            m_RotationDuration = END_LEVEL_SECONDS, m_RotationCurve = ease,
        };

        // The start point rides with the end brick, so it is right wherever the level places it.
        var ovum = endBrick?.Transform.Find(BrickSlots.EndLevel + "/" + BrickSlots.Ovum);
        if (ovum != null)
        {
            var start = new SceneObject(START, endBrick!.Transform);
            start.Transform.Position = new Vector3(0f, 0f, ovum.Position.Z);
            rig.m_StartingPosition = start.Transform;
        }
        rigObject.SetActive(true);
        return rig;
    }

    static Transform Target(SceneObject rig, string name, Vector3 position, Vector3 angles)
    {
        var so = new SceneObject(name, rig.Transform);
        so.Transform.LocalPosition = position;
        so.Transform.LocalEulerAngles = angles;
        return so.Transform;
    }
}
