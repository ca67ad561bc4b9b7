/*
 * Checks how Controllable derives taps, double taps and swipes from raw press, move and release
 * notifications, along with the screen conversions and the debug text. The tests call a
 * GestureRecorder directly with hand-written timestamps, so no frame has to run and the timing is
 * exact. The engine is still created first, because distances in centimetres depend on its screen
 * density.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

public class ControllableGestureTests
{
    /// <summary>One touch: press at start, release at end.</summary>
    static void Touch(IControllable c, Vector2 start, float t0, Vector2 end, float t1)
    {
        // No move is sent in between, so the release position and time alone must settle the
        // gesture.
        c.NotifyInputPressed(0, start, t0);
        c.NotifyInputReleased(0, end, t1);
    }

    [Fact]
    public void TapsDoubleTapsAndTheTapAfterADoubleTap()
    {
        using var e = new GameEngine(new HeadlessBackend(dpi: 160f));
        var r = new GestureRecorder();
        var o = new Vector2(100, 100);

        Touch(r, o, 1.0f, o + new Vector2(9, 0), 1.1f);            // < 10 px, < 0.2 s: tap
        Touch(r, o + new Vector2(20, 0), 1.3f, o + new Vector2(25, 0), 1.45f); // within 30 px and 0.5 s of the first tap's start
        // This ends 0.4 s after the previous touch began and starts 20 px from it, so it would
        // pair up again if a double tap also counted as a first tap.
        Touch(r, o, 1.6f, o, 1.7f);                                 // after a double tap: single again
        Touch(r, o, 3.0f, o + new Vector2(10, 0), 3.1f);            // exactly 10 px: no tap
        Touch(r, o, 4.0f, o, 4.25f);                                // too slow for a tap
        Touch(r, o, 5.0f, o, 5.1f);                                 // tap
        // Only the distance rules out a double tap here: the touch ends 0.3 s after the previous
        // tap began, well inside the 0.5 s window.
        Touch(r, o + new Vector2(31, 0), 5.2f, o + new Vector2(31, 0), 5.3f); // 31 px from the last tap's start: single

        var gestures = r.Calls.Where(c => c is "tap" or "doubletap").ToList();
        Assert.Equal(new[] { "tap", "doubletap", "tap", "tap", "tap" }, gestures);
    }

    [Fact]
    public void DoubleTapWindowRunsFromThePreviousTapsStartToThisTapsEnd()
    {
        using var e = new GameEngine();
        var r = new GestureRecorder();
        var o = new Vector2(5, 5);
        Touch(r, o, 1.0f, o, 1.1f);
        // The two starts are 0.35 s apart, and the first end is 0.41 s before the second. Either
        // measure would fit in 0.5 s, so the test fails if the window is taken between other
        // points.
        Touch(r, o, 1.35f, o, 1.51f); // ends 0.51 s after the first tap began
        Assert.Equal(new[] { "tap", "tap" }, r.Calls.Where(c => c is "tap" or "doubletap"));
    }

    [Fact]
    public void SwipeOnMoveFiresOnceDuringTheMoveAndNotAtRelease()
    {
        using var e = new GameEngine(new HeadlessBackend(dpi: 160f));
        var r = new GestureRecorder();
        // The distance is squared: 0.6 means about 0.77 cm, or 49 px at 160 dpi. The first move
        // covers 20 px and stays below it, the second reaches 120 px and passes.
        r.Thresholds(0.6f, 0.25f, true);
        r.NotifyInputPressed(0, new Vector2(0, 0), 0f);
        r.NotifyInputMoved(0, new Vector2(20, 0), new Vector2(20, 0), 0.02f);   // 0.32 cm: too short
        r.NotifyInputMoved(0, new Vector2(120, 0), new Vector2(100, 0), 0.05f); // 1.9 cm
        r.NotifyInputMoved(0, new Vector2(220, 0), new Vector2(100, 0), 0.08f);
        r.NotifyInputReleased(0, new Vector2(220, 0), 0.1f);
        // The swipe is reported before the move that triggers it, and its vector is the whole way
        // from the press (120), not the last step (100).
        Assert.Equal(new[] { "press 0 0,0", "move 0 20,0", "swipe 120,0", "move 0 120,0", "move 0 220,0", "release 0" }, r.Calls);
    }

    [Fact]
    public void CentimetreConversionUsesTheScreenDensity()
    {
        using var e = new GameEngine(new HeadlessBackend(dpi: 160f));
        var cm = ControlManager.ScreenToCmPoint(new Vector2(200, 0));
        // 200 px / 160 dpi * 2.54 = 3.175 cm, whose square is about 10.08.
        Assert.Equal(3.175f, cm.X, 4);
        Assert.Equal(10.08f, cm.LengthSquared(), 2);
        // These fractions correspond to a screen of 540 x 960 pixels, so the test relies on the
        // headless backend having that size by default.
        Assert.Equal(new Vector2(0.5f, 0.25f), ControlManager.ScreenToViewportPoint(new Vector2(270, 240)));
    }

    [Fact]
    public void DebugStringListsFreeAndHeldRecords()
    {
        using var e = new GameEngine();
        var r = new GestureRecorder();
        r.NotifyInputPressed(3, new Vector2(1.25f, 2f), 0.5f);
        r.NotifyInputMoved(3, new Vector2(4f, 5f), Vector2.Zero, 1.25f);
        r.NotifyInputPressed(4, new Vector2(0, 0), 0f);
        r.NotifyInputReleased(4, new Vector2(0, 0), 2f);
        // A released pointer keeps its entry and is shown as FREE. For the held one, the initial
        // position and time stay those of the press while Pos and TS follow the move.
        Assert.Equal("[3] IPos=1.3,2.0 | Pos=4.0,5.0 | ITS=0.5 | TS=1.3 \n[4] FREE\n", r.GetDebugString());
    }
}
