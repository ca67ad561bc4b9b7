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
        bool syringeShownAtResult = true;
        FluidInterface.OnAccuracyUpdated += () => syringeShownAtResult = controller.m_Syringe!.SceneObject.ActiveSelf;
        f.Pick(right: true);
        f.Pick(right: true);
        f.Validate();

        f.StepUntil(() => !controller.m_Syringe!.SceneObject.ActiveSelf, "the result");
        Assert.False(syringeShownAtResult); // hidden within the raise
        var undelayed = staging.m_LoopAnimations.Where(l => l.m_DelayOnStart == 0f).ToArray();
        Assert.NotEmpty(undelayed);
        Assert.All(undelayed, l => Assert.NotNull(l.CurrentSequence));
        Assert.NotNull(controller.CurrentPetri!.m_LoopAnimations[0].CurrentSequence);
        Assert.True(props.ActiveSelf);

        f.StepUntil(() => !props.ActiveSelf, "the props to leave");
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
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        int colours = 0;
        FluidInterface.OnFluidColorChanged += (_, _) => colours++;
        screen.m_FluidButtons[0].Button!.Press();
        Assert.Equal(1, colours);
        Assert.Equal(new[] { true, false, false, false }, screen.ValidationsModel);
        Assert.All(screen.m_FluidButtons, b => Assert.False(b.IsInteractable)); // one pick per point
    }
}
