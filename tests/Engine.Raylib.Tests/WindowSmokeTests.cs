/*
 * Runs the Raylib backend through whole frames and judges them by the pixels of the PNG files it
 * saves. Each test skips when the fixture has no display, captures the log, builds a backend and
 * an engine on it, sets up a scene, asks for a screenshot and steps the engine so that the file is
 * written. It then samples a few pixels whose colours the scene dictates and expects an empty
 * error log. The native window outlives each engine because of KeepWindowOpen, so one engine has
 * to be disposed before the next is built. Camera and painter coordinates count y from the bottom,
 * image rows from the top, hence the flips with 960.
 */
using System.Numerics;
using Cellsurge.Engine.Raylib.Demo;
using Cellsurge.Engine.Rendering;
using Xunit.Abstractions;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>
/// Joining the collection makes xUnit build the DisplayFixture before the first of these tests.
/// That has to come first, because the fixture may start Xvfb and set DISPLAY, which the native
/// side reads. Its Dispose closes the shared window after the last test.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowSmokeTests
{
    readonly DisplayFixture m_Display;
    readonly ITestOutputHelper m_Out;

    /// <summary>
    /// WindowSkipTests calls this constructor by reflection, expects it to be the only public one,
    /// and passes a silent ITestOutputHelper for any parameter that is not the fixture. A parameter
    /// of a third type would break that test.
    /// </summary>
    public WindowSmokeTests(DisplayFixture display, ITestOutputHelper output) { m_Display = display; m_Out = output; }

    /// <summary>Reports the test as skipped, with the fixture's reason, when no display could be had.</summary>
    void SkipWithoutDisplay() => Skip.If(m_Display.SkipReason != null, m_Display.SkipReason);

    /// <summary>Hidden, uncapped, and one native window for the whole run (opening many in a row is fragile under Xvfb).</summary>
    static RaylibBackendOptions Options() => new() { Hidden = true, TargetFps = 0, KeepWindowOpen = true };

    /// <summary>
    /// Screenshots stay on disk after the run, so they can be looked at when a pixel check fails.
    /// CELLSURGE_SHOT_DIR chooses the folder; unset or empty falls back to one under the temp path.
    /// The folder is created here, so callers can write or delete in it at once.
    /// </summary>
    static string ShotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("CELLSURGE_SHOT_DIR");
        if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Path.GetTempPath(), "cellsurge-window-tests");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    [SkippableFact]
    public void RealWindow_DrawsALitMesh_AndSavesANonBlankScreenshot()
    {
        // Has to precede all work with the backend: WindowSkipTests runs each test here without a
        // display and accepts only a SkipException carrying the fixture's reason.
        SkipWithoutDisplay();
        // Capturing starts before the backend exists, so errors logged while the window opens also
        // reach the final check.
        using var log = Log.Capture();
        var backend = new RaylibBackend(Options());
        // The finally block disposes the engine and this using does so again, so Dispose must
        // accept a second call.
        using var engine = new GameEngine(backend);
        try
        {
            var camObj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            camObj.Transform.Position = new Vector3(0, 2, -5);
            // Aiming at the origin puts the box in the middle of the 540x960 picture, at pixel
            // (270, 480), which is sampled below.
            camObj.Transform.LookAt(Vector3.Zero);
            var cam = camObj.AddComponent<Camera>();
            cam.BackgroundColor = new Color(0.1f, 0.2f, 0.6f);
            new SceneObject("sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(45f, 30f, 0f);
            var box = MeshRenderer.Add(new SceneObject("box"), MeshBuilder.RoundedBox(new Vector3(2, 2, 2), 0.3f), new Material { Color = new Color(1f, 0.2f, 0.2f) });
            // two renderers sharing mesh and material: one instanced draw, colours from their property blocks
            var small = MeshBuilder.Sphere(0.4f, 12, 8);
            // Unlit keeps the balls' colours free of shading, so their checks can ask for nearly
            // pure green and yellow.
            var shared = new Material(ShaderNames.Unlit);
            // One block is refilled for each ball. The left ball stays green only if
            // SetPropertyBlock takes the values at the time of the call.
            var block = new MaterialPropertyBlock();
            foreach (var (x, c) in new[] { (-0.9f, Color.Green), (0.9f, Color.Yellow) })
            {
                var ball = MeshRenderer.Add(new SceneObject("ball"), small, shared);
                ball.Transform.Position = new Vector3(x, -1.4f, -2.2f);
                block.SetColor(ShaderProperty.Color, c);
                ball.SetPropertyBlock(block);
            }
            Assert.Equal(540, backend.ScreenWidth);
            Assert.Equal(960, backend.ScreenHeight);
            Assert.Equal(96f, engine.Input.Dpi);
            Assert.NotNull(engine.UI.TextMeasurer);
            var wide = engine.UI.TextMeasurer!.Measure("Héllo wörld", 40f);
            Assert.InRange(wide.X, 150f, 400f);
            Assert.True(engine.UI.TextMeasurer.Measure("é", 40f).X > 5f, "accented letters have real glyphs");

            var path = ShotPath("smoke.png");
            // Removes the picture of an earlier run, which could otherwise satisfy the pixel
            // checks. File.Delete accepts a missing file.
            File.Delete(path);
            string? saved = null;
            backend.ScreenshotSaved += p => saved = p;
            engine.Run(3);
            // This only places a request; the picture is of the frame drawn by the next Step, and
            // ScreenshotSaved has fired by the time that Step returns.
            backend.SaveScreenshot(path);
            engine.Step(1 / 60f);
            Assert.Equal(path, saved);
            Assert.True(box.IsVisible);
            Assert.True(backend.LastDrawCalls >= 1);

            var img = new ScreenImage(path);
            Assert.Equal(540, img.Width);
            Assert.Equal(960, img.Height);
            double variance = img.LuminanceVariance();
            m_Out.WriteLine($"screenshot {path}: luminance variance {variance:0.0}");
            // A flat picture has variance 0. Half the pixels at luminance 100 and half at 115
            // would give 7.5 squared, about 56, and just pass.
            Assert.True(variance > 50.0, $"screenshot looks blank (variance {variance})");
            var (r, g, b) = img.At(270, 480);
            // Red is compared with the other channels, not with a fixed colour, because the light
            // changes how bright the lit box is.
            Assert.True(r > 120 && r > g + 50 && r > b + 50, $"the red box is in the middle of the screen (got {r},{g},{b})");
            var leftBall = cam.WorldToScreenPoint(new Vector3(-0.9f, -1.4f, -2.2f));
            var rightBall = cam.WorldToScreenPoint(new Vector3(0.9f, -1.4f, -2.2f));
            var lb = img.At((int)leftBall.X, 960 - (int)leftBall.Y);
            var rb = img.At((int)rightBall.X, 960 - (int)rightBall.Y);
            Assert.True(lb.g > 200 && lb.r < 60 && lb.b < 60, $"instanced ball on the left takes its own green ({lb})");
            Assert.True(rb.r > 200 && rb.g > 200 && rb.b < 60, $"instanced ball on the right takes its own yellow ({rb})");
            var (br, bg, bb) = img.At(10, 10);
            // The background's blue of 0.6 is about 153 of 255 and its red of 0.1 about 26, so
            // both conditions hold with room to spare.
            Assert.True(bb > br && bb > 100, $"the corner shows the blue background (got {br},{bg},{bb})");
            Assert.Empty(log.Errors);
        }
        finally { engine.Dispose(); }
    }

    [SkippableFact]
    public void FramesHandedOverLate_EachScreenshotShowsItsOwnFrame_AndTheWindowPassesOnCleanly()
    {
        SkipWithoutDisplay();
        using var log = Log.Capture();
        // Each colour has a different strong channel, so a screenshot of the wrong frame is off by
        // about 204 in two channels, far beyond the tolerance of 12.
        var colours = new[] { new Color(0.9f, 0.1f, 0.1f), new Color(0.1f, 0.9f, 0.1f), new Color(0.1f, 0.1f, 0.9f) };
        var backend = new RaylibBackend(Options());
        // No using here: this engine must be gone before the second one takes over the window
        // further down, so the finally block ends it.
        var engine = new GameEngine(backend);
        try
        {
            var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            for (int i = 0; i < colours.Length; i++)
            {
                cam.BackgroundColor = colours[i];
                // Colour, request, step: the request must come before the Step that draws the
                // colour, or the file would show the following frame.
                backend.SaveScreenshot(ShotPath($"late-{i}.png"));
                engine.Step(1 / 60f);
                Assert.True(backend.PresentedLate, "an uncapped frame is shown at the next drawing");
            }
        }
        finally { engine.Dispose(); } // leaves with a frame still to show
        // The files are read after Dispose, so the check includes the last frame, which was still
        // waiting to be shown when the engine ended.
        for (int i = 0; i < colours.Length; i++)
        {
            var (r, g, b) = new ScreenImage(ShotPath($"late-{i}.png")).At(270, 480);
            var want = colours[i];
            Assert.True(Math.Abs(r - want.R * 255) < 12 && Math.Abs(g - want.G * 255) < 12 && Math.Abs(b - want.B * 255) < 12,
                $"frame {i} shows its own background (got {r},{g},{b})");
        }

        // the next engine on the same window: a capped, light frame is shown at its own end
        var capped = new RaylibBackend(new RaylibBackendOptions { Hidden = true, TargetFps = 30, KeepWindowOpen = true });
        using var next = new GameEngine(capped);
        new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().BackgroundColor = new Color(0.9f, 0.9f, 0.1f);
        var path = ShotPath("late-after.png");
        capped.SaveScreenshot(path);
        next.Run(2);
        // At 30 fps half the frame time is about 16.7 ms. This nearly empty scene is expected to
        // need less, so the frame is not held back.
        Assert.False(capped.PresentedLate);
        var after = new ScreenImage(path).At(270, 480);
        Assert.True(after.r > 200 && after.g > 200 && after.b < 60, $"the next engine draws on the window (got {after})");
        Assert.Empty(log.Errors);
    }

    [SkippableFact]
    public void Fullscreen_LetterboxesThePictureAtItsOwnShape_AndTogglingBackRestoresTheWindow()
    {
        SkipWithoutDisplay();
        using var log = Log.Capture();
        var backend = new RaylibBackend(Options());
        var engine = new GameEngine(backend);
        try
        {
            new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().BackgroundColor = new Color(0.9f, 0.1f, 0.1f);
            engine.Run(2);
            backend.ToggleFullscreen();
            engine.Run(2);
            Assert.True(backend.IsFullscreen);
            // The size is asked of Raylib directly, so the expected box does not rest on the
            // backend's own figures.
            var screen = (w: Raylib_cs.Raylib.GetScreenWidth(), h: Raylib_cs.Raylib.GetScreenHeight());
            var box = backend.Viewport;
            // On a 1280x1024 screen the height limits the picture: its width is 1024 * 540 / 960 =
            // 576, and (1280 - 576) / 2 leaves a bar of 352 on each side.
            Assert.Equal(Letterbox.Fit(screen.w, screen.h, 540, 960), box);
            var path = ShotPath("fullscreen.png");
            backend.SaveScreenshot(path);
            engine.Step(1 / 60f);
            var img = new ScreenImage(path);
            // In fullscreen the screenshot covers the whole screen, bars included, so box
            // coordinates index it directly.
            Assert.Equal((screen.w, screen.h), (img.Width, img.Height));
            var inside = img.At(box.X + box.Width / 2, box.Y + box.Height / 2);
            Assert.True(inside.r > 200 && inside.g < 60, $"the picture fills its box (got {inside})");
            // Side bars exist only on a screen wider in shape than the picture; without them there
            // is nothing to sample here.
            if (box.X > 4)
            {
                var bar = img.At(box.X / 2, screen.h / 2);
                Assert.True(bar.r < 20 && bar.g < 20 && bar.b < 20, $"black bars beside the picture (got {bar})");
            }

            backend.ToggleFullscreen();
            engine.Run(2);
            Assert.False(backend.IsFullscreen);
            Assert.Equal((540, 960), (backend.ScreenWidth, backend.ScreenHeight));
            Assert.True(backend.Viewport.Covers(540, 960));
            Assert.Empty(log.Errors);
        }
        finally { engine.Dispose(); }
    }

    [SkippableFact]
    public void DemoScene_RendersTheSwarm_AndReportsItsSpeed()
    {
        SkipWithoutDisplay();
        using var log = Log.Capture();
        var backend = new RaylibBackend(Options());
        using var engine = new GameEngine(backend);
        var demo = DemoScene.Build(engine, 300);
        engine.Run(30);
        var path = ShotPath("demo.png");
        backend.SaveScreenshot(path);
        engine.Step(1 / 60f);

        // frame rate of the uncapped window: reported, never asserted
        const int frames = 240;
        // The watch starts after the step that saved the screenshot, so writing the PNG does not
        // count towards the speed.
        var sw = System.Diagnostics.Stopwatch.StartNew();
        engine.Run(frames);
        double seconds = sw.Elapsed.TotalSeconds;
        double fps = frames / seconds;
        string line = $"demo: 300 members, {backend.LastDrawCalls} draw calls, {backend.LastTriangles} triangles, {fps:0.0} fps uncapped at 540x960 on {Environment.ProcessorCount} cores";
        m_Out.WriteLine(line);
        Console.WriteLine("[Engine.Raylib.Tests] " + line);

        Assert.Equal(300, demo.Members.Count);
        // A member may be invisible only while its Z is above 0; one at Z 0 or below must be
        // visible.
        Assert.All(demo.Members, m => Assert.True(m.GetComponent<MeshRenderer>()!.IsVisible || m.Position.Z > 0f));
        var img = new ScreenImage(path);
        Assert.True(img.LuminanceVariance() > 100.0);
        Assert.Empty(log.Errors);
    }

    [SkippableFact]
    public void Painter_DrawsQuadsTextAndClips_InBottomLeftPixels()
    {
        SkipWithoutDisplay();
        using var log = Log.Capture();
        var backend = new RaylibBackend(Options());
        using var engine = new GameEngine(backend);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.9f, 0.9f, 0.95f);
        var tex = new Texture2D(2, 1, "two");
        tex.SetPixel(0, 0, Color.Red); tex.SetPixel(1, 0, Color.Blue);
        // Without filtering the two texels stretch to two flat halves of 120 pixels, meeting at x
        // = 420, so the samples at 330 and 510 hit pure colours.
        tex.Bilinear = false;
        tex.Apply();
        backend.Overlay += p =>
        {
            // a green quad in the bottom-left corner, clipped to its lower half
            p.PushClip(new RectF(0, 0, 200, 50));
            p.DrawQuad(new Vector2(0, 0), new Vector2(0, 100), new Vector2(200, 100), new Vector2(200, 0), null, default, Color.Green);
            // The clip must end here, or the textured quad and the texts, which lie above y = 50,
            // would be cut away.
            p.PopClip();
            // a textured quad at the top: red on the left, blue on the right
            p.DrawQuad(new Vector2(300, 860), new Vector2(300, 960), new Vector2(540, 960), new Vector2(540, 860), tex, new Vector4(0, 0, 1, 1), Color.White);
            p.DrawText("Niveau 12 — Réussi ! àçéèêëîïôûüÿ ñ ß €", new Vector2(20, 600), 26f, Color.Black);
            p.DrawText("Très bien", new Vector2(20, 520), 72f, new Color(0.9f, 0.2f, 0.5f));
        };
        var path = ShotPath("painter.png");
        backend.SaveScreenshot(path);
        engine.Run(2);
        var img = new ScreenImage(path);
        // the screenshot's rows run from the top
        var (gr, gg, gb) = img.At(100, 960 - 25);
        Assert.True(gg > 200 && gr < 80 && gb < 80, $"clipped quad shows inside the clip ({gr},{gg},{gb})");
        // y = 75 lies inside the quad, which reaches 100, but above the clip's edge at 50, so the
        // light background must show.
        var (cr, cg, cb) = img.At(100, 960 - 75);
        Assert.True(cr > 200 && cg > 200 && cb > 200, $"nothing is drawn outside the clip ({cr},{cg},{cb})");
        var left = img.At(330, 20); var right = img.At(510, 20);
        Assert.True(left.r > 200 && left.b < 80, $"texture column 0 is on the left ({left})");
        Assert.True(right.b > 200 && right.r < 80, $"texture column 1 is on the right ({right})");
        int dark = 0;
        // Text hangs down from its y of 600, so its ink starts at row 360. The scan covers rows
        // 360 to 389 and stops well before the large pink line, which begins at row 440.
        for (int y = 960 - 600; y < 960 - 600 + 30; y++)
            for (int x = 20; x < 500; x++) if (img.At(x, y).r < 100) dark++;
        Assert.True(dark > 300, $"the text line left ink below its top-left corner ({dark} dark pixels)");
        Assert.Empty(log.Errors);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void CameraIntoRenderTexture_IsShownByAMaterialOnScreen(bool floatFormat)
    {
        SkipWithoutDisplay();
        using var log = Log.Capture();
        var backend = new RaylibBackend(Options());
        using var engine = new GameEngine(backend);
        var rt = new RenderTexture(128, 128, floatFormat, "picture");

        // an off-screen camera looking at a green ball on magenta, far from the screen camera's view
        var offObj = new SceneObject("off");
        // 100 units to the side keeps the ball out of the screen camera's view, so green on screen
        // can only have come through the texture.
        offObj.Transform.Position = new Vector3(100, 0, -3);
        var off = offObj.AddComponent<Camera>();
        off.TargetTexture = rt;
        off.BackgroundColor = new Color(1f, 0f, 1f);
        off.Depth = 5; // drawn first anyway: render-texture cameras come before the screen
        var ball = MeshRenderer.Add(new SceneObject("ball"), MeshBuilder.Sphere(1f, 16, 10), new Material(ShaderNames.Unlit) { Color = Color.Green });
        ball.Transform.Position = new Vector3(100, 0, 0);

        var camObj = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        camObj.Transform.Position = new Vector3(0, 0, -3);
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        var screenMat = new Material(ShaderNames.Unlit) { DoubleSided = true };
        screenMat.SetRenderTexture(ShaderProperty.MainTex, rt);
        var quad = MeshRenderer.Add(new SceneObject("screen"), MeshBuilder.Plane(2f, 2f), screenMat);
        quad.Transform.Rotation = Mathf.Euler(-90f, 0f, 0f); // face the camera

        // Each format gets its own file, so the second case does not overwrite the first one's
        // picture.
        var path = ShotPath(floatFormat ? "rt-float.png" : "rt.png");
        engine.Step(1 / 60f);
        backend.SaveScreenshot(path);
        engine.Step(1 / 60f);
        var img = new ScreenImage(path);
        var centre = img.At(270, 480);
        Assert.True(centre.g > 200 && centre.r < 60 && centre.b < 60, $"the quad shows the ball the other camera drew ({centre})");
        // The quad reaches 1 unit from its centre, so this point is just inside its corner.
        // Magenta there must come from the texture, as the screen camera's own background is
        // black.
        var edge = cam.WorldToScreenPoint(new Vector3(0.9f, 0.9f, 0f));
        var corner = img.At((int)edge.X, 960 - (int)edge.Y);
        Assert.True(corner.r > 200 && corner.b > 200 && corner.g < 60, $"around the ball the texture keeps the other camera's background ({corner})");
        Assert.Empty(log.Errors);
    }
}
