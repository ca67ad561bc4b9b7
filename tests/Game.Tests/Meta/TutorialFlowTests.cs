/*
 * Plays the meta game of player level 1 and checks how the tutorial guides it. One test lets
 * AutoplayMeta press the buttons and samples each frame which of them can be used, then follows
 * the game into the runner. The other runs without autoplay and compares the model's size and
 * place in the opening step with those in the main colour step. Both follow the tutorial through
 * TutoManager's CurrentStep.
 */
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>The first meta game (player level 1): the tutorial hands out one button at a time, played through by the autoplay.</summary>
public class TutorialFlowTests
{
    [Fact]
    public void TheAutoplayedFirstMetaGameEnablesOneButtonAtATimeAndEndsInTheRunner()
    {
        using var f = new MetaGameFixture(1);
        var autoplay = new SceneObject("Autoplay").AddComponent<AutoplayMeta>();
        var screen = f.Screen;
        var tuto = f.Game.Engine.Scenes.FindFirst<TutoManager>()!;
        Assert.Equal(2, f.PointCount); // the tutorial's dish
        var main = screen.m_FluidButtons[0];
        var second = screen.m_FluidButtons[1];
        var next = screen.m_ValidationButton!;
        var phases = new List<string>();
        string? stepAtValidation = null;
        // The step is read at the moment of the press, because the tutorial has moved on to "Done"
        // by the time the runner starts.
        FluidInterface.OnValidationButtonClicked += () => stepAtValidation = tuto.CurrentStep;

        for (int i = 0; i < MetaGameFixture.MAX_FRAMES && f.State == State.INGAME_META; i++)
        {
            if (screen.IsLocked) break; // validated: the result plays
            // The order is main colour, second colour, validation button. Two usable colours give
            // "both" whatever the third value is, and one colour together with the validation
            // button falls to the last arm; neither name is in the expected list, so both fail the
            // test.
            string phase = (main.IsInteractable, second.IsInteractable, next.SceneObject.ActiveInHierarchy) switch
            {
                (true, true, _) => "both",
                (true, false, false) => "main",
                (false, true, false) => "second",
                (false, false, true) => "next",
                (false, false, false) => "none",
                _ => "colour with next",
            };
            // Only changes are stored, so a phase that lasts many frames counts once. The "none"
            // entries prove that one button is withdrawn before the next is offered.
            if (phases.Count == 0 || phases[^1] != phase) phases.Add(phase);
            f.Game.Step();
        }
        Assert.Equal(new[] { "none", "main", "none", "second", "none", "next" }, phases);
        Assert.Equal(2, autoplay.Picks);
        Assert.Equal(1, autoplay.Validations);

        f.StepUntil(() => f.State == State.INGAME_RUNNER, "the runner");
        Assert.Equal("Done", tuto.CurrentStep);
        Assert.Equal("Next", stepAtValidation); // the press ended the last step
        Assert.False(tuto.m_Background!.ActiveSelf);
        var result = f.MetaResult;
        Assert.Equal(AnalyticsEvents.LevelSuccess, result?.Name);
        Assert.Equal("chapter_0001", result!.Data[AnalyticsParameters.Progression]);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void TheModelIsPresentedFirstAndReturnsToItsPlace()
    {
        using var f = new MetaGameFixture(1);
        var tuto = f.Game.Engine.Scenes.FindFirst<TutoManager>()!;
        var model = f.Screen.m_ModelRectTransform!;
        Assert.Equal("First", tuto.CurrentStep);
        Assert.Equal(tuto.m_TargetSize, model.Transform.LocalScale.X, 3);
        Assert.True(System.Numerics.Vector3.Distance(tuto.m_TargetModelPosition!.Transform.Position, model.Transform.Position) < 1e-3f);
        Assert.All(f.Screen.m_FluidButtons, b => Assert.False(b.IsInteractable));
        // By this step the presentation must be undone: scale back to 1 and the anchored position
        // back at the screen's own model position.
        f.StepUntil(() => tuto.CurrentStep == "Third", "the main colour step");
        Assert.Equal(1f, model.Transform.LocalScale.X, 3);
        Assert.True(tuto.m_Background!.ActiveSelf);
        Assert.True(tuto.m_ThirdStepMaskTransform!.SceneObject.ActiveSelf);
        Assert.Equal(Cellsurge.Content.Meta.MetaScreen.MODEL_POSITION, model.AnchoredPosition);
        Assert.True(Tolvane.Controls.ControlManager.Instance.Lock); // the tutorial never unlocks it
    }
}
