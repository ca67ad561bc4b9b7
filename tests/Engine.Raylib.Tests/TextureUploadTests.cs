/*
 * Renders four quads that share one 16x16 texture through a hidden native window and reads their
 * colours back from saved screenshots. FillQuadrants paints the texture and calls Apply; the four
 * materials then narrow it to a quarter by scale and offset, and a top-down camera maps world
 * points to screenshot pixels. The texture is repainted between two shots, so the second shot
 * proves that changed pixels reach the screen without a new texture or material.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;
using Xunit.Abstractions;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>A CPU texture edited and applied every frame is shown anew; materials pick a part of it with the main-texture scale and offset.</summary>
[Collection(WindowCollection.Name)]
public class TextureUploadTests
{
    readonly DisplayFixture m_Display;
    readonly ITestOutputHelper m_Out;

    public TextureUploadTests(DisplayFixture display, ITestOutputHelper output) { m_Display = display; m_Out = output; }

    static string ShotPath(string name)
    {
        var dir = Environment.GetEnvironmentVariable("CELLSURGE_SHOT_DIR");
        if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Path.GetTempPath(), "cellsurge-window-tests");
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, name);
    }

    static void FillQuadrants(Texture2D tex, Color[] colours)
    {
        // The colour index is the row half times two plus the column half: in a 16x16 texture
        // pixel (12, 3) gives 0 + 1 = 1 and pixel (3, 12) gives 2 + 0 = 2. The offsets in the test
        // follow the same order, so quad i shows colours[i].
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                tex.SetPixel(x, y, colours[(y < tex.Height / 2 ? 0 : 2) + (x < tex.Width / 2 ? 0 : 1)]);
        tex.Apply();
    }

    [SkippableFact]
    public void FourQuadsShowTheirQuarterOfOneTexture_AndARewrittenTextureIsUploadedAgain()
    {
        // Has to come before the backend is created: without a display it throws the SkipException
        // that WindowSkipTests expects from window tests.
        Skip.If(m_Display.SkipReason != null, m_Display.SkipReason);
        using var log = Log.Capture();
        var backend = new RaylibBackend(new RaylibBackendOptions { Hidden = true, TargetFps = 0, KeepWindowOpen = true });
        using var engine = new GameEngine(backend);
        var cam = TopDownCamera.Create(2f);

        var tex = new Texture2D(16, 16, "quadrants") { Bilinear = false };
        FillQuadrants(tex, new[] { Color.Red, Color.Green, Color.Blue, Color.White });
        var offsets = new[] { new Vector2(0f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 0.5f), new Vector2(0.5f, 0.5f) };
        var mesh = MeshBuilder.Plane(1f, 1f);
        for (int i = 0; i < 4; i++)
        {
            var mat = new Material(ShaderNames.Unlit) { MainTexture = tex, MainTextureScale = new Vector2(0.5f, 0.5f), MainTextureOffset = offsets[i] };
            var quad = MeshRenderer.Add(new SceneObject("quad " + i), mesh, mat);
            // spread apart so each quad's colour is unmistakable
            quad.Transform.Position = new Vector3(i % 2 == 0 ? -0.55f : 0.55f, 0f, i < 2 ? -0.55f : 0.55f);
        }

        (int r, int g, int b) At(ScreenImage img, float x, float z) => cam.ColourAt(img, new Vector3(x, 0f, z));

        var first = ShotPath("quadrants.png");
        engine.Step(1 / 60f);
        // This only requests the shot; the file is there after the next Step, so the image must
        // not be opened before that.
        backend.SaveScreenshot(first);
        engine.Step(1 / 60f);
        var img = new ScreenImage(first);
        Assert.Equal((255, 0, 0), At(img, -0.55f, -0.55f));
        Assert.Equal((0, 255, 0), At(img, 0.55f, -0.55f));
        Assert.Equal((0, 0, 255), At(img, -0.55f, 0.55f));
        Assert.Equal((255, 255, 255), At(img, 0.55f, 0.55f));

        // same texture object, new pixels: the quads follow after Apply
        FillQuadrants(tex, new[] { new Color(1f, 1f, 0f), new Color(0f, 1f, 1f), new Color(1f, 0f, 1f), Color.Black });
        var second = ShotPath("quadrants-updated.png");
        engine.Step(1 / 60f);
        backend.SaveScreenshot(second);
        engine.Step(1 / 60f);
        img = new ScreenImage(second);
        Assert.Equal((255, 255, 0), At(img, -0.55f, -0.55f));
        Assert.Equal((0, 255, 255), At(img, 0.55f, -0.55f));
        Assert.Equal((255, 0, 255), At(img, -0.55f, 0.55f));
        Assert.Empty(log.Errors);
    }
}
