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
            so.Transform.Position = new Vector3((i % cols - (cols - 1) / 2f) * 0.5f, 0f, (i / cols - (cols - 1) / 2f) * 0.5f);
            var r = MeshRenderer.Add(so, mesh, mat);
            block.Clear();
            block.SetColor(ShaderProperty.Color, tints[i % 3]);
            r.SetPropertyBlock(block);
            members.Add(so);
        }
        var gone = members[cols * 10 + 10];
        gone.SetActive(false);

        var path = Path.Combine(Path.GetTempPath(), $"cellsurge-crowd-batch-{Environment.ProcessId}.png");
        engine.Step(1 / 60f);
        backend.SaveScreenshot(path);
        engine.Step(1 / 60f);
        Assert.Equal(count - 1, backend.LastBatchedMembers);
        var img = new ScreenImage(path);
        File.Delete(path);

        (int r, int g, int b) At(Vector3 world) => cam.ColourAt(img, world);
        int wrong = 0;
        for (int i = 0; i < count; i++)
        {
            var want = members[i] == gone ? (0, 0, 0) : ((int)(tints[i % 3].R * 255), (int)(tints[i % 3].G * 255), (int)(tints[i % 3].B * 255));
            var got = At(members[i].Transform.Position);
            if (got != want) { wrong++; if (wrong < 5) m_Out.WriteLine($"member {i}: {got} want {want}"); }
        }
        Assert.Equal(0, wrong);
        // between members: the background
        Assert.Equal((0, 0, 0), At(new Vector3(0.25f, 0f, 0.25f)));
        Assert.Empty(log.Errors);
    }
}
