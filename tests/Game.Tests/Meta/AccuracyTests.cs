/*
 * Plays the colour-picking meta game through MetaGameFixture and follows each pick from the
 * validation flags to the accuracy bar, the analytics record and the change to the runner. Picks
 * must come before Validate, and the bar's target already follows them before validation. Static
 * FluidInterface events let the tests observe a moment inside the flow, so handlers are attached
 * before the step that raises them. The last test builds a bar without the game scene, to check
 * its timing, text and particles alone.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>Judging the picks, the accuracy bar and the way from the validation to the runner.</summary>
public class AccuracyTests
{
    /// <summary>Levels whose creatures have dishes of 2 (Small), 4 (Medium) and 5 (DotBar) points.</summary>
    [Theory]
    [InlineData(11, new[] { true, true }, 1f, "100 %", true, AnalyticsEvents.LevelSuccess)]
    [InlineData(4, new[] { true, true, true, false }, 0.75f, "75 %", false, AnalyticsEvents.LevelFail)]
    [InlineData(3, new[] { true, false, true, true, true }, 0.8f, "80 %", false, AnalyticsEvents.LevelSuccess)]
    public void TheShareOfRightPicksIsShownReportedAndLeadsIntoTheRunner(int level, bool[] picks, float accuracy, string shown, bool particles, string result)
    {
        using var f = new MetaGameFixture(level);
        // The pick lists only make sense if each has one entry per point, so a level whose dish
        // changes fails here instead of at a later assertion.
        Assert.Equal(picks.Length, f.PointCount);
        var bar = f.Screen.m_AccuracyBar!;
        string? shownAtResult = null;
        bool? playedAtResult = null;
        // The bar is sampled inside the event, because by the time the runner state is reached the
        // screen may no longer show the result.
        FluidInterface.OnAccuracyUpdated += () =>
        {
            shownAtResult = bar.m_Percent!.Value;
            playedAtResult = bar.m_CongratulationsParticleSystem!.IsPlaying;
        };

        foreach (bool right in picks) f.Pick(right);
        // The target is right picks over points: three of four give 0.75 and four of five give
        // 0.8. The first is reported as a fail and the second as a success, yet both lead to the
        // runner.
        Assert.Equal(accuracy, bar.TargetValue, 4);
        f.Validate();
        f.StepUntil(() => f.State == State.INGAME_RUNNER, "the runner");

        Assert.Equal(shown, shownAtResult);
        Assert.Equal(particles, playedAtResult);
        var record = f.MetaResult;
        Assert.NotNull(record);
        Assert.Equal(result, record!.Name);
        // The level is padded to four digits, so level 4 is reported as chapter_0004.
        Assert.Equal("chapter_" + level.ToString("0000"), record.Data[AnalyticsParameters.Progression]);
        Assert.False(record.Data.ContainsKey(AnalyticsParameters.Score));
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void APointNeverPickedCountsAsWrong()
    {
        using var f = new MetaGameFixture(4);
        // The model starts with one false entry per point, so the share is taken over the whole
        // dish: one right pick out of four gives 0.25, not 1.
        Assert.Equal(new[] { false, false, false, false }, f.Screen.ValidationsModel);
        f.Pick(right: true);
        Assert.Equal(new[] { true, false, false, false }, f.Screen.ValidationsModel);
        Assert.Equal(0.25f, f.Screen.m_AccuracyBar!.TargetValue);
    }

    [Fact]
    public void ALaterPickAtTheSamePointOverwritesTheFirstAndASecondValidationIsIgnored()
    {
        using var f = new MetaGameFixture(11);
        var screen = f.Screen;
        var main = screen.m_FluidButtons[0];
        // Calls the screen directly instead of pressing a button, since a press locks the buttons
        // and sends the syringe on. Staying at point 0 lets the next call overwrite the same
        // entry.
        screen.SetFluidColor(main, screen.m_FluidButtons[1].Color, null); // wrong at point 0
        Assert.False(screen.ValidationsModel[0]);
        screen.SetFluidColor(main, main.Color, null);
        Assert.True(screen.ValidationsModel[0]);

        f.Pick(right: true);
        f.Pick(right: true);
        f.Validate();
        int validations = 0;
        // Attached after the first validation press, so the counter sees only what the second one
        // raises.
        FluidInterface.OnValidationButtonClicked += () => validations++;
        screen.ValidationButton_OnClick();
        f.StepUntil(() => f.State == State.INGAME_RUNNER, "the runner");
        Assert.Equal(0, validations); // the first press is already under way: the second is dropped
        Assert.Single(AnalyticsRecorder.Records, r => r.Name == AnalyticsEvents.LevelSuccess && Equals(r.Data[AnalyticsParameters.Index], GameManager.META_PHASE));
    }

    [Fact]
    public void OutsideTheFirstMetaGameTheButtonOfTheNextPointsColourBumpsAfterEachMove()
    {
        using var f = new MetaGameFixture(4);
        Assert.All(f.Screen.m_FluidButtons, b => Assert.True(b.IsInteractable));
        f.Pick(right: true);
        // Read after Pick has returned, when the syringe has moved on; this is the colour type of
        // the next point, and only buttons of that type may have a bump running.
        var wanted = f.Syringe.CurrentTargetType;
        foreach (var b in f.Screen.m_FluidButtons)
        {
            Assert.True(b.IsInteractable);
            Assert.Equal(b.m_TargetSyringeType == wanted, b.m_Bump!.CurrentSequence != null);
        }
        Assert.Equal("", Cellsurge.Engine.GameEngine.Current!.Scenes.FindFirst<TutoManager>()!.CurrentStep); // no tutorial past level 1
    }

    /// <summary>A bar on its own: the shown percent is truncated, above 97 it reads 100 and the burst plays.</summary>
    [Theory]
    [InlineData(1f, "100 %", true)]
    [InlineData(0.98f, "100 %", true)]
    [InlineData(0.975f, "97 %", false)]
    [InlineData(0.75f, "75 %", false)]
    public void TheBarFillsToItsTargetAndCelebratesFromAShown100(float target, string text, bool particles)
    {
        using var engine = new GameEngine();
        var so = new SceneObject("Bar");
        var bar = so.AddComponent<AccuracyBar>();
        bar.m_JaugeImage = new SceneObject("Fill", so.Transform).AddComponent<Image>();
        bar.m_Percent = new SceneObject("Percent", so.Transform).AddComponent<Text>();
        var burst = new SceneObject("Burst", so.Transform);
        // Kept inactive until PlayOnAwake is off on both particle systems, so that any playing
        // seen later was started by the bar.
        burst.SetActive(false);
        var ps = burst.AddComponent<ParticleSystem>();
        var child = new SceneObject("Child", burst.Transform).AddComponent<ParticleSystem>();
        ps.PlayOnAwake = child.PlayOnAwake = false;
        burst.SetActive(true);
        bar.m_CongratulationsParticleSystem = ps;
        bar.m_Duration = 0.5f;
        bar.m_Delay = 0.1f;
        int finished = 0;

        bar.UpdateBar(() => finished++); // locked until initialised
        // One second is longer than the delay and fill together (0.1 + 0.5), so a callback that
        // was merely late would have arrived.
        engine.RunFor(1f);
        Assert.Equal(0, finished);

        bar.Initialization();
        bar.TargetValue = target;
        bar.UpdateBar(() => finished++);
        engine.RunFor(0.8f);
        // Exactly one call: the request made before Initialization was dropped, not queued.
        Assert.Equal(1, finished);
        Assert.Equal(text, bar.m_Percent.Value);
        // The fill keeps the real target even when the text is rounded up: at 0.98 the text reads
        // 100 % while the image stops at 0.98.
        Assert.Equal(target, bar.m_JaugeImage.FillAmount, 4);
        Assert.Equal(particles, ps.IsPlaying);
        // The child system has to follow its parent, because the bar is only given the parent.
        Assert.Equal(particles, child.IsPlaying);

        bar.ResetBar();
        Assert.Equal("0 %", bar.m_Percent.Value);
        Assert.Equal(0f, bar.m_JaugeImage.FillAmount);
    }
}
