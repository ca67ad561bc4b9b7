/*
 * Checks that a horizontal ScrollRect follows the pointer, stops at the ends of its content and
 * coasts after release. Build sets up a 600 wide view over 2000 wide content with a clickable
 * item, and the tests move the pointer one frame at a time and read the content's
 * AnchoredPosition.
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class ScrollRectTests
{
    static (ScrollRect scroll, RectTransform content, Func<int> clicks) Build(UITestKit kit)
    {
        var canvas = kit.Canvas();
        var view = UITestKit.Node(canvas, "view", Vector2.Zero, new Vector2(600, 400));
        // Neither the view nor the content has an image, so this gives a press on an empty spot
        // something to hit.
        view.SceneObject.AddComponent<RaycastArea>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = new SceneObject("content", view.Transform).AddComponent<RectTransform>();
        // Anchors and pivot are at the left middle, so AnchoredPosition.X is 0 when the left edges
        // meet and 600 - 2000 = -1400 when the right edges meet.
        content.AnchorMin = new Vector2(0, 0.5f); content.AnchorMax = new Vector2(0, 0.5f); content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(2000, 400);
        scroll.Content = content;
        // Offsets count from the content's centre at 1000, so the item sits at 1000 - 700 = 300,
        // half of the view's width.
        UITestKit.Button(content, "item", new Vector2(-700, 0), new Vector2(200, 100), out var clicks); // at the view's centre
        return (scroll, content, clicks);
    }

    [Fact]
    public void Dragging_MovesTheContentWithinBounds_AndTapsStillClickItems()
    {
        using var kit = new UITestKit();
        var (scroll, content, clicks) = Build(kit);
        var input = kit.Engine.Input;
        var c = UITestKit.Screen(Vector2.Zero);
        // Without coasting, the content stays exactly where the drag leaves it.
        scroll.Inertia = false;

        kit.Tap(c);
        Assert.Equal(1, clicks());

        input.InjectPress(c); kit.Frame();
        for (int i = 1; i <= 3; i++) { input.InjectPress(c - new Vector2(100 * i, 0)); kit.Frame(); }
        Assert.Equal(-300f, content.AnchoredPosition.X, 3);
        input.InjectPress(c - new Vector2(3000, 0)); kit.Frame();
        Assert.Equal(-1400f, content.AnchoredPosition.X, 3);  // the content's right edge meets the view's
        input.InjectRelease(); kit.Frame();
        Assert.Equal(1, clicks());

        // The content is at -1400 now and the item is scrolled out of view, so this press lands on
        // the view itself.
        input.InjectPress(c); kit.Frame();
        input.InjectPress(c + new Vector2(5000, 0)); kit.Frame();
        input.InjectRelease(); kit.Frame();
        Assert.Equal(0f, content.AnchoredPosition.X, 3);       // and back to the left edge
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Inertia_CoastsAfterReleaseAndComesToRest()
    {
        using var kit = new UITestKit();
        var (scroll, content, _) = Build(kit);
        var input = kit.Engine.Input;
        var c = UITestKit.Screen(Vector2.Zero);
        input.InjectPress(c); kit.Frame();
        // 40 px per frame at 60 frames a second is about 2400 px/s to the left, which gives the
        // negative velocity checked below.
        for (int i = 1; i <= 4; i++) { input.InjectPress(c - new Vector2(40 * i, 0)); kit.Frame(); }
        input.InjectRelease(); kit.Frame();
        float released = content.AnchoredPosition.X;
        Assert.True(scroll.Velocity.X < 0f);
        kit.Engine.RunFor(5f);
        // The content must travel at least 50 more units on its own, yet stay within the -1400
        // limit and end with a velocity of exactly zero.
        Assert.True(content.AnchoredPosition.X < released - 50f);
        Assert.True(content.AnchoredPosition.X >= -1400f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
