/*
 * Each late frame takes the Euler angles of one source, picked by the follow mode, and writes the
 * enabled axes into this object's local rotation. LateUpdate asks TryGetSourceAngles for the
 * angles and does nothing when it returns false, so a missing source leaves the rotation as it
 * was. The source is looked up anew on each call, so a replaced camera is followed from the next
 * late frame.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Utilities;

/// <summary>Copies chosen camera angles onto this object's local rotation every late frame.</summary>
public class CameraRotationFollower : Component
{
    public enum CameraFollow
    {
        None = 0,
        CameraManager = 1,
        CameraMain = 2,
        ReferencedCamera = 3,
    }

    public CameraFollow m_CameraFollow = CameraFollow.CameraManager;
    /// <summary>The camera followed with <see cref="CameraFollow.ReferencedCamera"/>.</summary>
    public Cellsurge.Engine.Rendering.Camera? m_Camera;
    public bool m_FollowX = true;
    public bool m_FollowY;
    public bool m_FollowZ;
    /// <summary>The transform followed with <see cref="CameraFollow.None"/>.</summary>
    public Transform? m_CameraFollowTransform;

    /// <summary>
    /// Only stores the transform; it takes effect while the mode is None, since the other modes
    /// never read it.
    /// </summary>
    public void SetCameraFollow(Transform cameraTransform) => m_CameraFollowTransform = cameraTransform;

    protected override void LateUpdate()
    {
        if (!TryGetSourceAngles(out var source)) return;
        var own = Transform.LocalEulerAngles;
        // An axis that is switched off gets its own value back: with only X on, source (30, 90, 0)
        // and own (10, 20, 5) give (30, 20, 5).
        Transform.LocalEulerAngles = new Vector3(
            m_FollowX ? source.X : own.X,
            m_FollowY ? source.Y : own.Y,
            m_FollowZ ? source.Z : own.Z);
    }

    bool TryGetSourceAngles(out Vector3 angles)
    {
        angles = default;
        switch (m_CameraFollow)
        {
            case CameraFollow.None:
                if (!EngineObject.Alive(m_CameraFollowTransform)) return false;
                angles = m_CameraFollowTransform!.EulerAngles;
                return true;
            case CameraFollow.CameraManager:
                var manager = CameraManager.Instance;
                if (manager == null) return false;
                angles = manager.GetCameraRotation;
                return true;
            case CameraFollow.CameraMain:
                var main = Cellsurge.Engine.Rendering.Camera.Main;
                if (main == null) return false;
                angles = main.Transform.EulerAngles;
                return true;
            case CameraFollow.ReferencedCamera:
                if (!EngineObject.Alive(m_Camera)) return false;
                angles = m_Camera!.Transform.EulerAngles;
                return true;
            // A missing source is skipped quietly, but a mode outside the enum throws, so a new
            // mode needs its own case here.
            default:
                throw new ArgumentOutOfRangeException(nameof(m_CameraFollow), m_CameraFollow, "Unknown camera follow mode");
        }
    }
}
