/*
 * Checks the camera's mapping between world and screen, and the choice of the main camera. Setup
 * makes a 540 by 960 engine and a tagged camera that looks down at the world origin, so the origin
 * should land at the screen centre. It returns the engine along with the camera because each test
 * has to dispose it. The main-camera test builds its own untagged cameras instead.
 */
using System.Numerics;
using Cellsurge.Engine.Platform;
using Cellsurge.Engine.Rendering;

namespace Cellsurge.Engine.Tests.Rendering;

public class CameraTests
{
    static (GameEngine engine, Camera cam) Setup()
    {
        var e = new GameEngine(new HeadlessBackend(540, 960));
        var so = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        so.Transform.Position = new Vector3(0, 6, -10);
        so.Transform.LookAt(Vector3.Zero);
        var cam = so.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        return (e, cam);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(2.5f, 1f, 4f)]
    [InlineData(-3f, -1f, 12f)]
    [InlineData(0.2f, 4f, -2f)]
    public void WorldToScreen_ScreenToWorld_AndRay_RoundTrip(float x, float y, float z)
    {
        var (e, cam) = Setup();
        using var _ = e;
        var world = new Vector3(x, y, z);
        var screen = cam.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f);
        // The Z of the screen point carries the depth, without which a pixel would stand for a
        // whole line of points.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} -> {screen} -> {back}");
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.Origin;
        // Projects the point onto the ray. This gives the nearest ray point only if the direction
        // has unit length, so the check covers that too.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
    }

    [Fact]
    public void ScreenHasBottomLeftOrigin_AndBehindIsNegative()
    {
        var (e, cam) = Setup();
        using var _ = e;
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 2);
        Assert.Equal(480f, centre.Y, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 270f, "+X is to the right");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 0)).Y > 480f, "+Y is up on screen");
        // 10 units further back than the camera at z = -10, at the same height.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 6, -20)).Z < 0f, "a point behind the camera has negative depth");
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Dot(ray.Direction, cam.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void ProjectionOffset_ShiftsTheImage_AndOverrideReplacesIt()
    {
        var (e, cam) = Setup();
        using var _ = e;
        var before = cam.WorldToScreenPoint(Vector3.Zero);
        cam.ProjectionOffset = new Vector2(0.1f, 0f);
        var shifted = cam.WorldToScreenPoint(Vector3.Zero);
        // The offset is in clip units, where the width runs from -1 to 1. An offset of 0.1 is thus
        // 5 percent of 540 pixels, 27 pixels to the right.
        Assert.Equal(before.X + 0.05f * 540f, shifted.X, 2);
        cam.ProjectionOverride = Matrix4x4.Identity;
        Assert.Equal(Matrix4x4.Identity, cam.ProjectionMatrix);
    }

    [Fact]
    public void MainCamera_PrefersTag_ThenLowestDepth_AndIgnoresDisabled()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var a = new SceneObject("a").AddComponent<Camera>(); a.Depth = 5;
        var b = new SceneObject("b").AddComponent<Camera>(); b.Depth = -1;
        // Neither camera is tagged, so the lower depth of -1 wins.
        Assert.Same(b, Camera.Main);
        var c = new SceneObject("c") { Tag = Camera.MainCameraTag }.AddComponent<Camera>(); c.Depth = 9;
        // The tag outranks depth: c has the highest depth and is still chosen.
        Assert.Same(c, Camera.Main);
        c.Enabled = false;
        // With the tagged camera disabled, the choice falls back to depth.
        Assert.Same(b, Camera.Main);
    }
}
