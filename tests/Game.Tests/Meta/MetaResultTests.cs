/*
 * Drives the meta game through MetaGameFixture and checks what surrounds its result: the staging,
 * the screen's button handlers and the analytics of a longer session. The staging test steps frame
 * by frame, because the syringe, the props and the flash change at different moments. The session
 * test plays two chapters including a failure and a retry, then reads the recorded level events
 * back in order. There each start must be closed by an outcome with the same index and chapter
 * before another start appears.
 */
using Cellsurge.Content.Meta;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using quorvane.KSW;
using Tolvane.GameTemplate;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>What the meta level does around the result, and a screen that is shown again.</summary>
public class MetaResultTests
{
    [Fact]
    public void TheResultHidesTheSyringeAnimatesTheStageAndDishAndClearsThePropsUnderTheFlash()
    {
        using var f = new MetaGameFixture(11);
        var level = LevelManager.Instance!.CurrentLevel!;
        var controller = level.SceneObject.GetComponent<MetaController>()!;
        var staging = controller.m_StagingController!;
        var props = staging.m_ObjectsToDisactivate[0];
        var flash = FlashEffectController.Instance!;
        // Starts as true, so a false value can only have been written by the handler; an event
        // that never came would fail the assertion.
        bool syringeShownAtResult = true;
        FluidInterface.OnAccuracyUpdated += () => syringeShownAtResult = controller.m_Syringe!.SceneObject.ActiveSelf;
        f.Pick(right: true);
        f.Pick(right: true);
        f.Validate();

        f.StepUntil(() => !controller.m_Syringe!.SceneObject.ActiveSelf, "the result");
        Assert.False(syringeShownAtResult); // hidden within the raise
        // Only loops without a start delay can be expected to run on this frame; a delayed one may
        // still be waiting. NotEmpty keeps the check after it from passing on an empty list.
        var undelayed = staging.m_LoopAnimations.Where(l => l.m_DelayOnStart == 0f).ToArray();
        Assert.NotEmpty(undelayed);
        Assert.All(undelayed, l => Assert.NotNull(l.CurrentSequence));
        Assert.NotNull(controller.CurrentPetri!.m_LoopAnimations[0].CurrentSequence);
        Assert.True(props.ActiveSelf);

        f.StepUntil(() => !props.ActiveSelf, "the props to leave");
        // The image is still opaque on the frame the props go, while the flash's current colour
        // has already reached alpha 0. Removing the props any later would let the player see them
        // vanish.
        Assert.Equal(1f, flash.m_Image!.Color.A); // they leave while the screen is covered
        Assert.Equal(0f, flash.CurrentColor.A); // and the uncovering has begun
        f.StepUntil(() => f.State == State.INGAME_RUNNER, "the runner");
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void AScreenShownAgainHoldsOneHandlerPerButton()
    {
        using var f = new MetaGameFixture(4);
        var screen = f.Screen;
        // Hiding and showing runs the screen's enabling again; a handler added twice would count
        // two colour changes for the single press below.
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        int colours = 0;
        FluidInterface.OnFluidColorChanged += (_, _) => colours++;
        screen.m_FluidButtons[0].Button!.Press();
        Assert.Equal(1, colours);
        Assert.Equal(new[] { true, false, false, false }, screen.ValidationsModel);
        Assert.All(screen.m_FluidButtons, b => Assert.False(b.IsInteractable)); // one pick per point
    }

    /// <summary>
    /// Chapter after chapter in one session (a wrong meta game, a runner loss and its retry among
    /// them), every level start is followed by exactly one outcome of the same phase and chapter
    /// before anything else starts.
    /// </summary>
    [Fact]
    public void EveryLevelStartOfASessionGetsExactlyOneOutcome()
    {
        using var f = new MetaGameFixture(2);
        for (int chapter = 0; chapter < 2; chapter++)
        {
            // The first chapter is picked without a mistake. In the second only point 0 is right,
            // one of five at level 3, so that meta game fails but still leads to the runner.
            // PointCount is read anew in each chapter because the dish changes with the level.
            for (int i = 0; i < f.PointCount; i++) f.Pick(right: chapter == 0 || i == 0);
            f.Validate();
            f.StepUntil(() => f.State == State.INGAME_RUNNER, "the runner");
            f.Game.Step(10);
            if (chapter == 1)
            {
                // The loss closes the open runner start and the retry opens a new one, which the
                // Win below then closes.
                f.Game.Manager.Lose();
                InterfaceManager.Instance!.RetryLevel();
                f.Game.Step(10);
            }
            f.Game.Manager.Win();
            InterfaceManager.Instance!.NextLevel();
            f.Game.Step(5);
            InterfaceManager.Instance.StartGame();
            f.Game.Step(5);
        }

        // Keeps one service's records only, so that the same event sent to several services is not
        // counted more than once.
        var levels = Tolvane.Harbrix.Analytics.AnalyticsRecorder.Records
            .Where(r => r.Service == Tolvane.Harbrix.Analytics.HBXAnalytics.LOCAL_SERVICE && r.Name.StartsWith("level_", StringComparison.Ordinal))
            .Select(r => (r.Name, index: r.Data["index"], chapter: r.Data["progression"])).ToList();
        (string, object?, object?)? open = null;
        // Works as a small state machine: a start is allowed only when none is open, and any other
        // level event must match the open one and closes it.
        foreach (var e in levels)
        {
            if (e.Name == "level_start")
            {
                Assert.Null(open);
                open = e;
            }
            else
            {
                Assert.NotNull(open);
                Assert.Equal((open!.Value.Item2, open.Value.Item3), (e.index, e.chapter));
                open = null;
            }
        }
        // The session began at level 2 and won two runners, so the start left open belongs to
        // chapter 4.
        Assert.Equal(("level_start", (object?)1, (object?)"chapter_0004"), open); // the third meta game, just begun
        Assert.Equal(new[] { "level_start", "level_success", "level_start", "level_success", "level_start", "level_fail", "level_start", "level_fail",
            "level_start", "level_success", "level_start" }, levels.Select(e => e.Name));
    }
}
