using System.Numerics;
using System.Reflection;
using Cellsurge.Engine;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;
using StableFluids;

namespace Cellsurge.Game.Tests.StableFluids;

/// <summary>
/// A headless dish as the meta level lays it out: a Fluid whose first four children are 1 x 1 quads
/// with box colliders on the dish layer (square from -1 to 1 on X and Z), an orthographic camera
/// looking straight down, and a syringe above the dish.
/// </summary>
sealed class FluidDishFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const int DISH_LAYER = 9;
    public readonly GameEngine Engine;
    public readonly Fluid Fluid;
    public readonly Syringe Syringe;
    public readonly Cellsurge.Engine.Rendering.Camera Camera;
    public readonly FluidObject[] Quads = new FluidObject[4];
    public readonly Material SharedMaterial = new(ShaderNames.Unlit, "dish liquid");
    public readonly List<bool> EnableDye = new();
    public int DyeFrames;

    public FluidDishFixture(int resolution = 32, int bands = 3, bool syringe = true, bool start = true)
    {
        Engine = new GameEngine();
        var camObj = new SceneObject("camera");
        camObj.Transform.Position = new Vector3(0f, 10f, 0f);
        camObj.Transform.Rotation = Mathf.Euler(90f, 0f, 0f);
        Camera = camObj.AddComponent<Cellsurge.Engine.Rendering.Camera>();
        Camera.Orthographic = true;
        Camera.OrthographicSize = 2f;

        var fluidObj = new SceneObject("fluid");
        fluidObj.SetActive(false);
        Fluid = fluidObj.AddComponent<Fluid>();
        Fluid.m_Resolution = resolution;
        Fluid.m_WorkerBands = bands;
        Fluid.m_Camera = Camera;
        Fluid.m_EnableDyeLayerMask = new LayerMask(1 << DISH_LAYER);
        var mesh = MeshBuilder.Plane(1f, 1f);
        for (int i = 0; i < 4; i++)
        {
            var q = new SceneObject("quad " + i, fluidObj.Transform) { Layer = DISH_LAYER };
            q.Transform.Position = new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0f, i < 2 ? -0.5f : 0.5f);
            MeshRenderer.Add(q, mesh, SharedMaterial);
            q.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.02f, 1f);
            Quads[i] = q.AddComponent<FluidObject>();
        }
        if (syringe)
        {
            Syringe = new SceneObject("syringe").AddComponent<Syringe>();
            Syringe.Transform.Position = new Vector3(0f, 3f, 0f);
            // It holds what a test gives it: dispensing (the syringe's own rule) is tested with the meta game.
            Syringe.m_CountRemoveValue = 0f;
        }
        else Syringe = null!;
        Fluid.OnEnableDyeChanged += EnableDye.Add;
        Fluid.OnDye += CountDye;
        if (!start) return;
        fluidObj.SetActive(true);
        Step();
    }

    void CountDye() => DyeFrames++;

    /// <summary>Places the syringe above the dish point (x, z).</summary>
    public void Aim(float x, float z) => Syringe.Transform.Position = new Vector3(x, 3f, z);

    /// <summary>The syringe's amount, set as a refill would leave it.</summary>
    public void SetAmount(float amount)
    {
        var field = typeof(Syringe).GetField("m_CountAnimValue", BindingFlags.Instance | BindingFlags.NonPublic);
        Assert.NotNull(field);
        field!.SetValue(Syringe, amount);
    }

    /// <summary>Raises the colour-matching screen's colour event as a colour pick does.</summary>
    public static void PickColour(Color color)
    {
        var field = typeof(FluidInterface).GetField(nameof(FluidInterface.OnFluidColorChanged), BindingFlags.Static | BindingFlags.NonPublic);
        Assert.NotNull(field);
        (field!.GetValue(null) as Action<Color, Material?>)?.Invoke(color, null);
    }

    public void Step(int frames = 1, float dt = Dt) => Engine.Run(frames, dt);

    public void Dispose()
    {
        Fluid.Clear();
        Engine.Dispose();
    }
}
