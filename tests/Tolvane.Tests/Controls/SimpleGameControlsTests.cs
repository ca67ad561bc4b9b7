/*
 * Checks which pointer events the game controls pass on, by turning the static events into text
 * lines and comparing the whole ordered list. Start builds a headless engine, installs new
 * controls as the exclusive controllable and subscribes to the events, so it has to run before
 * input is sent. The flick test injects mouse input and advances engine and control manager
 * through Frame, while the other tests call the manager's Notify methods directly with pointer ids
 * and times of their own.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

/// <summary>Drives the controls through the engine's injected mouse, the way the game's pump sees it.</summary>
public class SimpleGameControlsTests
{
    readonly List<string> m_Events = new();

    GameEngine Start(float dpi = 160f)
    {
        var e = new GameEngine(new HeadlessBackend(dpi: dpi));
        ControlManager.Instance.SetExclusiveControllable(new SimpleGameControls());
        SimpleGameControls.OnPress += p => m_Events.Add($"press {p.X},{p.Y}");
        SimpleGameControls.OnMove += (p, d) => m_Events.Add($"move {p.X},{p.Y} d={d.X},{d.Y}");
        SimpleGameControls.OnRelease += p => m_Events.Add("release");
        SimpleGameControls.OnSwipe += d => m_Events.Add($"swipe {d.X},{d.Y}");
        SimpleGameControls.OnTap += p => m_Events.Add("tap");
        SimpleGameControls.OnDoubleTap += p => m_Events.Add("doubletap");
        return e;
    }

    static void Frame(GameEngine e, float dt)
    {
        // The engine steps first so that the injected mouse state is current when the control
        // manager updates.
        e.Step(dt);
        ControlManager.Instance.ManualUpdate();
    }

    /// <summary>A 200-pixel flick on a 160-dpi screen is 3.175 cm (10.08 cm² squared).</summary>
    [Theory]
    [InlineData(0.05f, true)]  // press, move, release one frame apart: 0.1 s
    [InlineData(0.15f, false)] // the same flick over 0.3 s
    public void FlickSwipesOnlyWhenFastEnough(float dt, bool swipes)
    {
        using var e = Start();
        e.Input.InjectPress(new Vector2(100, 100));
        Frame(e, dt);
        e.Input.InjectPress(new Vector2(300, 100));
        Frame(e, dt);
        e.Input.InjectRelease();
        Frame(e, dt);

        // Comparing the full list also proves that no tap or double tap was raised, and that a
        // swipe comes before its release.
        var expected = new List<string> { "press 100,100", "move 300,100 d=200,0" };
        if (swipes) expected.Add("swipe 200,0");
        expected.Add("release");
        Assert.Equal(expected, m_Events);
    }

    [Fact]
    public void SecondPointerIsIgnoredUntilTheFirstIsReleased()
    {
        using var e = Start();
        var cm = ControlManager.Instance;
        cm.NotifyInputPressed(0, new Vector2(10, 10), 0f);
        cm.NotifyInputPressed(1, new Vector2(50, 50), 0.01f);
        cm.NotifyInputMoved(1, new Vector2(60, 50), new Vector2(10, 0), 0.02f);
        cm.NotifyInputReleased(1, new Vector2(60, 50), 1f);
        // Pointer 0 was held from 0 s to 1 s, and the expected list has no tap for so long a hold.
        cm.NotifyInputReleased(0, new Vector2(10, 10), 1f);
        cm.NotifyInputPressed(1, new Vector2(70, 70), 2f);
        Assert.Equal(new[] { "press 10,10", "release", "press 70,70" }, m_Events);
    }

    [Fact]
    public void PressOverTheInterfaceIsNotFollowed()
    {
        using var e = Start();
        var button = new SceneObject("button");
        ControlManager.UIHitTest = p => p.Y > 800 ? button : null;
        var cm = ControlManager.Instance;
        cm.NotifyInputPressed(0, new Vector2(10, 900), 0f);
        // The drag leaves the button (500 is not above 800), yet it stays unreported because the
        // press at 900 began on the interface.
        cm.NotifyInputMoved(0, new Vector2(10, 500), new Vector2(0, -400), 0.05f);
        cm.NotifyInputReleased(0, new Vector2(10, 500), 0.1f);
        Assert.Empty(m_Events);
        Assert.True(ControlManager.IsPointerOverUIObject(new Vector2(0, 801)));
        Assert.Same(button, ControlManager.GetCurrentUIObject(new Vector2(0, 900)));
    }
}
