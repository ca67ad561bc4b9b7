/*
 * Checks how a floating text spawner queues, stacks, moves, fades, recolours and clears its texts.
 * A helper builds a canvas with a spawner under it, the tests call Spawn, and the fixture's Step
 * and Run advance the engine in frames of 0.125 s. Results are read from the spawner's pool, its
 * waiting count and the labels of the active objects it has handed out.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Widgets;

namespace Tolvane.Tests.Widgets;

public sealed class FloatingTextTests : WidgetFixture
{
    /// <summary>
    /// The object stays inactive until the template, the pool count and the caller's changes are
    /// set, so activation already sees the final settings.
    /// </summary>
    FloatingTextSpawner Spawner(Action<FloatingTextSpawner>? configure = null, float scaleFactor = 1f)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.AddComponent<Canvas>().ScaleFactor = scaleFactor;
        var so = new SceneObject("Spawner", canvasObject.Transform);
        so.SetActive(false);
        so.AddComponent<RectTransform>();
        var spawner = so.AddComponent<FloatingTextSpawner>();
        spawner.m_TextTemplate = FloatingText.CreateTemplate();
        spawner.m_PoolCount = 2;
        configure?.Invoke(spawner);
        so.SetActive(true);
        so.Transform.Position = new Vector3(300f, 500f, 0f);
        return spawner;
    }

    /// <summary>
    /// Taken objects are filtered by ActiveSelf because a test counts what is visible, not what the
    /// pool has lent out.
    /// </summary>
    static IEnumerable<FloatingText> Shown(FloatingTextSpawner s) =>
        s.Pool!.TakenObjects.Where(o => o.ActiveSelf).Select(o => o.GetComponent<FloatingText>()!);

    [Fact]
    public void WithoutStackingTextsShowOneAfterAnotherInOrder()
    {
        var s = Spawner();

        s.Spawn("+1");
        s.Spawn("+2");
        s.Spawn("+3");

        var order = new List<string>();
        // Forty frames make 5 s, enough for three texts in turn. A label is recorded when it
        // differs from the last one, so a text visible for many frames counts once; the spawned
        // strings must therefore differ.
        for (int frame = 0; frame < 40; frame++)
        {
            var shown = Shown(s).ToList();
            Assert.True(shown.Count <= 1, "never two texts at once");
            if (shown.Count == 1 && (order.Count == 0 || order[^1] != shown[0].Label!.Value)) order.Add(shown[0].Label!.Value);
            Step();
        }
        Assert.Equal(new[] { "+1", "+2", "+3" }, order);
        Assert.Equal(0, s.Pool!.BusyCount);
        Assert.Equal(0, s.WaitingCount);
    }

    [Fact]
    public void WithStackingTextsShowTogether()
    {
        var s = Spawner(x => x.m_AllowStack = true);

        s.Spawn("+1");
        s.Spawn("+2");
        // The third text exceeds the pool count of 2 set by the helper, yet it must show at once
        // instead of waiting.
        s.Spawn("+3");

        Assert.Equal(3, Shown(s).Count());
        Assert.Equal(0, s.WaitingCount);
    }

    [Fact]
    public void ATextRisesByItsTravelInCanvasUnitsAndFades()
    {
        var s = Spawner(x => x.m_YTranslation = 100f, scaleFactor: 2f);

        s.Spawn("+5");
        var text = Shown(s).Single();
        Run(0.5f);
        // The travel of 100 canvas units at scale factor 2 is 200 in world position. From Y 500,
        // half of the one-second life gives 600 and the whole gives 700.
        Assert.Equal(600f, text.Transform.Position.Y, 2);
        Assert.Equal(300f, text.Transform.Position.X, 2);
        Assert.Equal(0.5f, text.Label!.Color.A, 2);
        Run(0.5f);
        Assert.Equal(700f, text.Transform.Position.Y, 2);
        Step();
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AColourLastsForItsTextAndTheDefaultComesBackOnDisable()
    {
        var s = Spawner();
        var red = new Color(1f, 0f, 0f, 1f);

        s.Spawn("-3", red);
        var text = Shown(s).Single();
        Step();
        Assert.Equal((1f, 0f, 0f), (text.Label!.Color.R, text.Label.Color.G, text.Label.Color.B));

        // With the step above, 1.375 s have passed, so the text has ended. The kept reference
        // still allows its restored colour to be read.
        Run(1.25f);
        Assert.Equal(text.DefaultColor, text.Label.Color);

        s.Spawn("+4");
        Step();
        var next = Shown(s).Single();
        Assert.Equal((1f, 1f, 1f), (next.Label!.Color.R, next.Label.Color.G, next.Label.Color.B));
    }

    [Fact]
    public void ClearForgetsWaitingTextsAndTakesShownOnesBack()
    {
        var s = Spawner();
        s.Spawn("+1");
        s.Spawn("+2");

        s.Clear();

        Assert.Equal(0, s.WaitingCount);
        Assert.Equal(0, s.Pool!.BusyCount);
        // Sixteen more frames would reveal a waiting "+2" that survived Clear.
        Run(2f);
        Assert.Empty(Shown(s));
    }
}
