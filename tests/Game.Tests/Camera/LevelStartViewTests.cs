using System.Numerics;
using Cellsurge.Content.Runner;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Storage;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Camera;

/// <summary>
/// What the player sees while a runner level opens: every frame from the state change to the end of
/// the intro is judged through each camera drawing to the screen, and the intro ends on the swarm at
/// the track start.
/// </summary>
public class LevelStartViewTests
{
    /// <summary>Share of the screen the ovum's projected bounds (halo included) may take while a level opens.</summary>
    const float MAX_OVUM_SCREEN_SHARE = 0.25f;
    /// <summary>Frames judged after the state change: the longest intro and a second more.</summary>
    static readonly int s_JudgedFrames = (int)((CameraRig.OVUM_VIEW_SECONDS + CameraRig.TRAVEL_SECONDS + 1f) * 60f);

    public enum Start { FirstLevel, NextLevelAfterWin, RetryAfterLoss, RetryAfterPartialWin, GeneratedLevel, LargeSwarm }

    [Theory]
    [InlineData(Start.FirstLevel)]
    [InlineData(Start.NextLevelAfterWin)]
    [InlineData(Start.RetryAfterLoss)]
    [InlineData(Start.RetryAfterPartialWin)]
    [InlineData(Start.GeneratedLevel)]
    [InlineData(Start.LargeSwarm)]
    public void NoFrameOfALevelStartIsFilledByTheOvum_TheIntroEndsOnTheSwarm(Start start)
    {
        using var f = new GameSceneFixture(new KeyValueStore(), firstFrame: false);
        if (start == Start.LargeSwarm) PlayerEntitiesController.StartingMembersOverride = 300;
        // level 4 is past the authored ones: the level creator builds it
        if (start == Start.GeneratedLevel) f.Manager.data.level = 4;

        // the first frame of the game starts level 1 (the menu once a level is won)
        if (start != Start.FirstLevel) f.Step();
        switch (start)
        {
            case Start.NextLevelAfterWin:
                f.Step(30);
                f.Manager.Win();
                f.Step(30);
                f.Manager.InMenu();
                f.Step(30);
                f.Manager.InMetaGame();
                f.Step(30);
                f.Manager.InRunnerGame();
                break;
            case Start.RetryAfterLoss:
            case Start.RetryAfterPartialWin:
                f.Step(30);
                if (start == Start.RetryAfterLoss) f.Manager.Lose();
                else f.Manager.PartialWin();
                f.Step(30);
                f.Manager.InRunnerGame();
                break;
            case Start.GeneratedLevel:
                Assert.True(quorvane.KSW.Library.Instance!.m_Levels.Length < 5);
                f.Manager.InRunnerGame();
                break;
        }
        JudgeFrames(f, s_JudgedFrames);
        Assert.Equal(State.INGAME_RUNNER, f.States.GetState());

        // the intro is over: the camera sits at its running placement behind the swarm and sees it
        var rig = CameraManager.Instance!;
        var camera = Cellsurge.Engine.Rendering.Camera.Main!;
        Assert.Same(rig.m_CameraTransform, camera.Transform);
        Assert.True(Vector3.Distance(CameraRig.RunningViewPosition, camera.Transform.LocalPosition) < 0.05f, $"camera at {camera.Transform.LocalPosition}");
        Assert.True(rig.Transform.LocalPosition.Length() < 0.05f, $"rig at {rig.Transform.LocalPosition}");
        var swarm = PlayerManager.Instance!.PlayerEntitiesController!;
        Assert.True(swarm.Transform.IsChildOf(LevelManager.Instance!.CurrentLevel!.Transform));
        var onScreen = camera.WorldToScreenPoint(swarm.Transform.Position);
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < camera.PixelWidth && onScreen.Y > 0f && onScreen.Y < camera.PixelHeight * 0.5f,
            $"swarm at {onScreen} on a {camera.PixelWidth}x{camera.PixelHeight} screen");
        Assert.True(MathF.Abs(camera.Transform.Position.Z - (swarm.Transform.Position.Z + CameraRig.RunningViewPosition.Z)) < 0.1f);
    }

    /// <summary>
    /// Steps <paramref name="frames"/> frames and fails when, at the moment a frame is drawn, a camera
    /// drawing to the screen is inside an ovum or sees one over more than the allowed share, or when
    /// nothing but the bare window is drawn.
    /// </summary>
    static void JudgeFrames(GameSceneFixture f, int frames)
    {
        var backend = (HeadlessBackend)f.Engine.Backend;
        var cameras = new List<Cellsurge.Engine.Rendering.Camera>();
        string? worst = null;
        float worstShare = 0f;
        int frame = 0;
        string? empty = null;
        void OnRendering(GameEngine engine)
        {
            RenderWorld.Of(engine).GetCamerasByDepth(cameras);
            cameras.RemoveAll(c => !c.IsActiveAndEnabled || c.TargetTexture != null);
            // a frame without a camera shows the window's bare clear colour unless the overlay covers it
            var overlay = FlashEffectController.Instance?.m_Image;
            if (cameras.Count == 0 && empty == null && !(overlay != null && overlay.IsActiveAndEnabled && overlay.Color.A >= 0.99f))
                empty = $"frame {frame}: no camera draws and the overlay does not cover the screen";
            foreach (var camera in cameras)
            {
                foreach (var ovum in engine.Scenes.FindAll<OvumModel>())
                {
                    if (!ovum.IsAlive || !ovum.SceneObject.ActiveInHierarchy) continue;
                    float share = ScreenShare(camera, ovum.SceneObject);
                    if (share <= worstShare) continue;
                    worstShare = share;
                    worst = $"frame {frame}: the ovum at {ovum.Transform.Position} takes {share:P0} of the screen seen from {camera.Transform.Position}";
                }
            }
        }
        backend.Rendering += OnRendering;
        try
        {
            for (; frame < frames; frame++) f.Step();
        }
        finally { backend.Rendering -= OnRendering; }
        Assert.True(worstShare <= MAX_OVUM_SCREEN_SHARE, worst);
        Assert.Null(empty);
    }

    /// <summary>
    /// The screen share of the rectangle around the object's projected renderer bounds; 1 when the
    /// camera is inside them or they reach behind it while partly in front (the view is filled).
    /// </summary>
    static float ScreenShare(Cellsurge.Engine.Rendering.Camera camera, SceneObject ovum)
    {
        float w = camera.PixelWidth, h = camera.PixelHeight;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        int behind = 0, corners = 0;
        var eye = camera.Transform.Position;
        foreach (var r in ovum.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.WorldBounds;
            if (b.Size == Vector3.Zero) continue;
            if (Vector3.Clamp(eye, b.Min, b.Max) == eye) return 1f;
            for (int k = 0; k < 8; k++)
            {
                var c = new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = camera.WorldToScreenPoint(c);
                corners++;
                if (s.Z <= camera.NearClipPlane) { behind++; continue; }
                minX = MathF.Min(minX, s.X); maxX = MathF.Max(maxX, s.X);
                minY = MathF.Min(minY, s.Y); maxY = MathF.Max(maxY, s.Y);
            }
        }
        if (corners == 0 || behind == corners) return 0f;
        if (behind > 0) return 1f;
        float x0 = Math.Clamp(minX, 0f, w), x1 = Math.Clamp(maxX, 0f, w);
        float y0 = Math.Clamp(minY, 0f, h), y1 = Math.Clamp(maxY, 0f, h);
        return (x1 - x0) * (y1 - y0) / (w * h);
    }
}
