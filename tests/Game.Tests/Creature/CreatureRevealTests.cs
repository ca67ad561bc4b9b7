/*
 * Covers the two effects used around the creature scene: the full-screen flash overlay and the
 * blend shape animation that ends with a haptic. Two helpers each create an engine and a minimal
 * scene and hand the engine to the test, which must dispose it. The tests then run simulated time
 * at 60 frames a second and read the overlay's colour, the blend weight and the recorded haptic
 * events.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.Creature;

public class CreatureRevealTests
{
    const float Dt = 1f / 60f;

    static (GameEngine engine, FlashEffectController flash) Flash(Color target)
    {
        var engine = new GameEngine();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var image = new SceneObject("Overlay", canvas.Transform).AddComponent<Image>();
        // The overlay starts transparent in a colour unlike any target used below, so a final
        // match proves that the flash wrote the target's colour.
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        var flash = canvas.AddComponent<FlashEffectController>();
        flash.m_Image = image;
        flash.CurrentColor = target;
        return (engine, flash);
    }

    [Fact]
    public void AnEntryFlashThenAnExitFlashLeavesTheOverlayTransparentInItsColour()
    {
        var target = new Color(0.3f, 0.7f, 0.9f, 0.25f);
        var (engine, flash) = Flash(target);
        using var _ = engine;
        var calls = new List<string>();
        // The exit flash is started from inside the entry flash's callback, so the controller must
        // accept a new flash while it is finishing the previous one.
        flash.TriggerFlash(true, () =>
        {
            calls.Add("covered");
            Assert.Equal(1f, flash.m_Image!.Color.A, 4);
            flash.TriggerFlash(false, null);
        });
        // The colour aimed at turns opaque at once, while the image itself fades towards it over
        // the following frames.
        Assert.Equal(1f, flash.CurrentColor.A);
        engine.RunFor(0.25f, Dt);
        Assert.Empty(calls);
        Assert.InRange(flash.m_Image!.Color.A, 0.3f, 0.7f);
        // Together with the first 0.25 s this leaves time for both fades, the second of which
        // starts only once the first has ended.
        engine.RunFor(1.2f, Dt);

        Assert.Equal(new[] { "covered" }, calls);
        var c = flash.m_Image.Color;
        Assert.Equal((0.3f, 0.7f, 0.9f, 0f), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4), MathF.Round(c.A, 4)));
        Assert.Equal(target.WithAlpha(0f), flash.CurrentColor);
    }

    [Fact]
    public void AFlashWithoutCallbackCompletesSilentlyAndTheLevelHooksReachTheOverlay()
    {
        var (engine, flash) = Flash(Color.White);
        using var _ = engine;
        using var log = Log.Capture();
        // The test assigns neither hook, so both must already be connected to the controller that
        // Flash created.
        LevelFlashHooks.SetTargetColor!(new Color(0.1f, 0.2f, 0.3f, 1f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), flash.CurrentColor);
        flash.TriggerFlash(true, null);
        engine.RunFor(1f, Dt);
        Assert.Equal(1f, flash.m_Image!.Color.A, 4);
        bool uncovered = false;
        LevelFlashHooks.ExitFlash!(() => uncovered = true);
        engine.RunFor(1f, Dt);
        Assert.True(uncovered);
        Assert.Equal(0f, flash.m_Image.Color.A, 4);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// The creature stays inactive until the animator's fields are set, because auto start must see
    /// the final target and duration. The blend shape's data is merely a copy of the box's
    /// vertices, since only the weight is read.
    /// </summary>
    static (GameEngine, SkinnedMeshRenderer, BlendShapeAnimator) Animator(bool autoStart, float startWeight, float target)
    {
        var engine = new GameEngine();
        _ = new Data(); // the record the vibration switch is read from
        new SceneObject("Vibration").AddComponent<VibrationManager>();
        var mesh = MeshBuilder.Box(1f, 1f, 1f);
        mesh.AddBlendShapeFrame("Grow", mesh.Vertices.Select(v => v).ToArray());
        var so = new SceneObject("Creature");
        so.SetActive(false);
        var renderer = so.AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SetBlendShapeWeight(0, startWeight);
        var animator = so.AddComponent<BlendShapeAnimator>();
        animator.m_AutoStart = autoStart;
        animator.m_TargetValue = target;
        animator.m_Duration = 1f;
        so.SetActive(true);
        return (engine, renderer, animator);
    }

    [Fact]
    public void ABlendShapeAnimatorWithoutAutoStartWaitsForBlend()
    {
        var (engine, renderer, animator) = Animator(autoStart: false, startWeight: 0f, target: 100f);
        using var _ = engine;
        engine.RunFor(2f, Dt);
        Assert.Equal(0f, renderer.GetBlendShapeWeight(0));
        Assert.Empty(HapticsDevice.Events);

        animator.Blend();
        // Half of the 1 s duration puts a blend from 0 to 100 near 50; the next 0.6 s carries it
        // past the end.
        engine.RunFor(0.5f, Dt);
        Assert.InRange(renderer.GetBlendShapeWeight(0), 40f, 60f);
        engine.RunFor(0.6f, Dt);
        Assert.Equal(100f, renderer.GetBlendShapeWeight(0), 3);
        // Single also fails on a second haptic, so the blend must report its end exactly once.
        Assert.Equal(HapticKind.MediumImpact, HapticsDevice.Events.Single().Kind);
    }

    [Fact]
    public void ABlendToTheCurrentWeightStillRunsItsDurationAndEndsWithTheHaptic()
    {
        var (engine, renderer, _) = Animator(autoStart: true, startWeight: 40f, target: 40f);
        using var __ = engine;
        // With start and target both 40 the weight cannot show progress, so the haptic marks the
        // end: absent at 0.9 s, present at 1.1 s.
        engine.RunFor(0.9f, Dt);
        Assert.Empty(HapticsDevice.Events);
        engine.RunFor(0.2f, Dt);
        Assert.Equal(40f, renderer.GetBlendShapeWeight(0));
        Assert.Single(HapticsDevice.Events);
    }
}
