/*
 * Checks which UI elements lie under a screen point and in what order, mostly through RaycastAll
 * and the names of the hits it returns. Each test lays out overlapping or transformed elements at
 * known canvas positions and converts a canvas point with UITestKit.Screen. Some tests also tap
 * the point or render, to confirm that clicks and drawing agree with the raycast. The world space
 * test depends on a render having taken place first, because the projection comes from the
 * painter.
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class RaycastTests
{
    static string[] Names(List<RaycastResult> hits) => hits.Select(h => h.SceneObject.Name).ToArray();

    [Fact]
    public void TopMostFirst_BySortOrderThenHierarchy()
    {
        using var kit = new UITestKit();
        var top = kit.Canvas("top", sortingOrder: 5);
        var low = kit.Canvas("low", sortingOrder: 0);
        UITestKit.Image(top, "topImage", Vector2.Zero, new Vector2(100, 100));
        // All four images cover the canvas centre; b reaches from x -110 to 190. Within one canvas
        // the later sibling b is above a, and aChild is above its parent a, which gives the order
        // b, aChild, a.
        var a = UITestKit.Image(low, "a", Vector2.Zero, new Vector2(300, 300));
        UITestKit.Image(a, "aChild", Vector2.Zero, new Vector2(50, 50));
        UITestKit.Image(low, "b", new Vector2(40, 0), new Vector2(300, 300));

        var hits = kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero));
        Assert.Equal(new[] { "topImage", "b", "aChild", "a" }, Names(hits));
        Assert.Equal(5, hits[0].SortingOrder);

        // Moves the whole canvas behind the other one, so topImage goes from first to last while
        // the order inside the low canvas stays the same.
        top.SortingOrder = -1;
        Assert.Equal(new[] { "b", "aChild", "a", "topImage" }, Names(kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero))));
    }

    [Fact]
    public void SkipsNonTargets_NonBlockingGroups_InactiveObjects_AndMaskedOutAreas()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var bg = UITestKit.Image(canvas, "bg", Vector2.Zero, new Vector2(1000, 1000));
        // From here on, elements are stacked over the centre of bg, and each is excluded for a
        // different reason. If one of the exclusions failed, its name would appear beside bg in
        // the first check.
        var label = UITestKit.Image(canvas, "label", Vector2.Zero, new Vector2(200, 200));
        label.RaycastTarget = false;
        var group = UITestKit.Node(canvas, "group", Vector2.Zero, new Vector2(200, 200));
        var cg = group.SceneObject.AddComponent<CanvasGroup>();
        cg.BlocksRaycasts = false;
        UITestKit.Image(group, "inGroup", Vector2.Zero, new Vector2(200, 200));
        var hidden = UITestKit.Image(canvas, "hidden", Vector2.Zero, new Vector2(200, 200));
        hidden.SceneObject.SetActive(false);
        // The mask covers x 250 to 350 and y -50 to 50, while its child reaches x 100 to 500 and y
        // -200 to 200. So (320, 20) is inside both, and (300, 150) is inside the child but cut off
        // by the mask.
        var clip = UITestKit.Node(canvas, "clip", new Vector2(300, 0), new Vector2(100, 100));
        clip.SceneObject.AddComponent<RectMask2D>();
        UITestKit.Image(clip, "big", Vector2.Zero, new Vector2(400, 400));

        Assert.Equal(new[] { "bg" }, Names(kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero))));
        // inside the mask the child is hit; outside it, within the child's own rectangle, it is not
        Assert.Equal(new[] { "big", "bg" }, Names(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(320, 20)))));
        Assert.Equal(new[] { "bg" }, Names(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(300, 150)))));

        cg.BlocksRaycasts = true;
        Assert.Equal("inGroup", Names(kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero)))[0]);
        cg.BlocksRaycasts = false;
        // The child is inGroup. With its own group ignoring parents, the outer group's
        // BlocksRaycasts of false no longer applies to it, and it is hit again.
        var inner = group.SceneObject.Transform.GetChild(0).SceneObject.AddComponent<CanvasGroup>();
        inner.IgnoreParentGroups = true;
        Assert.Equal("inGroup", Names(kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero)))[0]);
    }

    [Fact]
    public void RotatedElements_AreHitInsideTheirTurnedRectangle()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var bar = UITestKit.Image(canvas, "bar", Vector2.Zero, new Vector2(400, 40));
        // Turned by 90 degrees, the 400 x 40 bar is 40 wide and 400 high. The point (0, 150) is
        // now inside and (150, 0) outside, the reverse of the unturned bar.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Single(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(0, 150))));
        Assert.Empty(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(150, 0))));
    }

    [Fact]
    public void SpotlightOverlay_BlocksEverywhereButItsHole()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        UITestKit.Button(canvas, "button", new Vector2(0, -300), new Vector2(200, 100), out var clicks);
        var overlayRt = new SceneObject("overlay", canvas.Transform).AddComponent<RectTransform>();
        overlayRt.Stretch();
        var overlay = overlayRt.SceneObject.AddComponent<SpotlightOverlay>();
        // Shares its centre with the button and is 20 units larger both ways. The node has no
        // graphic of its own, so it does not show up in the hits.
        var hole = UITestKit.Node(canvas, "hole", new Vector2(0, -300), new Vector2(220, 120));
        overlay.Holes.Add(hole);

        Assert.Equal(new[] { "button" }, Names(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(0, -300)))));
        Assert.Equal(new[] { "overlay" }, Names(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(0, 300)))));
        kit.Tap(UITestKit.Screen(new Vector2(0, -300)));
        Assert.Equal(1, clicks());

        // the overlay is drawn around the hole: its quads cover the screen minus the hole
        kit.Render();
        // Sums every drawn quad, the button included: 2,073,600 for the screen, minus 26,400 for
        // the hole, plus 20,000 for the button, is 2,067,200. Overlapping overlay pieces or a gap
        // between them would change the sum.
        float area = kit.Painter.Quads.Sum(q => q.Area);
        Assert.Equal(1080f * 1920f - 220f * 120f + 200f * 100f, area, 0);

        // An inactive hole no longer opens the overlay, so the overlay covers the button again.
        hole.SceneObject.SetActive(false);
        Assert.Equal("overlay", Names(kit.Events.RaycastAll(UITestKit.Screen(new Vector2(0, -300))))[0]);
    }
}

public class WorldSpaceCanvasTests
{
    [Fact]
    public void WorldSpaceButtons_AreHitWhereThePainterProjectedThem()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas("start", scaler: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        // At a scale of 0.01 the 200 x 100 canvas is 2 x 1 world units. The painter's 100 px per
        // unit make that 200 x 100 px on screen, so 150 px to the side misses.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.Transform.Position = new Vector3(2, 1, 0);
        var button = new SceneObject("play", canvas.Transform).AddComponent<Image>();
        button.RectTransform.Stretch();
        int clicks = 0;
        button.SceneObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        var at = new Vector2(540 + 200, 960 + 100); // the test painter puts 100 px per unit around the screen centre

        Assert.Empty(kit.Events.RaycastAll(at)); // no camera has projected it yet
        // Gives the canvas its screen projection. The raycast before it finds nothing, and both
        // the raycasts and the tap after it rely on it.
        kit.Render();
        Assert.Equal("play", kit.Events.RaycastAll(at)[0].SceneObject.Name);
        Assert.Empty(kit.Events.RaycastAll(at + new Vector2(150, 0)));
        kit.Tap(at);
        Assert.Equal(1, clicks);
    }
}
