/*
 * Renders crowds in a hidden window and judges them by reading screenshots back as pixels. The
 * first test compares the colour at each member's position with its tint; the second draws the
 * same pile with and without thinning and compares the two pictures. Both also read the backend's
 * counters, which shows that the intended drawing path ran and not merely that the picture looks
 * right. They skip when the fixture found no display.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;
using Xunit.Abstractions;

namespace Cellsurge.Engine.Raylib.Tests;

/// <summary>A crowd's far level drawn as one CPU-built mesh shows every member at its place, in its own tint.</summary>
[Collection(WindowCollection.Name)]
public class CrowdBatchTests
{
    readonly DisplayFixture m_Display;
    readonly ITestOutputHelper m_Out;

    public CrowdBatchTests(DisplayFixture display, ITestOutputHelper output) { m_Display = display; m_Out = output; }

    [SkippableFact]
    public void FarMembersDrawnInOneBatchKeepTheirPlacesAndTints_AndADisabledOneIsGone()
    {
        Skip.If(m_Display.SkipReason != null, m_Display.SkipReason);
        using var log = Log.Capture();
        var backend = new RaylibBackend(new RaylibBackendOptions { Hidden = true, TargetFps = 0, KeepWindowOpen = true });
        using var engine = new GameEngine(backend);
        var cam = TopDownCamera.Create(10f); // the whole grid on a portrait window

        // every member on the far level: a flat square facing up
        var far = MeshBuilder.Plane(0.3f, 0.3f);
        far.SetColor(Color.White);
        var mesh = MeshBuilder.Plane(0.3f, 0.3f);
        // With zero places for full and middle detail, members go straight to the far mesh, the
        // level under test.
        mesh.Lod = new MeshLod(far, far) { FullDetailCount = 0, MidDetailCount = 0 };
        var mat = new Material(ShaderNames.Unlit, "member") { Color = Color.White };
        const int cols = 20;
        int count = SceneRenderer.CROWD_BATCH_MIN + 144; // 400: the batched path
        var tints = new[] { new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f) };
        var members = new List<SceneObject>();
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < count; i++)
        {
            var so = new SceneObject("member " + i);
            // Centres a 20 by 20 grid on the origin. Member 0 lands at (-4.75, 0, -4.75) and
            // member 21, in column 1 of row 1, at (-4.25, 0, -4.25). The 0.5 spacing leaves gaps
            // of 0.2 between squares 0.3 wide.
            so.Transform.Position = new Vector3((i % cols - (cols - 1) / 2f) * 0.5f, 0f, (i / cols - (cols - 1) / 2f) * 0.5f);
            var r = MeshRenderer.Add(so, mesh, mat);
            block.Clear();
            block.SetColor(ShaderProperty.Color, tints[i % 3]);
            r.SetPropertyBlock(block);
            members.Add(so);
        }
        // Index 210 is row 10, column 10, which is the point (0.25, 0, 0.25). The single
        // background check near the end samples that same point.
        var gone = members[cols * 10 + 10];
        gone.SetActive(false);

        var path = Path.Combine(Path.GetTempPath(), $"cellsurge-crowd-batch-{Environment.ProcessId}.png");
        // A frame is stepped on both sides of the screenshot request, and the file is read only
        // after the second.
        engine.Step(1 / 60f);
        backend.SaveScreenshot(path);
        engine.Step(1 / 60f);
        // 399 of the 400: the disabled member must not reach the batch at all, rather than be
        // drawn unseen.
        Assert.Equal(count - 1, backend.LastBatchedMembers);
        var img = new ScreenImage(path);
        File.Delete(path);

        (int r, int g, int b) At(Vector3 world) => cam.ColourAt(img, world);
        int wrong = 0;
        for (int i = 0; i < count; i++)
        {
            // Tint channels are exactly 0 or 1, so the cast gives exactly 0 or 255 and colours can
            // be compared without a tolerance. A fractional tint would be cut off here and might
            // not match the rounding on screen.
            var want = members[i] == gone ? (0, 0, 0) : ((int)(tints[i % 3].R * 255), (int)(tints[i % 3].G * 255), (int)(tints[i % 3].B * 255));
            var got = At(members[i].Transform.Position);
            // Only the first four mismatches are printed, while the count covers them all.
            if (got != want) { wrong++; if (wrong < 5) m_Out.WriteLine($"member {i}: {got} want {want}"); }
        }
        Assert.Equal(0, wrong);
        // between members: the background
        Assert.Equal((0, 0, 0), At(new Vector3(0.25f, 0f, 0.25f)));
        Assert.Empty(log.Errors);
    }

    /// <summary>Whether <paramref name="img"/> has colour <paramref name="c"/> within two pixels of (x, y).</summary>
    static bool Near(ScreenImage img, int x, int y, (int, int, int) c)
    {
        // Searches the 5 by 5 block around the point for an exact colour match. Neighbours outside
        // the image are skipped, so points on the border are allowed.
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < img.Width && ny < img.Height && img.At(nx, ny) == c) return true;
            }
        return false;
    }

    [SkippableFact]
    public void APiledCrowdLeavesOutMembersHiddenBehindNearerOnes_WithThePictureAlmostUnchanged()
    {
        Skip.If(m_Display.SkipReason != null, m_Display.SkipReason);
        using var log = Log.Capture();
        var backend = new RaylibBackend(new RaylibBackendOptions { Hidden = true, TargetFps = 0, KeepWindowOpen = true });
        using var engine = new GameEngine(backend);
        var camObj = new SceneObject("cam");
        camObj.Transform.Position = new Vector3(0f, 6f, -8f);
        camObj.Transform.Rotation = Mathf.Euler(35f, 0f, 0f);
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;

        var far = MeshBuilder.Plane(0.4f, 0.4f);
        far.SetColor(Color.White);
        var mesh = MeshBuilder.Plane(0.4f, 0.4f);
        mesh.Lod = new MeshLod(far, far) { FullDetailCount = 0, MidDetailCount = 0 };
        var mat = new Material(ShaderNames.Unlit, "member") { Color = new Color(0.2f, 0.8f, 1f) };
        // a pile: six members on each of 100 places
        for (int i = 0; i < 600; i++)
        {
            // Members 37, 137, 237 and so on up to 537 share place 37, which is column 7 of row 3,
            // at (1.5, 0, 1.8).
            int place = i % 100;
            var so = new SceneObject("member " + i);
            so.Transform.Position = new Vector3((place % 10 - 4.5f) * 0.6f, 0f, (place / 10) * 0.6f);
            MeshRenderer.Add(so, mesh, mat);
        }

        string Shot(bool thinning)
        {
            // The switch is static and outlives this engine, so the test saves it before the first
            // shot and restores it in the finally block.
            SceneRenderer.CrowdThinningEnabled = thinning;
            var path = Path.Combine(Path.GetTempPath(), $"cellsurge-crowd-thin-{thinning}-{Environment.ProcessId}.png");
            engine.Step(1 / 60f);
            backend.SaveScreenshot(path);
            engine.Step(1 / 60f);
            return path;
        }
        bool before = SceneRenderer.CrowdThinningEnabled;
        try
        {
            var thin = new ScreenImage(Shot(true));
            // Must be read before the second shot, because drawing without thinning sets the
            // counter back to 0.
            int hidden = backend.LastThinnedMembers;
            var all = new ScreenImage(Shot(false));
            Assert.Equal(0, backend.LastThinnedMembers);
            // With six members on each of 100 places, up to 500 are duplicates; at least 300 must
            // go for thinning to count as working.
            Assert.True(hidden >= 300, $"only {hidden} of 600 piled members left out");
            int differ = 0, lit = 0;
            for (int y = 0; y < all.Height; y++)
                for (int x = 0; x < all.Width; x++)
                {
                    var a = all.At(x, y);
                    if (a != (0, 0, 0)) lit++;
                    // A pixel of the full picture counts as different only if its colour is also
                    // absent nearby in the thinned one. Background pixels are compared too, so
                    // crowd colour spreading into empty areas is noticed.
                    if (a != thin.At(x, y) && !Near(thin, x, y, a)) differ++;
                }
            m_Out.WriteLine($"left out {hidden}, crowd pixels {lit}, differing {differ}");
            // Guards the next check: two blank pictures would not differ, and this also keeps the
            // one percent limit at 10 or more.
            Assert.True(lit > 1000, "the crowd is on screen");
            // the members left over are lifted a little differently (against depth fights), so edges
            // may move by a pixel or two; a missing place would be hundreds of pixels
            Assert.True(differ < lit / 100, $"{differ} of {lit} crowd pixels differ by more than a two-pixel shift");
        }
        finally { SceneRenderer.CrowdThinningEnabled = before; }
        Assert.Empty(log.Errors);
    }
}
