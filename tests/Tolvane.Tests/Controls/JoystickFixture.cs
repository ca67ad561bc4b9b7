using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Tests.Widgets;

namespace Tolvane.Tests.Controls;

/// <summary>
/// A screen canvas scaled by 2 (so pixels and widget units differ) holding a 400 x 400 unit touch
/// area whose bottom-left corner sits at pixel (140, 160), away from the screen's origin, so that the
/// anchor offset matters. Pointers are injected on the engine's input and go through its event system.
/// </summary>
public abstract class JoystickFixture : WidgetFixture
{
    protected const float CANVAS_SCALE = 2f;
    protected static readonly Vector2 AreaBottomLeft = new(140f, 160f);

    protected readonly Canvas Canvas;

    protected JoystickFixture()
    {
        var canvasObject = new SceneObject("Canvas");
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.ScaleFactor = CANVAS_SCALE;
    }

    /// <summary>An inactive touch area under the canvas; activate it once its fields are set.</summary>
    protected RectTransform Area(string name)
    {
        var so = new SceneObject(name, Canvas.Transform);
        so.SetActive(false);
        var rt = so.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(400f, 400f);
        rt.AnchoredPosition = new Vector2(0f, -200f);
        return rt;
    }

    /// <summary>A child rectangle anchored at its parent's bottom-left corner.</summary>
    protected static RectTransform Child(Transform parent, string name, Vector2 size, Vector2 pivot, Vector2 anchoredPosition)
    {
        var so = new SceneObject(name, parent);
        var rt = so.AddComponent<RectTransform>();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    protected static Vector2 World(Transform t) => new(t.Position.X, t.Position.Y);

    // A frame at a realistic rate for what moves per frame; injected mouse input is pointer 0.
    protected void Frame() => Engine.Step(1f / 60f);

    protected void Press(Vector2 pixel) { Engine.Input.InjectPress(pixel); Frame(); }
    protected void DragTo(Vector2 pixel) { Engine.Input.InjectMousePosition(pixel); Frame(); }
    protected void Lift() { Engine.Input.InjectRelease(); Frame(); }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
