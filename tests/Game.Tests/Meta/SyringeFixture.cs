using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;
using StableFluids;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>
/// A headless engine with a syringe (liquid 2 units high, plunger on top) and a meta controller
/// whose first dish holds the given target points; dye frames are raised by hand.
/// </summary>
sealed class SyringeFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float REFILL = 0.5f, MOVE = 0.4f, MOVE_DELAY = 0.1f;
    public readonly GameEngine Engine;
    public readonly CaptureSink Log;
    public readonly Syringe Syringe;
    public readonly MetaController Controller;
    public readonly Transform[] Points;
    public readonly Transform Liquid, Pusher;
    /// <summary>The liquid's shared material: a pick colours the renderer's own copy, never this one.</summary>
    public readonly Cellsurge.Engine.Rendering.Material LiquidMaterial = new() { Color = Color.Black };

    /// <summary>Lets a test raise the simulation's dye event.</summary>
    sealed class DyeSource : Fluid
    {
        public static void Dye() => RaiseDye();
    }

    public SyringeFixture(float max = 10f, float remove = 1f, params TargetSyringeType[] types)
    {
        Engine = new GameEngine();
        Log = Cellsurge.Engine.Log.Capture();
        if (types.Length == 0) types = new[] { TargetSyringeType.Main, TargetSyringeType.Second };

        var so = new SceneObject("Syringe");
        so.SetActive(false);
        Liquid = new SceneObject("Liquide", so.Transform).Transform;
        Liquid.LocalScale = new Vector3(1f, 2f, 1f);
        Cellsurge.Engine.Rendering.MeshRenderer.Add(Liquid.SceneObject, Cellsurge.Engine.Rendering.MeshBuilder.Box(1f, 1f, 1f), LiquidMaterial);
        Pusher = new SceneObject("Pusher", so.Transform).Transform;
        Pusher.LocalPosition = new Vector3(0f, 2f, 0f);
        Syringe = so.AddComponent<Syringe>();
        Syringe.m_Liquide = Liquid;
        Syringe.m_Pusher = Pusher;
        Syringe.m_CountAnimMaxValue = max;
        Syringe.m_CountRemoveValue = remove;
        Syringe.m_ResetAnimValueDuration = REFILL;
        Syringe.m_MoveDuration = MOVE;
        Syringe.m_MoveDelay = MOVE_DELAY;
        so.SetActive(true);

        var level = new SceneObject("Meta");
        level.SetActive(false);
        var dish = new SceneObject("Dish", level.Transform).AddComponent<PetriObject>();
        Points = new Transform[types.Length];
        dish.m_TargetsSyringe = new TargetSyringe[types.Length];
        for (int i = 0; i < types.Length; i++)
        {
            Points[i] = new SceneObject("Point" + i, dish.Transform).Transform;
            Points[i].LocalPosition = new Vector3(i * 2f, 0.5f, 1f);
            dish.m_TargetsSyringe[i] = new TargetSyringe(Points[i], types[i]);
        }
        var other = new SceneObject("OtherDish", level.Transform).AddComponent<PetriObject>();
        other.m_TargetsSyringe = new[] { new TargetSyringe(new SceneObject("P", other.Transform).Transform, TargetSyringeType.Main) };
        Controller = level.AddComponent<MetaController>();
        Controller.m_Syringe = Syringe;
        Controller.m_PetriObjects = new[] { dish, other };
        level.SetActive(true);
    }

    public static void Dye(int frames = 1)
    {
        for (int i = 0; i < frames; i++) DyeSource.Dye();
    }

    /// <summary>What a colour press does to the level: the controller hears the colour event.</summary>
    public void Pick(Color color) => FluidInterfaceProbe.Raise(color);

    public void Step(int frames = 1) => Engine.Run(frames, Dt);
    public void RunFor(float seconds) => Engine.RunFor(seconds, Dt);

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }

    /// <summary>Raises the screen's colour event without a screen.</summary>
    sealed class FluidInterfaceProbe : FluidInterface
    {
        public static void Raise(Color color) => RaiseFluidColorChanged(color, null);
    }
}
