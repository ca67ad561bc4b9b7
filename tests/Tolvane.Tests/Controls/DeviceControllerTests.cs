/*
 * Feeds injected mouse and touch input through the game controllers and ControlManager into a
 * GestureRecorder, and compares the resulting reports. In each frame the engine steps first, so
 * that the injected state becomes current, and ManualUpdate then polls the controllers. Raw strips
 * the derived gestures, since quick presses on one spot would otherwise add taps to the expected
 * lists.
 */
using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

public class DeviceControllerTests
{
    /// <summary>The device reports only, without the gestures derived from them.</summary>
    static IEnumerable<string> Raw(GestureRecorder r) =>
        r.Calls.Where(c => !c.StartsWith("tap") && !c.StartsWith("swipe") && !c.StartsWith("doubletap"));

    [Fact]
    public void MouseControllerMovesEveryHeldFrameAndHoldsTheRightButtonWhereItWentDown()
    {
        using var e = new GameEngine();
        var cm = ControlManager.Instance;
        var r = new GestureRecorder();
        cm.SetExclusiveControllable(r);
        cm.RemoveGameController(cm.EnabledControls[0]); // the mouse alone, not its pointer twins
        cm.AddGameController(new PCGameController());

        void Frame() { e.Step(1 / 60f); cm.ManualUpdate(); }
        e.Input.InjectPress(new Vector2(10, 10));
        Frame();
        Frame();                                   // held without moving: still a move
        // The left release, the new position and the right press all fall in one frame, which must
        // therefore report both release 0 and press 1.
        e.Input.InjectRelease();
        e.Input.InjectMousePosition(new Vector2(40, 10));
        e.Input.InjectMouseButton(1, true);
        Frame();
        // The mouse moves on, but the right button is still reported as held and its record keeps
        // 40,10, as checked at the end.
        e.Input.InjectMousePosition(new Vector2(90, 90));
        Frame();
        e.Input.InjectMouseButton(1, false);
        Frame();

        Assert.Equal(new[] { "press 0 10,10", "move 0 10,10", "release 0", "press 1 40,10", "held 1", "release 1" }, Raw(r));
        Assert.Equal(new Vector2(40, 10), r.RecordedInputs[1].Position);
    }

    [Fact]
    public void TouchControllerReportsStillPointersAsHeld()
    {
        using var e = new GameEngine();
        var cm = ControlManager.Instance;
        var r = new GestureRecorder();
        cm.SetExclusiveControllable(r);
        void Frame() { e.Step(1 / 60f); cm.ManualUpdate(); }
        e.Input.InjectTouch(2, new Vector2(5, 5));
        Frame();
        // Nothing was injected since the last frame, so the touch is reported as held, where the
        // mouse controller would report a move.
        Frame();
        e.Input.InjectTouch(2, new Vector2(8, 5));
        Frame();
        e.Input.InjectTouchEnd(2);
        Frame();
        // Reported touch ids are the finger's number plus this offset, so the expected text is
        // built from the constant.
        int id = 2 + Cellsurge.Engine.Input.InputState.TouchIdOffset;
        Assert.Equal(new[] { $"press {id} 5,5", $"held {id}", $"move {id} 8,5", $"release {id}" }, Raw(r));
    }
}
