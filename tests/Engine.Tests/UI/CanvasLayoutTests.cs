/*
 * Checks how canvas scaling, anchors and transforms turn into rectangles and world corners. Each
 * test builds a UITestKit, with a 1080 x 1920 screen unless a size is passed, adds nodes under a
 * canvas and compares the results with numbers worked out by hand. On the screen canvases here,
 * world coordinates are pixels from the bottom left, so one canvas unit covers ScaleFactor pixels.
 * Where a value has to survive layout, Frame runs before it is read.
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// The factor is 2 raised to a blend of the two log2 ratios, so match 0 follows the width and
    /// match 1 the height. For 2160 x 1920 at 0.5 the ratios are 2 and 1, the logs average 0.5 and
    /// the factor is 1.4142.
    /// </summary>
    [Theory]
    // screen, match (0 width .. 1 height), expected factor against the 1080 x 1920 reference
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0f, 1f)]
    [InlineData(1080, 960, 1f, 0.5f)]
    [InlineData(1080, 960, 0.5f, 0.70710677f)]   // 2^lerp(log2 1, log2 0.5, 0.5)
    [InlineData(2160, 1920, 0.5f, 1.4142135f)]
    [InlineData(1920, 1080, 0.25f, 1.3333334f)]  // landscape: 2^(0.75*log2(16/9) + 0.25*log2(9/16)) = 4/3
    public void ScaleWithScreenSize_LogLerpsWidthAndHeight(int w, int h, float match, float expected)
    {
        using var kit = new UITestKit(w, h);
        var canvas = kit.Canvas();
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform.Rect;
        // The rect is in canvas units, the screen size divided by the factor: 1080 x 960 at match
        // 1 gives 2160 x 1920.
        Assert.Equal(w / expected, rect.width, 2);
        Assert.Equal(h / expected, rect.height, 2);
    }

    /// <summary>
    /// On 1080 x 960 the width ratio is 1 and the height ratio 0.5, so the two modes must pick
    /// different factors.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.Expand, 0.5f)]
    [InlineData(ScreenMatchMode.Shrink, 1f)]
    public void ExpandAndShrink_TakeTheSmallerOrLargerRatio(ScreenMatchMode mode, float expected)
    {
        using var kit = new UITestKit(1080, 960);
        var canvas = kit.Canvas();
        canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = mode;
        Assert.Equal(expected, canvas.ScaleFactor, 5);
    }

    /// <summary>
    /// The size is the parent's size times the anchor span plus sizeDelta, and the local rect is
    /// measured from the pivot. In the last row the anchors span the full height at the right edge:
    /// the size is 300 x (1920 - 100), the pivot lies at (1080 - 5, 960) and the bottom-left corner
    /// at (775, 50).
    /// </summary>
    public static IEnumerable<object[]> RectCases() => new[]
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local rect (x, y, w, h), world bottom-left, world top-right
        new object[] { V(.5f, .5f), V(.5f, .5f), V(.5f, .5f), V(0, 0), V(100, 50), new[] { -50f, -25f, 100f, 50f }, V(490, 935), V(590, 985) },
        new object[] { V(.5f, .5f), V(.5f, .5f), V(0, 0), V(20, -10), V(100, 50), new[] { 0f, 0f, 100f, 50f }, V(560, 950), V(660, 1000) },
        new object[] { V(0, 0), V(1, 1), V(.5f, .5f), V(0, 0), V(-20, -40), new[] { -530f, -940f, 1060f, 1880f }, V(10, 20), V(1070, 1900) },
        new object[] { V(0, 1), V(0, 1), V(0, 1), V(10, -20), V(200, 100), new[] { 0f, -100f, 200f, 100f }, V(10, 1800), V(210, 1900) },
        new object[] { V(0, 0), V(1, 0), V(.5f, 0), V(0, 30), V(-100, 80), new[] { -490f, 0f, 980f, 80f }, V(50, 30), V(1030, 110) },
        new object[] { V(1, 0), V(1, 1), V(1, .5f), V(-5, 0), V(300, -100), new[] { -300f, -910f, 300f, 1820f }, V(775, 50), V(1075, 1870) },
    };

    static Vector2 V(float x, float y) => new(x, y);

    [Theory]
    [MemberData(nameof(RectCases))]
    public void AnchorsPivotPositionAndSize_GiveRectAndWorldCorners(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size,
        float[] rect, Vector2 worldBl, Vector2 worldTr)
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var so = new SceneObject("n", canvas.Transform);
        var rt = so.AddComponent<RectTransform>();
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.SizeDelta = size; rt.AnchoredPosition = pos;

        var r = rt.Rect;
        Assert.Equal(rect, new[] { r.x, r.y, r.width, r.height });
        // GetWorldCorners fills the caller's array in the order bottom left, top left, top right,
        // bottom right.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        AssertNear(worldBl, corners[0]);
        AssertNear(new Vector2(worldBl.X, worldTr.Y), corners[1]);
        AssertNear(worldTr, corners[2]);
        AssertNear(new Vector2(worldTr.X, worldBl.Y), corners[3]);
    }

    static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    [Fact]
    public void CanvasScale_AppliesToWorldCorners_AndNestedRectsFollowTheirParents()
    {
        using var kit = new UITestKit(540, 960); // scale 0.5
        var canvas = kit.Canvas();
        var panel = UITestKit.Node(canvas, "panel", new Vector2(100, 200), new Vector2(400, 300));
        var child = new SceneObject("child", panel.Transform).AddComponent<RectTransform>();
        // Anchors and pivot at (1, 1) pin the child's top-right corner to the panel's, so its
        // bottom-left corner lies 50 units in on both axes.
        child.AnchorMin = new Vector2(1, 1); child.AnchorMax = new Vector2(1, 1); child.Pivot = new Vector2(1, 1);
        child.SizeDelta = new Vector2(50, 50);
        var c = new Vector3[4];
        child.GetWorldCorners(c);
        // panel top-right in canvas units: (300, 350); the screen centre is (270, 480)
        AssertNear(new Vector2(270 + 300 * 0.5f, 480 + 350 * 0.5f), c[2]);
        AssertNear(new Vector2(270 + 250 * 0.5f, 480 + 300 * 0.5f), c[0]);
        // Position is the pivot, here the panel's centre: (320, 580).
        Assert.Equal(new Vector3(270 + 100 * 0.5f, 480 + 200 * 0.5f, 0), panel.Transform.Position);
    }

    [Fact]
    public void ScreenResize_KeepsAnchoredPositions_AndMovesStretchedEdges()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        // Constant pixel size keeps the factor at 1; scaling with the screen would make it 2/3 at
        // 720 x 1280 and shrink the bar in pixels.
        canvas.GetComponent<CanvasScaler>()!.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var bar = new SceneObject("bar", canvas.Transform).AddComponent<RectTransform>();
        bar.AnchorMin = new Vector2(0, 1); bar.AnchorMax = new Vector2(1, 1); bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(0, 120); bar.AnchoredPosition = new Vector2(0, -10);
        kit.Backend.ScreenWidth = 720; kit.Backend.ScreenHeight = 1280;
        kit.Frame();
        var c = new Vector3[4];
        bar.GetWorldCorners(c);
        AssertNear(new Vector2(0, 1280 - 10 - 120), c[0]);
        AssertNear(new Vector2(720, 1270), c[2]);
        Assert.Equal(new Vector2(0, -10), bar.AnchoredPosition);
    }

    [Fact]
    public void SetSizeWithCurrentAnchors_SetsTheVisibleSize()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var rt = new SceneObject("s", canvas.Transform).AddComponent<RectTransform>();
        rt.Stretch();
        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 500);
        rt.SetSizeWithCurrentAnchors(RectAxis.Vertical, 300);
        Assert.Equal(new Vector2(500, 300), rt.Rect.size);
        // With stretched anchors SizeDelta holds the difference from the parent: 500 - 1080 = -580
        // and 300 - 1920 = -1620.
        Assert.Equal(new Vector2(-580, -1620), rt.SizeDelta);
    }

    [Fact]
    public void MovingTheTransform_BecomesTheAnchoredPosition()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var rt = UITestKit.Node(canvas, "icon", new Vector2(10, 10), new Vector2(50, 50));
        rt.Transform.Position = new Vector3(100, 200, 0); // world = screen pixels on an overlay canvas
        Assert.Equal(new Vector2(100 - 540, 200 - 960), rt.AnchoredPosition);
        // Layout runs again here and must not overwrite the position written through the
        // transform.
        kit.Frame();
        Assert.Equal(new Vector3(100, 200, 0), rt.Transform.Position);
        // The other direction takes effect with no frame in between.
        rt.AnchoredPosition = Vector2.Zero;
        Assert.Equal(new Vector3(540, 960, 0), rt.Transform.Position);
    }

    [Fact]
    public void WorldSpaceCanvas_CornersComeThroughItsTransform()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas(scaler: false);
        canvas.RenderMode = RenderMode.WorldSpace;
        var rt = canvas.RectTransform;
        rt.SizeDelta = new Vector2(200, 100);
        // 200 x 100 units at scale 0.01 span 2 x 1 world units around (0, 2, 5).
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        canvas.Transform.Position = new Vector3(0, 2, 5);
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        Assert.Equal(-1f, c[0].X, 4); Assert.Equal(1.5f, c[0].Y, 4); Assert.Equal(5f, c[0].Z, 4);
        Assert.Equal(1f, c[2].X, 4); Assert.Equal(2.5f, c[2].Y, 4);
    }

    [Fact]
    public void ClonedUi_KeepsLayoutAndTakesTheInstantiationPosition()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var template = SceneObject.CreateTemplate("coin");
        var trt = template.AddComponent<RectTransform>();
        trt.SizeDelta = new Vector2(64, 64);
        template.AddComponent<Image>();
        var copy = EngineObject.Instantiate(template, new Vector3(300, 400, 0), System.Numerics.Quaternion.Identity, canvas.Transform);
        // The frame gives layout a chance to move the copy, so the position passed to Instantiate
        // has to survive it.
        kit.Frame();
        var rt = copy.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector3(300, 400, 0), copy.Transform.Position);
        Assert.Equal(new Vector2(64, 64), rt.Rect.size);
    }
}
