/*
 * Checks where horizontal and vertical layout groups place their children and what sizes they give
 * them. Group builds a 600 x 300 group, a test changes the layout's settings, and Boxes runs a
 * frame before it measures, so changes show up in the next call. The padding is left 10, right 20,
 * top 5 and bottom 15, which leaves an inner area of 570 x 280 starting at (10, 5).
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>Left and top edges (relative to the group's top-left, +Y down) and sizes of the children after a frame.</summary>
    static (float left, float top, float w, float h)[] Boxes(UITestKit kit, RectTransform group)
    {
        kit.Frame();
        var g = new Vector3[4];
        group.GetWorldCorners(g);
        var list = new List<(float, float, float, float)>();
        foreach (var child in group.Transform.Children)
        {
            var c = new Vector3[4];
            child.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
            // Corner 1 is the top left. Y is subtracted the other way round because world Y points
            // up, and rounding lets the tuples be compared exactly.
            list.Add((MathF.Round(c[1].X - g[1].X, 2), MathF.Round(g[1].Y - c[1].Y, 2), MathF.Round(c[2].X - c[1].X, 2), MathF.Round(c[1].Y - c[0].Y, 2)));
        }
        return list.ToArray();
    }

    static RectTransform Group<T>(UITestKit kit, out T layout, params Vector2[] sizes) where T : LayoutGroup, new()
    {
        var canvas = kit.Canvas();
        var rt = UITestKit.Node(canvas, "group", Vector2.Zero, new Vector2(600, 300));
        layout = rt.SceneObject.AddComponent<T>();
        layout.Padding = new RectOffset(10, 20, 5, 15);
        layout.Spacing = 20;
        // The children start far off at (999, 999), so the expected boxes can only come from the
        // layout moving them.
        for (int i = 0; i < sizes.Length; i++) UITestKit.Image(rt, "c" + i, new Vector2(999, 999), sizes[i]);
        return rt;
    }

    [Fact]
    public void Horizontal_PlacesChildrenInARowWithPaddingSpacingAndAlignment()
    {
        using var kit = new UITestKit();
        var rt = Group<HorizontalLayoutGroup>(kit, out var layout, new(100, 50), new(150, 80), new(100, 50));
        Assert.Equal(new[] { (10f, 5f, 100f, 50f), (130f, 5f, 150f, 80f), (300f, 5f, 100f, 50f) }, Boxes(kit, rt));

        layout.ChildAlignment = TextAnchor.MiddleCenter; // inner 570 x 280, content 390 wide
        // The spare width of 180 is split, so the row starts at 10 + 90 = 100. Each child is
        // centred on its own height: 5 + (280 - 80) / 2 = 105 for the second.
        Assert.Equal(new[] { (100f, 120f, 100f, 50f), (220f, 105f, 150f, 80f), (390f, 120f, 100f, 50f) }, Boxes(kit, rt));

        layout.ChildAlignment = TextAnchor.LowerRight;
        // The row ends at 600 - 20 = 580 and starts 390 earlier; the child's bottom is at 300 - 15
        // = 285.
        Assert.Equal((190f, 235f, 100f, 50f), Boxes(kit, rt)[0]);

        // an inactive child and an ignored one take no room
        rt.Transform.GetChild(1).SceneObject.SetActive(false);
        rt.Transform.GetChild(2).SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        layout.ChildAlignment = TextAnchor.UpperLeft;
        Assert.Equal((10f, 5f, 100f, 50f), Boxes(kit, rt)[0]);
    }

    [Fact]
    public void ControlledSizes_UsePreferredSizesAndShareTheSpareSpace()
    {
        using var kit = new UITestKit();
        var rt = Group<HorizontalLayoutGroup>(kit, out var layout, new(100, 50), new(100, 50));
        layout.ChildControlWidth = true; layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true; layout.ChildForceExpandHeight = true;
        rt.Transform.GetChild(0).SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
        // inner 570: preferred 200 + 100 (children without a sprite keep their size) + 20 spacing, spare 250 shared
        Assert.Equal(new[] { (10f, 5f, 325f, 280f), (355f, 5f, 225f, 280f) }, Boxes(kit, rt));

        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        // Without forced expansion the spare 250 stays empty, and the second child starts at 10 +
        // 200 + 20 = 230.
        Assert.Equal(new[] { (10f, 5f, 200f, 50f), (230f, 5f, 100f, 50f) }, Boxes(kit, rt));
    }

    [Fact]
    public void Vertical_StacksFromTheTop()
    {
        using var kit = new UITestKit();
        var rt = Group<VerticalLayoutGroup>(kit, out var layout, new(100, 50), new(150, 80));
        Assert.Equal(new[] { (10f, 5f, 100f, 50f), (10f, 75f, 150f, 80f) }, Boxes(kit, rt));
        layout.ChildAlignment = TextAnchor.UpperCenter;
        // Each child is centred by its own width: 10 + (570 - 100) / 2 = 245 and 10 + (570 - 150)
        // / 2 = 220.
        Assert.Equal(new[] { (245f, 5f, 100f, 50f), (220f, 75f, 150f, 80f) }, Boxes(kit, rt));
    }
}
