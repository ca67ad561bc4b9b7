/*
 * Checks the camera rig, the rotation followers and the rotator on small hand-built scenes,
 * without loading a game level. Each test builds its objects on the shared headless engine,
 * triggers one behaviour, then advances time through Run or a single Step and compares transforms.
 * Timings come from the durations set in BuildRig, or from the component's own defaults where a
 * test sets none. Dispose ends each test by requiring that no error was logged.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;
using Utilities;

namespace Cellsurge.Game.Tests.Camera;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, so steps add up without drift: 0.25 s is two
    /// frames and 0.5 s is four.
    /// </summary>
    const float Dt = 0.125f;
    readonly GameEngine m_Engine = new(new HeadlessBackend());
    readonly CaptureSink m_Log = Log.Capture();

    /// <summary>
    /// The assertion comes last so that the log capture and the engine are released even when a
    /// logged error fails the test.
    /// </summary>
    public void Dispose()
    {
        m_Log.Dispose();
        m_Engine.Dispose();
        Assert.Empty(m_Log.Errors);
    }

    void Run(float seconds)
    {
        // Rounds to whole frames, so pass multiples of Dt; Run(0.3f) would advance only two
        // frames, 0.25 s.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++) m_Engine.Step(Dt);
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    static float AngleBetween(Quaternion a, Quaternion b) => Mathf.Angle(a, b);

    sealed class Rig
    {
        public CameraManager Manager = null!;
        public Transform Camera = null!;
        public Transform Start = null!, Ovum = null!, Running = null!, EndLevel = null!;
    }

    /// <summary>
    /// Builds a rig whose camera is a child of the manager's object, while the targets are separate
    /// root objects. A target's local placement is what the camera's local placement is compared
    /// with, so moving the rig does not change the expected values. Camera is not assigned to the
    /// manager, which has to find it.
    /// </summary>
    static Rig BuildRig()
    {
        var rig = new Rig();
        var root = new SceneObject("Rig");
        // The root stays inactive until the transitions are filled in, so the manager never
        // becomes active half configured.
        root.SetActive(false);
        rig.Camera = new SceneObject("Main Camera", root.Transform).Transform;
        rig.Camera.SceneObject.AddComponent<Cellsurge.Engine.Rendering.Camera>();
        rig.Start = new SceneObject("Start").Transform;
        rig.Start.Position = new Vector3(0f, 0f, 200f);
        rig.Ovum = Target("Ovum", new Vector3(0, 4, -6), new Vector3(15, 0, 0));
        rig.Running = Target("Running", new Vector3(0, 10, -12), new Vector3(40, 0, 0));
        rig.EndLevel = Target("End", new Vector3(2, 6, -14), new Vector3(20, 10, 0));
        var m = root.AddComponent<CameraManager>();
        m.m_StartingPosition = rig.Start;
        m.m_ShowOvumTransition = new CameraManager.CameraTransition { m_Target = rig.Ovum, m_PositionDuration = 0f, m_RotationDuration = 0f };
        // One second of waiting plus two of movement: the travel is over 3 s after it is
        // triggered.
        m.m_StartTravellingTransition = new CameraManager.CameraTransition
        {
            m_Target = rig.Running, m_Delay = 1f, m_PositionDuration = 2f, m_RotationDuration = 2f,
        };
        m.m_EndLevelTransition = new CameraManager.CameraTransition { m_Target = rig.EndLevel, m_Delay = 0.5f, m_PositionDuration = 0f, m_RotationDuration = 1f };
        root.SetActive(true);
        rig.Manager = m;
        return rig;
    }

    static Transform Target(string name, Vector3 position, Vector3 angles)
    {
        var t = new SceneObject(name).Transform;
        t.LocalPosition = position;
        t.LocalEulerAngles = angles;
        return t;
    }

    [Fact]
    public void ZeroPositionDurationSnapsAndIgnoresTheDelayWhileTheRotationStillTweens()
    {
        var rig = BuildRig();
        var before = rig.Camera.LocalRotation;

        // Only the rotation is timed here: it waits 0.5 s and then turns for 1 s, so the checks at
        // 0.5, 1.0 and 1.5 s see the start, about half and the whole of the turn.
        rig.Manager.TriggerEndLevelTransition();

        Near(rig.EndLevel.LocalPosition, rig.Camera.LocalPosition);
        Run(0.5f);
        Assert.True(AngleBetween(before, rig.Camera.LocalRotation) < 0.01f, "the rotation waits for its delay");
        Run(0.5f);
        float halfway = AngleBetween(before, rig.Camera.LocalRotation);
        float whole = AngleBetween(before, rig.EndLevel.LocalRotation);
        // The band of 40 to 60 percent leaves room for easing and frame steps around the midpoint.
        Assert.InRange(halfway, whole * 0.4f, whole * 0.6f);
        Run(0.5f);
        Assert.True(AngleBetween(rig.EndLevel.LocalRotation, rig.Camera.LocalRotation) < 0.05f);
        Near(rig.EndLevel.LocalPosition, rig.Camera.LocalPosition);
    }

    /// <summary>
    /// True stands for a won level and null for no result yet; both must take the intro path,
    /// unlike false, which the retry test covers.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(null)]
    public void AfterAWinOrOnTheFirstLevelTheOvumShowsFirstThenTheRigTravels(bool? hasWon)
    {
        var rig = BuildRig();

        rig.Manager.Initialization(hasWon);

        Near(rig.Start.Position, rig.Manager.Transform.Position);
        Near(rig.Ovum.LocalPosition, rig.Camera.LocalPosition);
        Run(1f);
        // Still at the ovum after 1 s, because the travel's delay has only just run out.
        Near(rig.Ovum.LocalPosition, rig.Camera.LocalPosition);
        Run(1f);
        // Halfway through the 2 s travel, the rig has gone from z 200 to about 100 on its way to
        // local zero.
        Assert.InRange(rig.Manager.Transform.LocalPosition.Z, 90f, 110f);
        Run(1f);
        Near(Vector3.Zero, rig.Manager.Transform.LocalPosition);
        Near(rig.Running.LocalPosition, rig.Camera.LocalPosition);
        Assert.True(AngleBetween(rig.Running.LocalRotation, rig.Camera.LocalRotation) < 0.05f);
    }

    [Fact]
    public void AfterALossTheRetryStartsAtTheRunningPlacement()
    {
        var rig = BuildRig();
        // The rig is put at zero first, so the later check shows that a retry does not send it to
        // the start at z 200.
        rig.Manager.Transform.LocalPosition = Vector3.Zero;

        rig.Manager.Initialization(false);

        Near(rig.Running.LocalPosition, rig.Camera.LocalPosition);
        Assert.True(AngleBetween(rig.Running.LocalRotation, rig.Camera.LocalRotation) < 0.05f);
        Near(Vector3.Zero, rig.Manager.Transform.Position);
        // Three seconds cover the full delay and duration of the travel, so a transition started
        // by mistake would show as movement by now.
        Run(3f);
        Near(rig.Running.LocalPosition, rig.Camera.LocalPosition);
    }

    /// <summary>
    /// No transition, target or camera is assigned, so the placement must come from the manager's
    /// default constants and the camera from the child object.
    /// </summary>
    [Fact]
    public void AnUnconfiguredRigFindsItsCameraAndUsesDefaultViews()
    {
        var root = new SceneObject("Rig");
        root.SetActive(false);
        var cam = new SceneObject("Camera", root.Transform);
        cam.AddComponent<Cellsurge.Engine.Rendering.Camera>();
        var m = root.AddComponent<CameraManager>();
        root.SetActive(true);

        m.Initialization(false);

        Assert.Same(cam.Transform, m.m_CameraTransform);
        Near(CameraManager.DEFAULT_RUNNING_VIEW_POSITION, cam.Transform.LocalPosition);
        Assert.Equal(CameraManager.DEFAULT_RUNNING_VIEW_ANGLES.X, m.GetCameraRotation.X, 2);
    }

    [Fact]
    public void ARigWithoutACameraMovesTheCurrentLevelsCamera()
    {
        // This rig has no camera of its own beneath it, so the one named by LevelInfo is the only
        // candidate.
        var root = new SceneObject("Rig");
        var m = root.AddComponent<CameraManager>();
        var level = new SceneObject("Level_1");
        var info = level.AddComponent<LevelInfo>();
        var cam = new SceneObject("MainCamera", level.Transform);
        info.m_MainCamera = cam.AddComponent<Cellsurge.Engine.Rendering.Camera>();

        m.Initialization(false);

        Assert.Same(cam.Transform, m.m_CameraTransform);
        Near(CameraManager.DEFAULT_RUNNING_VIEW_POSITION, cam.Transform.LocalPosition);

        // The manager still refers to the first level's camera at this point. Initialization must
        // look the camera up again instead of keeping the reference, or the next level would open
        // with its camera unmoved.
        EngineObject.Destroy(level);
        var next = new SceneObject("Level_2");
        var nextCam = new SceneObject("MainCamera", next.Transform);
        next.AddComponent<LevelInfo>().m_MainCamera = nextCam.AddComponent<Cellsurge.Engine.Rendering.Camera>();
        m.Initialization(false);
        Assert.Same(nextCam.Transform, m.m_CameraTransform);
    }

    [Fact]
    public void AFollowerOnTheXAxisCopiesThePitchAndKeepsItsYawAndRoll()
    {
        var camera = new SceneObject("Cam").Transform;
        camera.EulerAngles = new Vector3(30f, 50f, 10f);
        var follower = new SceneObject("Follower");
        follower.Transform.LocalEulerAngles = new Vector3(0f, 90f, 5f);
        var f = follower.AddComponent<CameraRotationFollower>();
        // With None, the source is the transform handed to SetCameraFollow, not the manager's
        // camera.
        f.m_CameraFollow = CameraRotationFollower.CameraFollow.None;
        f.SetCameraFollow(camera);

        m_Engine.Step(Dt);

        // Only the pitch is copied: camera (30, 50, 10) and follower (0, 90, 5) give (30, 90, 5).
        var e = follower.Transform.LocalEulerAngles;
        Assert.Equal(30f, e.X, 2);
        Assert.Equal(90f, e.Y, 2);
        Assert.Equal(5f, e.Z, 2);
    }

    [Fact]
    public void AFollowerOfTheCameraManagerTracksTheRigCamera()
    {
        var rig = BuildRig();
        rig.Camera.LocalEulerAngles = new Vector3(25f, 0f, 0f);
        // The follow mode is left at its default and no camera is handed over, so a pitch of 25
        // can only come from the rig's camera.
        var follower = new SceneObject("Follower").AddComponent<CameraRotationFollower>();
        follower.m_FollowY = true;

        m_Engine.Step(Dt);

        Assert.Equal(25f, follower.Transform.LocalEulerAngles.X, 2);
        Assert.Equal(0f, follower.Transform.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// The waits and swing times are the component's defaults, which the checks pin at 3 s and 0.5
    /// s. The swing to 30 degrees fills 3 to 3.5 s, the one to -30 fills 6.5 to 7 s, and the last
    /// check at 10.5 s finds it back at 30, so the cycle repeats.
    /// </summary>
    [Fact]
    public void ARotatorWaitsSwingsWaitsAndSwingsBackForever()
    {
        var so = new SceneObject("Flap");
        so.SetActive(false);
        var r = so.AddComponent<SmartRotator>();
        r.m_Fall.m_TargetRotation = new Vector3(0f, 0f, 30f);
        r.m_Climb.m_TargetRotation = new Vector3(0f, 0f, -30f);
        so.SetActive(true);
        // Gives the angle as a signed value, so that a stored 330 degrees reads as -30.
        float Z() => Mathf.DeltaAngle(0f, so.Transform.LocalEulerAngles.Z);

        Run(3f);
        Assert.Equal(0f, Z(), 2);
        Run(0.25f);
        Assert.Equal(15f, Z(), 1);
        Run(0.25f);
        Assert.Equal(30f, Z(), 1);
        Run(3f);
        Assert.Equal(30f, Z(), 1);
        Run(0.25f);
        // Zero is the midpoint between 30 and -30, reached halfway through the swing back.
        Assert.Equal(0f, Z(), 1);
        Run(0.25f);
        Assert.Equal(-30f, Z(), 1);
        Run(3.5f);
        Assert.Equal(30f, Z(), 1);
    }
}
