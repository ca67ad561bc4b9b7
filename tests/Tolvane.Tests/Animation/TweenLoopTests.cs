/*
 * Drives TweenLoop through each kind of animation and checks values at known times. Loop
 * configures the component while its object is inactive, then activates it, so the loop builds
 * from finished settings. Step advances 0.125 s per frame and Run a number of seconds, which makes
 * the expected values plain fractions of the duration. Stopping a loop puts the animated value
 * back unless m_ResetValueOnKill is off.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using Tolvane.Animation;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.Animation;

public sealed class TweenLoopTests : WidgetFixture
{
    /// <summary>A loop on a fresh object, configured before it wakes.</summary>
    static TweenLoop Loop(Action<TweenLoop> configure, SceneObject? so = null)
    {
        so ??= new SceneObject("Looped");
        // The object must be inactive before the component is added; otherwise the loop would wake
        // with its default settings and configure would come too late.
        so.SetActive(false);
        var loop = so.AddComponent<TweenLoop>();
        configure(loop);
        so.SetActive(true);
        return loop;
    }

    /// <summary>
    /// Allows a thousandth of a unit, because positions along a path are interpolated and need not
    /// match exactly.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void AnEndlessLoopRepeatsTheTweenFollowedByItsPause()
    {
        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Translate;
            l.m_Axis = Vector3.UnitX;
            l.m_Amplitude = 2f;
            l.m_DelayBetweenLoops = 0.5f;
        });
        var t = loop.Transform;

        // One cycle is a 0.5 s tween and a 0.5 s pause, so four samples cover it. The fourth lands
        // on the restart and reads 0.
        var seen = new List<float>();
        for (int i = 0; i < 8; i++)
        {
            Step(2);
            seen.Add(t.LocalPosition.X);
        }
        // 0.25 s steps: halfway, end, still in the pause, restarted ...
        Assert.Equal(new[] { 1f, 2f, 2f, 0f, 1f, 2f, 2f, 0f }, seen.Select(x => MathF.Round(x, 3)));

        // 100 s is a whole number of 1 s cycles, so two more steps must again land halfway, at 1.
        // Any drift between cycles would show up here.
        Run(100f);
        Step(2);
        Assert.Equal(1f, t.LocalPosition.X, 3);
        Assert.NotNull(loop.CurrentSequence);
    }

    /// <summary>
    /// Half of the 1 s tween takes the scale from 1 to 1.5. With the reset, the restart begins at 1
    /// and reaches 1.5 again; without it, the new loop starts from 1.5 and ends at 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 2f)]
    public void StartLoopOnARunningLoopKillsItFirst(bool resetOnKill, float scaleAfterRestart)
    {
        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Scale;
            l.m_ResetValueOnKill = resetOnKill;
            l.m_Duration = 1f;
        });
        var t = loop.Transform;
        Step(4);
        Assert.Equal(1.5f, t.LocalScale.X, 3);
        // Kept so that the old sequence can be checked after StartLoop has replaced it.
        var first = loop.CurrentSequence;

        loop.StartLoop();

        Assert.False(first!.IsAlive);
        Assert.Equal(resetOnKill ? 1f : 1.5f, t.LocalScale.X, 3);
        Step(4);
        Assert.Equal(scaleAfterRestart, t.LocalScale.X, 3);
    }

    /// <summary>
    /// Path points are offsets from the object's position when the loop is built. Reversed, the
    /// offsets (0,1), (1,1), (1,0) around (5,5) give (5,6), (6,6), (6,5), and the start is appended
    /// as the fourth point.
    /// </summary>
    [Fact]
    public void AReversedCustomPathIsWalkedBackwardsAndThenBackToTheStart()
    {
        var so = new SceneObject("Walker");
        so.Transform.LocalPosition = new Vector3(5f, 5f, 0f);
        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Path;
            l.m_Path = new List<Vector3> { new(1, 0, 0), new(1, 1, 0), new(0, 1, 0) };
            l.m_ReversePath = true;
            l.m_LoopCount = 1;
            l.m_Duration = 4f;
            l.m_ResetValueOnKill = false;
        }, so);
        var path = Assert.IsType<TweenLoopPath>(loop.Loopable);
        Assert.Equal(new Vector3[] { new(5, 6, 0), new(6, 6, 0), new(6, 5, 0), new(5, 5, 0) }, path.Pathing);

        var visited = new List<Vector3>();
        for (int i = 0; i < 4; i++)
        {
            // Four segments of equal length share the 4 s duration, so each second ends on a path
            // point.
            Run(1f);
            visited.Add(so.Transform.LocalPosition);
        }
        for (int i = 0; i < 4; i++) Near(path.Pathing[i], visited[i]);
    }

    [Fact]
    public void TheBuiltInFigureEightHasFifteenPointsAndClosesOnTheStart()
    {
        var so = new SceneObject("Eight");
        so.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Path;
            l.m_PredefinedPath = TweenLoopPath.Path.Infinite8Loop;
            l.m_Amplitude = 2f;
        }, so);

        var path = Assert.IsType<TweenLoopPath>(loop.Loopable);
        Assert.Equal(15, TweenLoopPath.PREFINED_PATHS[TweenLoopPath.Path.Infinite8Loop].Length);
        // The fifteen predefined points plus the start position, which closes the figure.
        Assert.Equal(16, path.Pathing.Count);
        // Points are placed relative to the start at (0, 3): the first lies (-1, -1.2) away and
        // the one at index 11 lies (4, 0) away.
        Assert.Equal(new Vector3(-1f, 1.8f, 0f), path.Pathing[0]);
        Assert.Equal(new Vector3(4f, 3f, 0f), path.Pathing[11]);
        Assert.Equal(new Vector3(0f, 3f, 0f), path.Pathing[15]);
    }

    [Fact]
    public void PauseBeforeAnyBuildDoesNothing_AndPauseHoldsABuiltLoop()
    {
        var loop = Loop(l =>
        {
            l.m_AutoStart = false;
            l.m_AnimationType = AnimationType.Translate;
            l.m_Axis = Vector3.UnitY;
        });

        // Without a sequence, pause, stop and resume must leave no trace: the paused flag stays
        // false and no sequence is created.
        loop.PauseLoop();
        Assert.False(loop.Paused);
        loop.StopLoop();
        loop.ResumeLoop();
        Assert.Null(loop.CurrentSequence);
        Step(4);
        Assert.Equal(Vector3.Zero, loop.Transform.LocalPosition);

        loop.StartLoop();
        Step();
        float y = loop.Transform.LocalPosition.Y;
        loop.PauseLoop();
        Assert.True(loop.Paused);
        Step(3);
        Assert.Equal(y, loop.Transform.LocalPosition.Y);
        loop.ResumeLoop();
        Assert.False(loop.Paused);
        Step();
        // Only two steps of the 0.5 s tween have run, so the value is still rising and must exceed
        // the held one.
        Assert.True(loop.Transform.LocalPosition.Y > y);

        loop.StopLoop();
        Assert.Null(loop.CurrentSequence);
        Assert.Equal(Vector3.Zero, loop.Transform.LocalPosition);
    }

    /// <summary>
    /// When an object has both a graphic and a renderer, the graphic is the one animated. Image
    /// goes from white to red, so after half the time green and blue read 0.5, while the renderer
    /// keeps its green material untouched.
    /// </summary>
    [Fact]
    public void AColorLoopOnAGraphicWithARendererAnimatesTheGraphicOnly()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var so = new SceneObject("Both", canvas.Transform);
        so.AddComponent<RectTransform>();
        var image = so.AddComponent<Image>();
        var renderer = so.AddComponent<MeshRenderer>();
        var shared = new Material(ShaderNames.Unlit) { Color = Color.Green };
        renderer.SharedMaterial = shared;

        Loop(l =>
        {
            l.m_AnimationType = AnimationType.Color;
            l.m_TargetColor = new Color(1f, 0f, 0f, 1f);
            l.m_Duration = 1f;
            l.m_LoopCount = 1;
            l.m_ResetValueOnKill = false;
        }, so);
        Run(0.5f);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), image.Color);
        Run(0.5f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
        Assert.Same(shared, renderer.SharedMaterial);
        Assert.Equal(Color.Green, shared.Color);
    }

    /// <summary>
    /// The renderer ends up with a material of its own, so other users of the shared one keep their
    /// colour. Halfway from white to black its red channel reads 0.5, and stopping brings back
    /// white.
    /// </summary>
    [Fact]
    public void AColorLoopOnARendererTweensItsOwnMaterialAndResetsIt()
    {
        var so = new SceneObject("Mesh");
        var renderer = so.AddComponent<MeshRenderer>();
        var shared = new Material(ShaderNames.Lit) { Color = Color.White };
        renderer.SharedMaterial = shared;

        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Color;
            l.m_TargetColor = Color.Black;
            l.m_Duration = 1f;
        }, so);
        Run(0.5f);
        Assert.Equal(0.5f, renderer.SharedMaterial!.Color.R, 3);
        Assert.Equal(Color.White, shared.Color);

        loop.StopLoop();
        Assert.Equal(Color.White, renderer.SharedMaterial!.Color);
    }

    /// <summary>
    /// The error is logged as the loop wakes, so it can be read without a step. The gradient row
    /// adds a renderer with a material to show that this alone does not satisfy a gradient loop.
    /// </summary>
    [Theory]
    [InlineData(AnimationType.Fill, false, "[TweenLoop] Could not find an image component on object Bare")]
    [InlineData(AnimationType.Color, false, "[TweenLoop] Could not find a color property on object Bare")]
    [InlineData(AnimationType.Gradient, true, "[TweenLoop] Could not find a gradient-applyable color property on object Bare")]
    public void ALoopMissingWhatItAnimatesFailsWithItsMessage(AnimationType type, bool withRenderer, string message)
    {
        // Has to be set before Loop runs, since activation is what logs the error.
        ErrorsExpected = true;
        var so = new SceneObject("Bare");
        if (withRenderer) so.AddComponent<MeshRenderer>().SharedMaterial = new Material();

        Loop(l => l.m_AnimationType = type, so);

        Assert.Contains(LogLines.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void AGradientLoopRunsAGraphicThroughTheGradient()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var so = new SceneObject("Bar", canvas.Transform);
        so.AddComponent<RectTransform>();
        var image = so.AddComponent<Image>();
        image.Color = Color.Blue;

        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Gradient;
            l.m_TargetGradient = new ColorGradient(new GradientKey(0f, Color.White), new GradientKey(0.5f, Color.Red), new GradientKey(1f, Color.Black));
            l.m_Duration = 1f;
        }, so);
        // Half of the 1 s duration falls exactly on the red key at 0.5.
        Run(0.5f);
        Assert.Equal(Color.Red, image.Color);

        loop.StopLoop();
        // Stopping restores the colour the image had before the loop, not the gradient's first
        // key.
        Assert.Equal(Color.Blue, image.Color);
    }

    /// <summary>
    /// On a RectTransform the translation applies to the anchored position: half of the 40 unit
    /// amplitude lifts y from 20 to 40 and leaves x at 10.
    /// </summary>
    [Fact]
    public void AUILoopMovesTheAnchoredPosition()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var so = new SceneObject("Button", canvas.Transform);
        var rt = so.AddComponent<RectTransform>();
        rt.AnchoredPosition = new Vector2(10f, 20f);

        var loop = Loop(l =>
        {
            l.m_AnimationType = AnimationType.Translate;
            l.m_Axis = new Vector3(0f, 1f, 0f);
            l.m_Amplitude = 40f;
            l.m_Duration = 1f;
        }, so);
        Run(0.5f);
        Assert.Equal(new Vector2(10f, 40f), rt.AnchoredPosition);

        loop.StopLoop();
        Assert.Equal(new Vector2(10f, 20f), rt.AnchoredPosition);
    }
}
