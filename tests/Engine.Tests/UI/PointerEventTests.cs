/*
 * Drives the UI event system with injected mouse and touch input and checks which pointer events
 * reach which components. A test builds a small canvas through UITestKit, injects a pointer state,
 * then steps one frame so the event system can turn the change into events. Results are read from
 * click counters, from the Probe log or from the DragOnly counts. Injecting a press while the
 * pointer is already down acts as a move, which is how slides and drags are simulated.
 */
using System.Numerics;
using Cellsurge.Engine.UI;

namespace Cellsurge.Engine.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Logs a word per event in order of arrival, so one list comparison checks both which events
    /// came and their sequence. It handles press, click and drag on the same object, which matters
    /// for the click expected after a drag.
    /// </summary>
    sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnPointerEnter(PointerEventData e) => Log.Add("enter");
        public void OnPointerExit(PointerEventData e) => Log.Add("exit");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    /// <summary>
    /// Has no down, up or click handler, so a press inside it belongs to a button below it while
    /// the drag goes to this parent.
    /// </summary>
    sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Begins, Drags, Ends;
        public void OnBeginDrag(PointerEventData e) => Begins++;
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnEndDrag(PointerEventData e) => Ends++;
    }

    static readonly Vector2 Centre = UITestKit.Screen(Vector2.Zero);

    [Fact]
    public void Click_NeedsPressAndReleaseOverTheSameInteractableButton()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var button = UITestKit.Button(canvas, "b", Vector2.Zero, new Vector2(200, 100), out var clicks);
        var input = kit.Engine.Input;

        kit.Tap(Centre);
        Assert.Equal(1, clicks());

        // press, drag away, release elsewhere: no click
        input.InjectPress(Centre); kit.Frame();
        // 400 px up is well outside the button, whose half height is 50 px, so the release that
        // follows lands off it.
        input.InjectPress(Centre + new Vector2(0, 400)); kit.Frame();
        input.InjectRelease(); kit.Frame();
        Assert.Equal(1, clicks());

        // slide out and back in before releasing: still a click
        input.InjectPress(Centre); kit.Frame();
        input.InjectPress(Centre + new Vector2(0, 400)); kit.Frame();
        // Back inside the button, 30 px from the centre of its 100 px half width. The press is
        // still remembered from the first frame, so the release counts as a click.
        input.InjectPress(Centre + new Vector2(30, 0)); kit.Frame();
        input.InjectRelease(); kit.Frame();
        Assert.Equal(2, clicks());

        button.Interactable = false;
        kit.Tap(Centre);
        Assert.Equal(2, clicks());

        button.Interactable = true;
        // The group sits on the canvas object, above the button. Switching it off blocks the click
        // although the button's own Interactable is true again.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        kit.Tap(Centre);
        Assert.Equal(2, clicks());
        group.Interactable = true;
        kit.Tap(Centre);
        Assert.Equal(3, clicks());
    }

    [Fact]
    public void EventsBubbleFromAChildGraphicToTheButton_AndAListenerFailureIsLogged()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var button = UITestKit.Button(canvas, "b", Vector2.Zero, new Vector2(300, 100), out var clicks);
        // The label is a child stretched over the whole button, so it is the topmost hit at the
        // centre. It has no click handler, so the tap has to travel up to the button to be
        // counted.
        var label = new SceneObject("label", button.Transform).AddComponent<Text>();
        label.Value = "PLAY";
        label.RectTransform.Stretch();
        // This listener throws between two counting ones: the counter added by UITestKit.Button
        // runs before it and the one below runs after it. Both must reach 1, which shows that an
        // exception does not stop the remaining listeners.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        int after = 0;
        button.OnClick.AddListener(() => after++);

        Assert.Equal("label", kit.Events.RaycastAll(Centre)[0].SceneObject.Name);
        // The capture has to be open before the tap, since the error is logged while the click is
        // being delivered.
        using var log = Log.Capture();
        kit.Tap(Centre);
        Assert.Equal(1, clicks());
        Assert.Equal(1, after);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void EnterDownDragUpExit_InOrder_AndDraggingCancelsTheClickOfAButtonInside()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var panel = UITestKit.Image(canvas, "panel", Vector2.Zero, new Vector2(600, 600));
        var probe = panel.SceneObject.AddComponent<Probe>();
        var input = kit.Engine.Input;

        // Expected trace: the first frame gives enter and down, the 5 px move gives nothing, the
        // 50 px move gives begin and drag, the 80 px move gives the second drag, and the release
        // gives up, click, end and exit. The click survives the drag because the same object took
        // both the press and the drag, and the pointer is still over the 600 px panel.
        input.InjectPress(Centre); kit.Frame();
        input.InjectPress(Centre + new Vector2(5, 0)); kit.Frame();   // below the drag threshold
        input.InjectPress(Centre + new Vector2(50, 0)); kit.Frame();
        input.InjectPress(Centre + new Vector2(80, 0)); kit.Frame();
        input.InjectRelease(); kit.Frame();
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "drag", "up", "click", "end", "exit" }, probe.Log);

        // a button inside a draggable area: once a drag starts the button is released without a click
        var scroll = UITestKit.Image(canvas, "scroll", new Vector2(0, 600), new Vector2(600, 400));
        var drag = scroll.SceneObject.AddComponent<DragOnly>();
        UITestKit.Button(scroll, "item", Vector2.Zero, new Vector2(200, 100), out var clicks);
        // The scroll area spans y 400 to 800 on the canvas, clear of the first panel that ends at
        // 300, so the Probe cannot interfere here.
        var at = UITestKit.Screen(new Vector2(0, 600));
        input.InjectPress(at); kit.Frame();
        input.InjectPress(at + new Vector2(40, 0)); kit.Frame();
        // The pointer returns to its start, so it is over the button again at release. The count
        // staying at 0 is therefore due to the drag and not to the pointer's position. This move
        // also adds the second drag event.
        input.InjectPress(at); kit.Frame();
        input.InjectRelease(); kit.Frame();
        Assert.Equal(0, clicks());
        Assert.Equal((1, 2, 1), (drag.Begins, drag.Drags, drag.Ends));
        // A fresh tap must click again, so the cancelled press leaves nothing behind on the
        // button.
        kit.Tap(at);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void IsPointerOverGameObject_ForMouseAndTouches()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        UITestKit.Image(canvas, "panel", Vector2.Zero, new Vector2(200, 200));
        var input = kit.Engine.Input;

        input.InjectPress(Centre); kit.Frame();
        Assert.True(kit.Events.IsPointerOverGameObject(0));
        Assert.True(kit.Events.IsPointerOverGameObject());
        // Still pressed, but near the screen's corner and outside the 200 px panel: the answer
        // follows the current position, not the place where the press began.
        input.InjectPress(new Vector2(10, 10)); kit.Frame();
        Assert.False(kit.Events.IsPointerOverGameObject(0));
        Assert.False(kit.Events.IsPointerOverGameObject());
        input.InjectRelease(); kit.Frame(); kit.Frame();
        Assert.False(kit.Events.IsPointerOverGameObject(0));

        // A touch is looked up by its id plus TouchIdOffset, so touch 3 does not collide with
        // pointer 0, which stays off the panel.
        input.InjectTouch(3, Centre); kit.Frame();
        Assert.True(kit.Events.IsPointerOverGameObject(3 + Input.InputState.TouchIdOffset));
        Assert.False(kit.Events.IsPointerOverGameObject(0));
        input.InjectTouchEnd(3); kit.Frame();
        Assert.True(kit.Events.IsPointerOverGameObject(3 + Input.InputState.TouchIdOffset)); // ended this frame, at its last position
        kit.Frame();
        Assert.False(kit.Events.IsPointerOverGameObject(3 + Input.InputState.TouchIdOffset));
    }

    [Fact]
    public void DisablingTheEventSystem_ReleasesPressesWithoutAClick()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var panel = UITestKit.Image(canvas, "panel", Vector2.Zero, new Vector2(200, 200));
        var probe = panel.SceneObject.AddComponent<Probe>();
        var input = kit.Engine.Input;
        input.InjectPress(Centre); kit.Frame();
        // Disabled while the press is held. The next frame must close what was opened, giving up
        // and exit, but no click although the pointer is still over the panel.
        kit.Events.Enabled = false;
        input.InjectRelease(); kit.Frame();
        Assert.Equal(new[] { "enter", "down", "up", "exit" }, probe.Log);
        kit.Tap(Centre);
        // The four entries are enter, down, up and exit from before. A tap on a disabled event
        // system adds nothing.
        Assert.Equal(4, probe.Log.Count);
        kit.Events.Enabled = true;
        kit.Tap(Centre);
        // A plain tap ends with click and then exit, so the click is second from the end.
        Assert.Equal("click", probe.Log[^2]);
    }

    [Fact]
    public void PressedButton_TintsAndShrinksItsGraphic()
    {
        using var kit = new UITestKit();
        var canvas = kit.Canvas();
        var button = UITestKit.Button(canvas, "b", Vector2.Zero, new Vector2(200, 100), out _);
        var input = kit.Engine.Input;
        input.InjectPress(Centre);
        // Steps long enough for the transition to finish, so the checks see end values and not a
        // blend.
        kit.Engine.RunFor(0.25f);
        kit.Render();
        var q = kit.Painter.Quads.Single();
        // The pressed button is drawn at 95 percent: 200 x 0.95 = 190 wide and 100 x 0.95 = 95
        // high.
        Assert.Equal(190f, q.Width, 2);
        Assert.Equal(95f, q.Height, 2);
        Assert.Equal(button.Colors.Pressed.R, q.Color.R, 3);

        input.InjectRelease();
        kit.Engine.RunFor(0.25f);
        kit.Render();
        q = kit.Painter.Quads.Single();
        Assert.Equal(200f, q.Width, 2);
        Assert.Equal(1f, q.Color.R, 3);

        button.Interactable = false;
        kit.Engine.RunFor(0.25f);
        kit.Render();
        Assert.Equal(button.Colors.Disabled.ToString(), kit.Painter.Quads.Single().Color.ToString());
    }
}
