using System.Numerics;
using Cellsurge.Content.Runner;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Camera;

/// <summary>The rig every runner level carries: the ovum intro, the travel to the swarm, the retry snap and the end-level view.</summary>
public class CameraRigSceneTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 0.05f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void ANewLevelShowsTheOvumThenTravelsToTheSwarm_ARetrySnapsToTheRunningView()
    {
        using var f = new GameSceneFixture();
        var rig = CameraManager.Instance!;
        var camera = rig.m_CameraTransform!;
        var level = LevelManager.Instance!.CurrentLevel!;
        Assert.Same(level.MainCamera!.Transform, camera);
        var ovum = level.GetComponentInChildren<EndLevelMultiplier>()!.Transform.Find("Ovum")!;

        // first frame of the first level: at the ovum, looking at it
        Assert.True(MathF.Abs(rig.Transform.Position.Z - ovum.Position.Z) < 0.1f, $"rig z {rig.Transform.Position.Z}, ovum z {ovum.Position.Z}");
        Near(CameraRig.OvumViewPosition, camera.LocalPosition);
        // the anchor taking up the swarm's place must not carry the rig off its start while the ovum is shown
        f.Step((int)(CameraRig.OVUM_VIEW_SECONDS * 60f) - 2);
        Assert.True(MathF.Abs(rig.Transform.Position.Z - rig.m_StartingPosition!.Position.Z) < 0.01f,
            $"rig z {rig.Transform.Position.Z}, start z {rig.m_StartingPosition.Position.Z}");

        f.Step((int)(CameraRig.TRAVEL_SECONDS * 60f) + 12);
        Near(Vector3.Zero, rig.Transform.LocalPosition);
        Near(CameraRig.RunningViewPosition, camera.LocalPosition);
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        Assert.True(MathF.Abs(camera.Position.Z - (player.Transform.Position.Z + CameraRig.RunningViewPosition.Z)) < 0.1f);

        // a loss: the retry's level starts with the camera already behind the swarm
        f.Manager.Lose();
        f.Manager.InRunnerGame();
        f.Step(10);
        var retryRig = CameraManager.Instance!;
        Assert.NotSame(rig, retryRig);
        Near(CameraRig.RunningViewPosition, retryRig.m_CameraTransform!.LocalPosition);
        Near(Vector3.Zero, retryRig.Transform.LocalPosition);

        // the swarm entering the end-level run moves the camera to its own view
        var multiplier = LevelManager.Instance!.CurrentLevel!.GetComponentInChildren<EndLevelMultiplier>()!;
        var member = PlayerManager.Instance!.PlayerEntitiesController!.CurrentEntities[0];
        multiplier.m_EndLevelBeginningTrigger!.Report(member);
        f.Step((int)(CameraRig.END_LEVEL_SECONDS * 60f) + 5);
        Near(CameraRig.EndLevelViewPosition, retryRig.m_CameraTransform!.LocalPosition);
    }
}
