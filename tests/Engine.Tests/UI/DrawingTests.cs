/*
 * Checks what the UI sends to its painter: quads with their corners, uv and colours, clip pushes
 * and pops, and their order. A typical test sets up graphics under a canvas, calls Render on the
 * kit and reads the recorded calls; Render starts a new recording, so a scene can be changed and
 * rendered again. Screen turns an offset from the canvas centre into pixels, and a quad's Uv holds
 * the minimum in X and Y and the maximum in Z and W. The allocation test uses its own counting
 * painter instead, and the last class covers graphics that fail or must stay hidden.
 */
using System.Numerics;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class DrawingTests
{
    static Sprite MakeSprite(int w = 64, int h = 64, Vector4 border = default) => new(new Texture2D(w, h, "s"), border: border);

    /// <summary>
    /// Origin 0 fills from the left or bottom, origin 1 from the right or top. A 400 wide bar
    /// filled 0.25 from the right covers 300 to 400 and uv 0.75 to 1.
    /// </summary>
    [Theory]
    // method, origin, amount -> quad left/right (canvas units from the image's left edge) or bottom/top, and the uv range
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 100f, 0f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 300f, 400f, 0.75f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0f, 100f, 0f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.1f, 180f, 200f, 0.9f, 1f)]
    public void LinearFill_EmitsTheFilledPartOnly(FillMethod method, int origin, float amount, float from, float to, float uvFrom, float uvTo)
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var img = UITestKit.Image(canvas, "bar", Vector2.Zero, new Vector2(400, 200));
        img.Sprite = MakeSprite();
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        kit.Render();
        var q = kit.Painter.Quads.Single();
        // The image's bottom-left corner in pixels, (340, 860); the vertical cases measure from
        // its Y.
        var left = UITestKit.Screen(new Vector2(-200, -100));
        if (method == FillMethod.Horizontal)
        {
            Assert.Equal(left.X + from, q.Bl.X, 3); Assert.Equal(left.X + to, q.Tr.X, 3);
            Assert.Equal(200f, q.Height, 3);
            // Exact equality works here because 0.25 and 0.75 are exact in binary; the vertical
            // cases include 0.9 and need a tolerance.
            Assert.Equal((uvFrom, uvTo), (q.Uv.X, q.Uv.Z));
        }
        else
        {
            Assert.Equal(left.Y + from, q.Bl.Y, 3); Assert.Equal(left.Y + to, q.Tr.Y, 3);
            Assert.Equal(400f, q.Width, 3);
            Assert.Equal(uvFrom, q.Uv.Y, 5); Assert.Equal(uvTo, q.Uv.W, 5);
        }
        Assert.Same(img.Sprite.Texture, q.Texture);

        img.FillAmount = 0f;
        kit.Render();
        Assert.Empty(kit.Painter.Quads);
    }

    /// <summary>
    /// The amounts include a stop exactly on a diagonal (0.125), one just past a quarter turn (0.3)
    /// and the full image. Origin and direction vary too, but on a square the covered area depends
    /// on the amount alone.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0, true)]
    [InlineData(0.3f, 0, true)]
    [InlineData(0.5f, 2, false)]
    [InlineData(0.8f, 1, true)]
    [InlineData(1f, 3, false)]
    public void RadialFill_CoversTheRightAreaWithCorrectUv(float amount, int origin, bool clockwise)
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var img = UITestKit.Image(canvas, "timer", Vector2.Zero, new Vector2(200, 200));
        img.Sprite = MakeSprite();
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Radial360;
        img.FillOrigin = origin;
        img.FillClockwise = clockwise;
        img.FillAmount = amount;
        kit.Render();
        var quads = kit.Painter.Quads;
        // on a square, the swept area grows linearly with the angle only per 45 degrees; compare with the exact area
        Assert.Equal(ExactSquareSweepArea(amount, 100f), quads.Sum(q => q.Area), 1);
        // the painter draws (tl, bl, br) and (tl, br, tr): every visible triangle carries the uv of the place it covers
        var min = UITestKit.Screen(new Vector2(-100, -100));
        foreach (var q in quads)
        {
            AssertUv(q.Tl, new Vector2(q.Uv.X, q.Uv.W), min);
            AssertUv(q.Bl, new Vector2(q.Uv.X, q.Uv.Y), min);
            AssertUv(q.Br, new Vector2(q.Uv.Z, q.Uv.Y), min);
            // When Tr equals Tl the second triangle has no area, so its uv is not visible and is
            // not checked.
            if (q.Tr != q.Tl) AssertUv(q.Tr, new Vector2(q.Uv.Z, q.Uv.W), min);
        }
    }

    /// <summary>
    /// The sprite covers the whole 200 x 200 image, so the expected uv is the distance from the
    /// bottom-left corner divided by 200, with V growing upwards.
    /// </summary>
    static void AssertUv(Vector2 screen, Vector2 uv, Vector2 min)
    {
        Assert.Equal((screen.X - min.X) / 200f, uv.X, 3);
        Assert.Equal((screen.Y - min.Y) / 200f, uv.Y, 3);
    }

    /// <summary>Area of a square of half-size h swept from an edge midpoint's direction by fill x 360 degrees.</summary>
    static float ExactSquareSweepArea(float fill, float h)
    {
        // sweep counts quarter turns and the loop takes at most one per pass: fill 0.3 gives 1.2,
        // a full quarter and then 0.2.
        float total = 0f, sweep = fill * 4f;
        for (int q = 0; q < 4 && sweep > 0f; q++, sweep -= 1f)
        {
            // Each quarter is an h x h square. Up to 45 degrees the swept part is a triangle with
            // legs h and h*tan(t); beyond that it is the square minus a triangle with legs h and
            // h/tan(t). With h = 100, fill 0.125 gives 5000, and fill 0.3 gives 10000 +
            // 5000*tan(18 degrees), about 11625.
            float t = MathF.Min(sweep, 1f) * MathF.PI / 2f;
            total += t <= MathF.PI / 4f ? 0.5f * h * h * MathF.Tan(t) : h * h - 0.5f * h * h / MathF.Tan(t);
        }
        return total;
    }

    [Fact]
    public void SlicedImage_KeepsBordersAndStretchesTheMiddle()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var img = UITestKit.Image(canvas, "panel", Vector2.Zero, new Vector2(300, 100));
        img.Sprite = MakeSprite(64, 64, new Vector4(16, 8, 16, 8));
        img.Type = ImageType.Sliced;
        kit.Render();
        var quads = kit.Painter.Quads;
        Assert.Equal(9, quads.Count);
        // Quads come row by row from the bottom, three to a row. The borders keep their 16 and 8
        // units and the middle takes the rest, 300 - 32 = 268 by 100 - 16 = 84.
        Assert.Equal(new[] { 16f, 268f, 16f }, quads.Take(3).Select(q => MathF.Round(q.Width, 3)));
        Assert.Equal(new[] { 8f, 84f, 8f }, quads.Where((_, i) => i % 3 == 0).Select(q => MathF.Round(q.Height, 3)));
        // Border pixels over texture size give the uv cuts: 16 / 64 = 0.25 and 8 / 64 = 0.125.
        Assert.Equal(new Vector4(0, 0, 0.25f, 0.125f), quads[0].Uv);
        Assert.Equal(new Vector4(0.25f, 0.125f, 0.75f, 0.875f), quads[4].Uv);

        img.FillCenter = false;
        img.RectTransform.SizeDelta = new Vector2(20, 100); // narrower than the borders: they shrink, the middle column vanishes
        kit.Render();
        // The side borders want 32 units but have 20, so each shrinks from 16 to 16 * 20 / 32 =
        // 10. With no width left between them, two columns of three rows remain.
        Assert.Equal(6, kit.Painter.Quads.Count);
        Assert.Equal(10f, kit.Painter.Quads[0].Width, 3);
    }

    [Fact]
    public void RawImage_DrawsItsTexturePartOverTheRect()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var raw = UITestKit.Node(canvas, "raw", Vector2.Zero, new Vector2(300, 200)).SceneObject.AddComponent<RawImage>();
        raw.Texture = new Texture2D(8, 8, "rt");
        raw.UvRect = new RectF(0.25f, 0f, 0.5f, 1f);
        kit.Render();
        var q = kit.Painter.Quads.Single();
        Assert.Same(raw.Texture, q.Texture);
        // UvRect is a position and a size, the quad's uv a minimum and a maximum: 0.25 + 0.5 =
        // 0.75.
        Assert.Equal(new Vector4(0.25f, 0f, 0.75f, 1f), q.Uv);
        Assert.Equal((300f, 200f), (q.Width, q.Height));
    }

    [Fact]
    public void PreserveAspect_FitsTheSpriteInsideTheRect()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var img = UITestKit.Image(canvas, "icon", Vector2.Zero, new Vector2(400, 100));
        img.Sprite = MakeSprite(64, 32);
        img.PreserveAspect = true;
        kit.Render();
        var q = kit.Painter.Quads.Single();
        // The sprite is 2:1, so the height of 100 limits the width to 200; the result is centred,
        // with its left edge 100 units from the middle.
        Assert.Equal((200f, 100f), (q.Width, q.Height));
        Assert.Equal(UITestKit.Screen(new Vector2(-100, -50)), q.Bl);
    }

    [Fact]
    public void Colours_MultiplyGraphicRendererAndGroupAlphas_AndInvisibleGraphicsAreSkipped()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var group = UITestKit.Node(canvas, "group", Vector2.Zero, new Vector2(500, 500));
        var cg = group.SceneObject.AddComponent<CanvasGroup>();
        cg.Alpha = 0.5f;
        var img = UITestKit.Image(group, "img", Vector2.Zero, new Vector2(100, 100));
        img.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        img.RendererAlpha = 0.5f;
        kit.Render();
        var c = kit.Painter.Quads.Single().Color;
        // The three alphas multiply, 0.8 * 0.5 * 0.5 = 0.2, while red, green and blue pass through
        // unchanged.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f).ToString(), c.ToString());
        Assert.Null(kit.Painter.Quads[0].Texture);

        // At zero alpha nothing may reach the painter, not even a transparent quad.
        cg.Alpha = 0f;
        kit.Render();
        Assert.Empty(kit.Painter.Calls);
    }

    [Fact]
    public void WorldSpaceCanvasesDrawFirst_ThenScreenCanvasesBySortOrder_ChildrenAfterParents()
    {
        using var kit = new UITestKit();
        var overlayHigh = kit.Canvas("high", sortingOrder: 10);
        var overlayLow = kit.Canvas("low", sortingOrder: 1);
        // This canvas has the highest sorting order and is created last, yet must draw first:
        // render mode ranks above sorting order.
        var world = kit.Canvas("world", sortingOrder: 50, scaler: false);
        world.RenderMode = RenderMode.WorldSpace;
        world.RectTransform.SizeDelta = new Vector2(2, 1);
        world.Transform.Position = new Vector3(1, 0, 0);
        var colours = new[] { Color.Red, Color.Green, Color.Blue, Color.Yellow };
        UITestKit.Image(overlayHigh, "h", Vector2.Zero, new Vector2(10, 10)).Color = colours[3];
        var lowImg = UITestKit.Image(overlayLow, "l", Vector2.Zero, new Vector2(10, 10));
        lowImg.Color = colours[1];
        UITestKit.Image(lowImg, "lChild", Vector2.Zero, new Vector2(5, 5)).Color = colours[2];
        var wimg = new SceneObject("w", world.Transform).AddComponent<Image>();
        wimg.RectTransform.Stretch();
        wimg.Color = colours[0];

        kit.Render();
        Assert.Equal(colours, kit.Painter.Quads.Select(q => q.Color).ToArray());
        // The 2 x 1 canvas around (1, 0, 0) spans x 0 to 2 and y -0.5 to 0.5, which lands on (540,
        // 910) to (740, 1010).
        var wq = kit.Painter.Quads[0];
        // projected through the painter: 100 px per unit around the screen centre
        Assert.Equal(new Vector2(540, 910), wq.Bl);
        Assert.Equal(new Vector2(740, 1010), wq.Tr);
    }

    [Fact]
    public void WorldSpaceCanvasesOfOneSortOrderDrawFarthestFirst_AndTheNearestIsHitFirst()
    {
        using var kit = new UITestKit();
        // Hierarchy order near, far, middle; the test painter's depth is 10 - z.
        var labels = new[] { ("near", 8f, Color.Red), ("far", 1f, Color.Green), ("middle", 5f, Color.Blue) };
        foreach (var (name, z, colour) in labels)
        {
            var canvas = kit.Canvas(name, scaler: false);
            canvas.RenderMode = RenderMode.WorldSpace;
            canvas.RectTransform.SizeDelta = new Vector2(2, 2);
            canvas.Transform.Position = new Vector3(0, 0, z);
            var image = new SceneObject(name + "Image", canvas.Transform).AddComponent<Image>();
            image.RectTransform.Stretch();
            image.Color = colour;
        }
        // The depths are 2, 9 and 5, so back to front is far, middle, near. All three cover the
        // screen centre, and the raycast lists them in the reverse of the drawing order.
        kit.Render();
        Assert.Equal(new[] { Color.Green, Color.Blue, Color.Red }, kit.Painter.Quads.Select(q => q.Color).ToArray());
        var hits = kit.Events.RaycastAll(new Vector2(540, 960)).Select(h => h.SceneObject.Name).ToArray();
        Assert.Equal(new[] { "nearImage", "middleImage", "farImage" }, hits);
    }

    [Fact]
    public void Masks_PushTheirScreenRectAroundTheirChildren()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var viewport = UITestKit.Image(canvas, "viewport", new Vector2(100, 0), new Vector2(200, 300));
        var mask = viewport.SceneObject.AddComponent<Mask>();
        UITestKit.Image(viewport, "content", Vector2.Zero, new Vector2(1000, 1000));
        var inner = UITestKit.Node(viewport, "inner", new Vector2(100, 0), new Vector2(100, 100));
        inner.SceneObject.AddComponent<RectMask2D>();
        UITestKit.Image(canvas, "after", Vector2.Zero, new Vector2(10, 10));

        kit.Render();
        var calls = kit.Painter.Calls;
        Assert.IsType<RecordingPainter.QuadCall>(calls[0]);                      // the mask's own graphic, unclipped
        // The viewport's centre is at (640, 960) on screen, so its 200 x 300 rect starts at (540,
        // 810).
        Assert.Equal(new RectF(540, 810, 200, 300), Assert.IsType<RectF>(calls[1]));
        Assert.IsType<RecordingPainter.QuadCall>(calls[2]);                      // content
        // On its own the inner rect would cover x 690 to 790, but the viewport ends at 740, which
        // leaves 50.
        Assert.Equal(new RectF(690, 910, 50, 100), Assert.IsType<RectF>(calls[3])); // nested clip is the intersection
        // Both clips must be popped before the sibling "after" is drawn, or it would be cut to the
        // viewport.
        Assert.Equal("pop", calls[4]);
        Assert.Equal("pop", calls[5]);
        Assert.IsType<RecordingPainter.QuadCall>(calls[6]);

        mask.ShowMaskGraphic = false;
        kit.Render();
        // A mask with its graphic hidden still clips, so the push becomes the first call.
        Assert.IsType<RectF>(kit.Painter.Calls[0]);
    }

    /// <summary>
    /// Counts the calls and keeps none of their data, so the painter adds nothing to the measured
    /// allocations.
    /// </summary>
    sealed class CountingPainter : IUIPainter
    {
        public int Calls;
        public int ScreenWidth => 1080;
        public int ScreenHeight => 1920;
        public Vector3 WorldToScreen(Vector3 world) => world * 100f;
        public void DrawQuad(Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, Texture2D? texture, Vector4 uv, Color color) => Calls++;
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color) => Calls++;
        public void PushClip(RectF rect) => Calls++;
        public void PopClip() => Calls++;
    }

    [Fact]
    public void SteadyStateLayoutDrawingAndRaycasts_AllocateNothing()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var panel = UITestKit.Image(canvas, "panel", Vector2.Zero, new Vector2(800, 1200));
        panel.SceneObject.AddComponent<Mask>();
        var row = UITestKit.Node(panel, "row", Vector2.Zero, new Vector2(800, 200));
        row.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        for (int i = 0; i < 4; i++)
        {
            var b = UITestKit.Button(row, "b" + i, Vector2.Zero, new Vector2(150, 150), out _);
            var t = new SceneObject("t", b.Transform).AddComponent<Text>();
            t.Value = "Button number " + i;
            t.Alignment = TextAnchor.MiddleCenter;
            t.SceneObject.AddComponent<Outline>();
        }
        var column = UITestKit.Node(panel, "column", new Vector2(0, 300), new Vector2(400, 300));
        var vlg = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        vlg.ChildControlWidth = true; vlg.ChildControlHeight = true;
        for (int i = 0; i < 3; i++) new SceneObject("line", column.Transform).AddComponent<Text>().Value = "Line\n" + i;
        var bar = UITestKit.Image(panel, "bar", new Vector2(0, -400), new Vector2(600, 50));
        bar.Type = ImageType.Filled; bar.FillMethod = FillMethod.Radial360; bar.FillAmount = 0.6f;
        var painter = new CountingPainter();
        // Passed in and reused, so a raycast needs no new list for its results.
        var hits = new List<RaycastResult>(16);
        var input = kit.Engine.Input;
        input.InjectPress(UITestKit.Screen(Vector2.Zero));
        // These rounds let one-time work, such as growing buffers and compiling methods, happen
        // before the measurement. The press injected above is not released, so it stays held
        // through both loops below.
        for (int i = 0; i < 5; i++) { kit.Frame(); kit.UI.Render(painter); kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero), hits); }

        // The counter covers this thread, test code included, so the measured loops must stay free
        // of LINQ and assertions.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            kit.UI.UpdateLayout();
            kit.UI.Render(painter);
            kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero), hits);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);

        // whole frames with a finger held on a button: events, layout, button transitions
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { kit.Frame(); kit.UI.Render(painter); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero allocations would prove little if nothing had run; these two checks show that
        // something was hit and drawn.
        Assert.NotEmpty(hits);
        Assert.True(painter.Calls > 0);
    }
}

public class DrawingRobustnessTests
{
    sealed class Broken : Graphic
    {
        protected override void OnDraw(UIDrawContext ctx) => throw new InvalidOperationException("bad mesh");
    }

    [Fact]
    public void FailingGraphic_IsLoggedOnceAndSkipped_HiddenInnerCanvasAndCameraBackSideDrawNothing()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        // Not a raycast target, so that the hit list at the end can hold "fine" alone.
        new SceneObject("broken", canvas.Transform).AddComponent<Broken>().RaycastTarget = false;
        var inner = UITestKit.Node(canvas, "inner", Vector2.Zero, new Vector2(100, 100));
        var innerCanvas = inner.SceneObject.AddComponent<Canvas>();
        UITestKit.Image(inner, "innerImage", Vector2.Zero, new Vector2(50, 50));
        UITestKit.Image(canvas, "fine", Vector2.Zero, new Vector2(10, 10));
        var world = kit.Canvas("world", scaler: false);
        world.RenderMode = RenderMode.WorldSpace;
        world.Transform.Position = new Vector3(0, 0, 20); // the test painter's camera looks from z = 10 towards -z
        UITestKit.Image(world, "behind", Vector2.Zero, new Vector2(1, 1));

        using var log = Log.Capture();
        kit.Render();
        kit.Render();
        // Both renders meet the same exception, but it is logged once, and the graphics that come
        // later still draw.
        Assert.Single(log.Errors, e => e.Contains("bad mesh"));
        Assert.Equal(2, kit.Painter.Quads.Count); // inner image and "fine"
        // Disabling the nested canvas takes its image out of both drawing and raycasts, although
        // its scene objects stay active.
        innerCanvas.Enabled = false;
        kit.Render();
        Assert.Single(kit.Painter.Quads);
        Assert.Equal(new[] { "fine" }, kit.Events.RaycastAll(UITestKit.Screen(Vector2.Zero)).Select(h => h.SceneObject.Name).ToArray());
    }
}
