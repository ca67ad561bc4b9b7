using System.Numerics;
using System.Reflection;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Raylib;
using Cellsurge.Engine.Raylib.Tests;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;
using StableFluids;
using Xunit.Abstractions;
using Rl = Raylib_cs;

namespace Cellsurge.App.Tests;

/// <summary>
/// The fluid in a real window: a dish of four quads under a Fluid, a top-down camera and a syringe that
/// dyes at three points in turn with two colours. Saves fluid-*.png (in CELLSURGE_SHOT_DIR, else a temp
/// folder) and checks that the quads show the dye where the syringe was. Needs a display (run under
/// xvfb-run, or the window tests' own Xvfb); without one it is reported as skipped.
/// </summary>
[Collection(WindowCollection.Name)]
public class FluidWindowTests
{
    const int DISH_LAYER = 9;
    readonly ITestOutputHelper m_Out;
    readonly DisplayFixture m_Display;

    public FluidWindowTests(DisplayFixture display, ITestOutputHelper output) { m_Display = display; m_Out = output; }

    /// <summary>Stands in for the meta controller: the syringe holds fluid, dyes for 2 s at each point, and changes colour at each.</summary>
    sealed class SyringeRounds : Component
    {
        public Fluid? m_Fluid;
        public static readonly Vector3[] POINTS = { new(-0.4f, 1f, -0.3f), new(0.45f, 1f, 0.2f), new(-0.1f, 1f, 0.5f) };
        public static readonly Color[] COLOURS = { new(0.93f, 0.2f, 0.42f), new(0.16f, 0.47f, 0.95f), new(0.98f, 0.75f, 0.1f) };
        float m_Time;

        protected override void Update()
        {
            m_Time += Time.DeltaTime;
            int k = (int)(m_Time / 2.5f) % POINTS.Length;
            float local = m_Time % 2.5f;
            // a short glide to the point, then dye
            var from = POINTS[(k + POINTS.Length - 1) % POINTS.Length];
            Transform.Position = Vector3.Lerp(from, POINTS[k], Math.Clamp(local / 0.4f, 0f, 1f));
            Fluid.AddFluid(local > 0.4f);
            m_Fluid!.m_DyeColor = COLOURS[k];
        }
    }

    [SkippableFact]
    public void DyeSwirlsOnTheFourQuads_WhereTheSyringeHangs()
    {
        Skip.If(m_Display.SkipReason != null, m_Display.SkipReason);
        using var log = Log.Capture();
        var backend = new RaylibBackend(new RaylibBackendOptions { Hidden = true, TargetFps = 0, Width = 720, Height = 720 });
        using var engine = new GameEngine(backend);
        try
        {
            var camObj = new SceneObject("camera");
            camObj.Transform.Position = new Vector3(0f, 4f, -0.4f);
            camObj.Transform.Rotation = Mathf.Euler(84f, 0f, 0f);
            var cam = camObj.AddComponent<Camera>();
            cam.FieldOfView = 35f;
            cam.BackgroundColor = new Color(0.12f, 0.14f, 0.2f);
            new SceneObject("sun").AddComponent<Light>().Transform.Rotation = Mathf.Euler(60f, 20f, 0f);

            var dish = MeshRenderer.Add(new SceneObject("dish"), MeshBuilder.Plane(2.2f, 2.2f), new Material(ShaderNames.Unlit) { Color = new Color(0.93f, 0.95f, 0.96f) });
            dish.Transform.Position = new Vector3(0f, -0.01f, 0f);

            var fluidObj = new SceneObject("fluid");
            fluidObj.SetActive(false);
            var fluid = fluidObj.AddComponent<Fluid>();
            fluid.m_Camera = cam;
            fluid.m_EnableDyeLayerMask = new LayerMask(1 << DISH_LAYER);
            var liquid = new Material(ShaderNames.Transparent, "liquid");
            var quad = MeshBuilder.Plane(1f, 1f);
            for (int i = 0; i < 4; i++)
            {
                var q = new SceneObject("quad " + i, fluidObj.Transform) { Layer = DISH_LAYER };
                q.Transform.Position = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0f, i < 2 ? -0.5f : 0.5f);
                MeshRenderer.Add(q, quad, liquid);
                q.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.02f, 1f);
                q.AddComponent<FluidObject>();
            }
            fluidObj.SetActive(true);

            var syringe = new SceneObject("syringe").AddComponent<Syringe>();
            syringe.m_CountRemoveValue = 0f; // holds what the rounds give it: dispensing is the meta game's own rule
            // a marker where the syringe is: it hides the very point the camera projects onto the dish
            MeshRenderer.Add(new SceneObject("tip", syringe.Transform), MeshBuilder.Sphere(0.025f, 12, 8), new Material { Color = new Color(0.85f, 0.88f, 0.92f) });
            typeof(Syringe).GetField("m_CountAnimValue", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(syringe, 1f);
            syringe.SceneObject.AddComponent<SyringeRounds>().m_Fluid = fluid;

            var dir = Environment.GetEnvironmentVariable("CELLSURGE_SHOT_DIR");
            if (string.IsNullOrEmpty(dir)) dir = Path.Combine(Path.GetTempPath(), "cellsurge-window-tests");
            Directory.CreateDirectory(dir);
            string Shot(int frame) => Path.Combine(dir, $"fluid-{frame:0000}.png");
            // the middle of each point's dyeing: 2 s, 4.5 s and 7 s in
            var frames = new[] { 120, 270, 420 };
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var fluidMs = new List<double>();
            for (int f = 1; f <= frames[^1]; f++)
            {
                if (Array.IndexOf(frames, f) >= 0) backend.SaveScreenshot(Shot(f));
                engine.Step(1f / 60f);
                fluidMs.Add(fluid.LastStepMilliseconds);
            }
            fluidMs.Sort();
            m_Out.WriteLine($"{frames[^1]} frames in {sw.Elapsed.TotalSeconds:0.0} s, fluid step median {fluidMs[fluidMs.Count / 2]:0.00} ms");

            for (int k = 0; k < frames.Length; k++)
            {
                var img = Rl.Raylib.LoadImage(Shot(frames[k]));
                try
                {
                    Assert.True(img.Width == 720 && img.Height == 720, $"screenshot {img.Width}x{img.Height}");
                    // around the tip the dish shows the colour being injected
                    var p = SyringeRounds.POINTS[k];
                    var want = SyringeRounds.COLOURS[k];
                    int best = int.MaxValue;
                    for (int a = 0; a < 16; a++)
                    {
                        float ang = a * MathF.PI / 8f;
                        var s = cam.WorldToScreenPoint(p + new Vector3(MathF.Cos(ang), 0f, MathF.Sin(ang)) * 0.03f);
                        var c = Rl.Raylib.GetImageColor(img, (int)s.X, img.Height - 1 - (int)s.Y);
                        int d = Math.Abs(c.R - want.R8) + Math.Abs(c.G - want.G8) + Math.Abs(c.B - want.B8v);
                        best = Math.Min(best, d);
                    }
                    Assert.True(best < 120, $"frame {frames[k]}: nothing near the syringe at {p} shows its colour {want} (closest is {best} away)");
                }
                finally { Rl.Raylib.UnloadImage(img); }
            }
            Assert.Empty(log.Errors);
        }
        finally { ClearFluids(engine); }
    }

    static void ClearFluids(GameEngine engine)
    {
        foreach (var f in engine.Scenes.FindAll<Fluid>()) f.Clear();
    }
}
