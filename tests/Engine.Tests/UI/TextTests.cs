/*
 * Checks how Text breaks, sizes, aligns and decorates its lines. Most tests install a measurer in
 * which a character is as wide as the font size, so that every expected number can be worked out
 * by hand. Layout is read from Lines and UsedFontSize without rendering, while placement and
 * effects are read from the text calls recorded by the painter.
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class TextTests
{
    /// <summary>Every character is 10 units wide per 10 of font size, lines are as tall as the font.</summary>
    sealed class MonoMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize, fontSize);
    }

    /// <summary>
    /// Installs the measurer before the text exists, so no line is broken with the default one. The
    /// size is the text's rectangle in canvas units.
    /// </summary>
    static Text Label(UITestKit kit, string text, Vector2 size, float fontSize = 10f)
    {
        kit.UI.TextMeasurer = new MonoMeasurer();
        var canvas = kit.Canvas();
        var rt = UITestKit.Node(canvas, "label", Vector2.Zero, size);
        var t = rt.SceneObject.AddComponent<Text>();
        t.FontSize = fontSize;
        t.Value = text;
        return t;
    }

    [Fact]
    public void WrapsAtSpacesAndLineBreaks_AndBreaksLongWords()
    {
        using var kit = new UITestKit();
        // At size 10 a width of 70 holds 7 characters. "aaa bb" takes 6 and adding " cccc" would
        // make 11, so it wraps. The word of 12 letters starts its own line and is split into 7 and
        // 5.
        var t = Label(kit, "aaa bb cccc\nd eeeeeeeeeeee", new Vector2(70, 500));
        Assert.Equal(new[] { "aaa bb", "cccc", "d", "eeeeeee", "eeeee" }, t.Lines);
        // With overflow the width no longer matters, and the text breaks only at the line feed.
        t.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(new[] { "aaa bb cccc", "d eeeeeeeeeeee" }, t.Lines);
    }

    [Theory]
    // alignment -> top-left of the first line (canvas units relative to the rect's bottom-left), two lines of widths 60 and 30
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.UpperCenter, 70f, 100f)]
    [InlineData(TextAnchor.UpperRight, 140f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 70f, 60f)]
    [InlineData(TextAnchor.LowerRight, 140f, 20f)]
    public void Alignment_PlacesEachLine(TextAnchor alignment, float firstX, float firstTop)
    {
        using var kit = new UITestKit();
        var t = Label(kit, "aaaaaa\nbbb", new Vector2(200, 100));
        t.Alignment = alignment;
        kit.Render();
        var texts = kit.Painter.Texts;
        Assert.Equal(2, texts.Count);
        // The bottom-left corner of the 200 x 100 rectangle on screen. Subtracting it makes the
        // results relative to the rectangle.
        var origin = UITestKit.Screen(new Vector2(-100, -50));
        Assert.Equal(new Vector2(firstX, firstTop), texts[0].TopLeft - origin);
        // The anchors run left, centre, right within each row, so the remainder by 3 is the
        // column. The 30 wide second line starts at 0, at (200 - 30) / 2 = 85 or at 200 - 30 =
        // 170.
        float secondX = ((int)alignment % 3) switch { 0 => 0f, 1 => 85f, _ => 170f };
        Assert.Equal(new Vector2(secondX, firstTop - 10f), texts[1].TopLeft - origin);
        Assert.Equal(10f, texts[0].FontSize);
    }

    [Fact]
    public void FontSizeFollowsTheCanvasScale_AndShortRectsTruncateLines()
    {
        // Half the usual screen size gives a canvas scale of 0.5, so the font of 10 is drawn at 5.
        // Wrapping still works in canvas units: 30 wide holds 3 characters and 25 high holds two
        // lines of 10.
        using var kit = new UITestKit(540, 960);
        var t = Label(kit, "one two three", new Vector2(30, 25));
        Assert.Equal(new[] { "one", "two" }, t.Lines);
        kit.Render();
        Assert.All(kit.Painter.Texts, x => Assert.Equal(5f, x.FontSize));
        t.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(new[] { "one", "two", "thr", "ee" }, t.Lines);
    }

    [Fact]
    public void BestFit_ShrinksTheFontUntilTheTextFits()
    {
        using var kit = new UITestKit();
        var t = Label(kit, "SCORE 1000", new Vector2(200, 40), fontSize: 40);
        t.ResizeTextForBestFit = true;
        t.MinSize = 8; t.MaxSize = 40;
        // At 21 the line would be 210 wide and wrap into two lines, 42 high in a 40 high
        // rectangle, so 20 is the largest whole size that fits.
        Assert.Equal(20f, t.UsedFontSize); // 10 characters of 20 = 200
        Assert.Single(t.Lines);
        t.Value = "SCORE";
        // Five characters at 40 are exactly 200 wide, so the shorter text grows back to MaxSize.
        Assert.Equal(40f, t.UsedFontSize);
    }

    [Fact]
    public void OutlineAndShadow_DrawOffsetCopiesFirst()
    {
        using var kit = new UITestKit();
        var t = Label(kit, "HI", new Vector2(200, 100));
        t.Color = Color.White;
        var outline = t.SceneObject.AddComponent<Outline>();
        outline.EffectColor = Color.Black;
        outline.EffectDistance = new Vector2(2, 3);
        kit.Render();
        // This is the painter's own list, which the next Render clears and fills again, so outline
        // checks have to come before that.
        var texts = kit.Painter.Texts;
        Assert.Equal(9, texts.Count);
        Assert.All(texts.Take(8), x => Assert.Equal(Color.Black, x.Color));
        Assert.Equal(Color.White, texts[8].Color);
        var main = texts[8].TopLeft;
        // The copies sit at every mix of -2, 0, 2 across and -3, 0, 3 down except the middle,
        // which is 3 x 3 - 1 = 8. The set would shrink if two copies shared an offset.
        var offsets = texts.Take(8).Select(x => x.TopLeft - main).ToHashSet();
        Assert.Contains(new Vector2(2, 3), offsets);
        Assert.Contains(new Vector2(-2, -3), offsets);
        Assert.Contains(new Vector2(0, -3), offsets);
        Assert.Equal(8, offsets.Count);

        EngineObject.Destroy(outline);
        // Lets the destroyed outline go before the shadow is drawn; otherwise its eight copies
        // would add to the two texts expected.
        kit.Frame();
        var shadow = t.SceneObject.AddComponent<Shadow>();
        kit.Render();
        Assert.Equal(2, kit.Painter.Texts.Count);
        Assert.Equal(new Vector2(1, -1), kit.Painter.Texts[0].TopLeft - kit.Painter.Texts[1].TopLeft);
        Assert.Equal(0.5f, kit.Painter.Texts[0].Color.A, 3);
        _ = shadow;
    }

    [Fact]
    public void DefaultMeasurer_IsUsedWhenTheBackendSetNone()
    {
        using var kit = new UITestKit();
        // Built without the Label helper, because that one installs a measurer.
        var canvas = kit.Canvas();
        var t = UITestKit.Node(canvas, "l", Vector2.Zero, new Vector2(100, 200)).SceneObject.AddComponent<Text>();
        t.FontSize = 20;
        t.Value = "LEVEL 12 LEVEL 12";
        Assert.Null(kit.UI.TextMeasurer);
        Assert.Equal(2, t.Lines.Count);
        // The preferred width is that of the unwrapped line, so it may exceed the 100 wide
        // rectangle. A range is used because the exact default character widths are not the point
        // here.
        Assert.InRange(t.PreferredSize.X, 150f, 220f);
    }
}

public class MirroredTextTests
{
    [Fact]
    public void TextUnderAMirroredParent_IsPlacedByItsOnScreenBox()
    {
        using var kit = new UITestKit();
        kit.UI.TextMeasurer = new FixedMeasurer();
        var canvas = kit.Canvas();
        var flip = UITestKit.Node(canvas, "flip", new Vector2(100, 0), new Vector2(200, 100));
        flip.Transform.LocalScale = new Vector3(-1, 1, 1);
        var t = new SceneObject("t", flip.Transform).AddComponent<Text>();
        t.RectTransform.Stretch();
        t.FontSize = 10;
        t.Value = "abc"; // 30 wide, left-aligned: local x -100..-70, which the flip shows at canvas x 170..200
        kit.Render();
        // The text's local left edge lands at 200 after the flip, but the expected x is 170, the
        // left side of the box as seen on screen. The y of 50 is half of the parent's height.
        Assert.Equal(UITestKit.Screen(new Vector2(170, 50)), kit.Painter.Texts.Single().TopLeft);
    }

    sealed class FixedMeasurer : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize) => new(text.Length * fontSize, fontSize);
    }
}
