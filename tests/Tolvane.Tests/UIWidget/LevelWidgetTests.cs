/*
 * Checks two level displays: a text label with the next level, and a progression bar that shows
 * the run of levels up to the next bonus. The label tests create a save record, then step time or
 * change the game state to trigger a refresh. The bar tests build an indicator template and a
 * manager in code, call Initialize with a level counted from zero, and inspect the indicators it
 * spawned along with the fill image.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.GameTemplate;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.LevelProgression;
using Tolvane.SaveSystem;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.UIWidget;

/// <summary>
/// Adds nothing to its base; it gives the tests a concrete record with a level to read.
/// </summary>
sealed class LevelRecord : LevelBasedData { }

public sealed class LevelTextTests : WidgetFixture
{
    /// <summary>
    /// The label shows the stored level plus one: a fresh record reads LEVEL 1 and a stored 6 reads
    /// LEVEL 7.
    /// </summary>
    [Fact]
    public void ShowsTheNextLevelAfterItsFirstWaitAndAgainWhenTheMenuOpens()
    {
        var data = new LevelRecord();
        var states = new SceneObject("States").AddComponent<StateManager>();
        var label = new SceneObject("Level").AddComponent<Text>();
        label.Value = "placeholder";
        label.SceneObject.AddComponent<LevelText>();

        Step();
        Assert.Equal("", label.Value);
        Run(0.25f);
        Assert.Equal("LEVEL 1", label.Value);

        data.level = 6;
        // Neither the changed record nor entering the runner state refreshes the label; only the
        // return to the menu does here.
        states.ChangeState(State.INGAME_RUNNER);
        Assert.Equal("LEVEL 1", label.Value);
        states.ChangeState(State.MENU);
        Assert.Equal("LEVEL 7", label.Value);
    }

    [Fact]
    public void WithoutALabelTheErrorIsLogged()
    {
        ErrorsExpected = true;
        _ = new LevelRecord();
        // The object has no Text beside the LevelText, which is the error being provoked. The run
        // is long enough to pass the label's first wait.
        new SceneObject("Level").AddComponent<LevelText>();
        Run(0.5f);
        Assert.Contains(LogLines.Errors, e => e.StartsWith("[LevelText]"));
    }
}

public sealed class LevelProgressionTests : WidgetFixture
{
    /// <summary>
    /// The four colours differ, so the colour found on an indicator tells which rule set it.
    /// TemplateColor on an image means that the manager left it alone.
    /// </summary>
    static readonly Color Default = new(0.2f, 0.4f, 0.6f);
    static readonly Color Reached = new(1f, 1f, 1f);
    static readonly Color NotReached = new(0.5f, 0.5f, 0.5f);
    static readonly Color TemplateColor = new(0.9f, 0.1f, 0.1f);

    readonly LevelProgressionManager m_Bar;

    public LevelProgressionTests()
    {
        var template = SceneObject.CreateTemplate("Indicator");
        var indicator = template.AddComponent<LevelIndicator>();
        indicator.image = template.AddComponent<Image>();
        indicator.image.Color = TemplateColor;
        indicator.text = new SceneObject("Number", template.Transform).AddComponent<Text>();
        indicator.bonusPicture = new SceneObject("Bonus", template.Transform);
        // The bonus picture starts hidden, so an active one in a test was switched on by the
        // manager.
        indicator.bonusPicture.SetActive(false);
        indicator.selectionOutline = new SceneObject("Outline", template.Transform).AddComponent<Image>();

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        m_Bar = new SceneObject("Progression", canvas.Transform).AddComponent<LevelProgressionManager>();
        m_Bar.parentImage = new SceneObject("Items", m_Bar.Transform).Transform;
        m_Bar.filledImage = new SceneObject("Fill", m_Bar.Transform).AddComponent<Image>();
        m_Bar.templateLevelIndicator = indicator;
        m_Bar.defaultColor = Default;
        m_Bar.textColor_reached = Reached;
        m_Bar.textColor_notReached = NotReached;
    }

    /// <summary>
    /// With five levels per run, 7 divided by 5 gives run 1 with remainder 2: the run starts at
    /// number 6 and the current index is 2, which is level number 8.
    /// </summary>
    [Fact]
    public void LevelSevenOfFiveBetweenBonusesIsTheThirdOfSixToTen()
    {
        Assert.Same(m_Bar, LevelProgressionManager.instance);
        m_Bar.Initialize(7);

        Assert.Equal(2, m_Bar.currentIndex);
        var items = m_Bar.levelIndicators;
        Assert.Equal(new[] { 6, 7, 8, 9, 10 }, items.Select(i => i.GetIndex()));
        Assert.Equal(new[] { "6", "7", "8", "9", "10" }, items.Select(i => i.GetText()));
        Assert.Equal(new[] { false, false, true, false, false }, items.Select(i => i.GetOutline()!.SceneObject.ActiveSelf));
        Assert.Equal(Default, items[2].GetOutline()!.Color);
        // Only the levels before the current one count as reached, so the current level keeps the
        // not reached text colour and the template's image colour, and is marked by its outline.
        Assert.Equal(new[] { Reached, Reached, NotReached, NotReached, NotReached }, items.Select(i => i.text!.Color));
        Assert.Equal(new[] { Default, Default, TemplateColor, TemplateColor, TemplateColor }, items.Select(i => i.image!.Color));
        Assert.Equal(new[] { false, false, false, false, true }, items.Select(i => i.bonusPicture!.ActiveSelf));
        // The last level of the run shows the bonus picture in place of its number. The text still
        // holds "10", but its object is inactive.
        Assert.False(items[4].text!.SceneObject.ActiveSelf);
        Assert.All(items, i => Assert.Same(m_Bar.parentImage, i.Transform.Parent));
        // The fill runs from the first indicator to the last, four gaps for five levels, so index
        // 2 gives 2 / 4.
        Assert.Equal(0.5f, m_Bar.filledImage!.FillAmount);
        Assert.Equal(Default, m_Bar.filledImage.Color);
    }

    /// <summary>
    /// Level 4 is the last of the first run, index 4 with 4 / 4 filled. Level 5 opens the next run,
    /// so the index and fill return to 0 and the numbers start at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0f)]
    [InlineData(4, 4, 1, 1f)]
    [InlineData(5, 0, 6, 0f)]
    public void TheRunStartsAfterEachBonus(int level, int index, int first, float fill)
    {
        m_Bar.Initialize(level);
        Assert.Equal(index, m_Bar.currentIndex);
        Assert.Equal(first, m_Bar.levelIndicators[0].GetIndex());
        Assert.Equal(fill, m_Bar.filledImage!.FillAmount);
    }

    [Fact]
    public void InitializingAgainReplacesTheIndicators()
    {
        m_Bar.Initialize(3);
        // Steps the engine so that replaced indicators are really gone before the children are
        // counted; leftovers would make ten instead of five.
        Step();
        m_Bar.Initialize(12);
        Step();
        Assert.Equal(5, m_Bar.parentImage!.ChildCount);
        Assert.Equal(5, m_Bar.levelIndicators.Count);
        // Level 12 is in run 2, so the first number is 2 times 5 plus 1.
        Assert.Equal(11, m_Bar.levelIndicators[0].GetIndex());
    }

    /// <summary>
    /// A run of zero or one level has no gap between two indicators to fill, so Initialize logs an
    /// error and spawns nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void TooFewLevelsBetweenBonusesLeaveTheBarAndLogAnError(int count)
    {
        ErrorsExpected = true;
        m_Bar.levelNumberBetweenBonuses = count;
        m_Bar.Initialize(7);
        Assert.Empty(m_Bar.levelIndicators);
        Assert.Contains(LogLines.Errors, e => e.StartsWith(LevelProgressionManager.TAG));
    }
}
