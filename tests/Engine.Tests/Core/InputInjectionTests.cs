/*
 * Feeds made-up mouse, touch and key input into an engine and reads back the state that each frame
 * shows. Tests inject first and then call Step, which turns the injected input into phases, deltas
 * and button edges for that frame. A Step without new input still moves the state on, for example
 * from Moved to Stationary. The last test covers the screen density taken from the backend.
 */
using System.Numerics;
using Cellsurge.Engine.Input;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Tests.Core;

public class InputInjectionTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void PressMoveHoldRelease_GiveBeganMovedStationaryEnded()
    {
        using var e = new GameEngine();
        var input = e.Input;
        var frames = new List<(PointerPhase phase, Vector2 pos, Vector2 delta, bool down, bool pressed, bool released)>();
        // Runs one frame and records one row; a phase of -1 marks a frame without a pointer.
        void Frame()
        {
            e.Step(Dt);
            Assert.True(input.PointerCount <= 1);
            if (input.PointerCount == 0) { frames.Add(((PointerPhase)(-1), input.MousePosition, Vector2.Zero, input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0))); return; }
            var p = input.GetPointer(0);
            Assert.Equal(0, p.Id);
            Assert.Equal(Dt, p.DeltaTime);
            frames.Add((p.Phase, p.Position, p.Delta, input.GetMouseButton(0), input.GetMouseButtonDown(0), input.GetMouseButtonUp(0)));
        }

        input.InjectPress(new Vector2(100, 200)); Frame();
        // Gives a delta of (130 - 100, 160 - 200) = (30, -40).
        input.InjectMousePosition(new Vector2(130, 160)); Frame();
        Frame();
        // The pointer stays for one more frame as Ended and is gone in the next, while the mouse
        // position remains.
        input.InjectRelease(); Frame();
        Frame();

        Assert.Equal(new[]
        {
            (PointerPhase.Began, new Vector2(100, 200), Vector2.Zero, true, true, false),
            (PointerPhase.Moved, new Vector2(130, 160), new Vector2(30, -40), true, false, false),
            (PointerPhase.Stationary, new Vector2(130, 160), Vector2.Zero, true, false, false),
            (PointerPhase.Ended, new Vector2(130, 160), Vector2.Zero, false, false, true),
            ((PointerPhase)(-1), new Vector2(130, 160), Vector2.Zero, false, false, false),
        }, frames);
    }

    [Fact]
    public void InjectedTouches_KeepTheirOwnIds_AlongsideTheMouse()
    {
        using var e = new GameEngine();
        e.Input.InjectPress(new Vector2(1, 1));
        e.Input.InjectTouch(2, new Vector2(50, 50));
        e.Step(Dt);
        // Move and end fall into the same frame, so the touch shows up once, as Ended.
        e.Input.InjectTouch(2, new Vector2(55, 40));
        e.Input.InjectTouchEnd(2);
        e.Input.InjectTouch(3, new Vector2(9, 9));
        e.Step(Dt);
        Assert.Equal(new[] { (0, PointerPhase.Stationary), (InputState.TouchIdOffset + 2, PointerPhase.Ended), (InputState.TouchIdOffset + 3, PointerPhase.Began) },
            e.Input.Pointers.Select(p => (p.Id, p.Phase)));
    }

    [Fact]
    public void KeyTap_IsDownForExactlyOneFrame()
    {
        using var e = new GameEngine();
        e.Input.InjectKeyTap(Key.Space);
        e.Step(Dt);
        Assert.True(e.Input.GetKeyDown(Key.Space));
        e.Step(Dt);
        Assert.True(e.Input.GetKeyUp(Key.Space));
        Assert.False(e.Input.GetKey(Key.Space));
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain "dpi
    /// &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 96f)]
    [InlineData(float.NaN, 96f)]
    [InlineData(float.PositiveInfinity, 96f)]
    [InlineData(-160f, 96f)]
    [InlineData(160f, 160f)]
    [InlineData(401f, 401f)]
    public void Dpi_FallsBackTo96_WhenTheBackendReportsNothingUsable(float reported, float expected)
    {
        using var e = new GameEngine(new HeadlessBackend(dpi: reported));
        Assert.Equal(expected, e.Input.Dpi);
    }
}
