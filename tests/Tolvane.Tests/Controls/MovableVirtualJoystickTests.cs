/*
 * Checks MovableVirtualJoystick with injected pointers on a canvas scaled by 2, so positions are
 * in pixels while layout sizes are in units. Joystick() builds the area, base and stick while
 * inactive, sets the fields and only then activates them. Press, DragTo and Lift each run one
 * frame, after which the tests compare world positions, the normalized direction and the event log
 * in m_Events. One test skips the pointers and calls AnchorOnScreen and MoveTo directly.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

public sealed class MovableVirtualJoystickTests : JoystickFixture
{
    // The base is 200 units wide: a radius of 100 units, 200 pixels on this canvas.
    const float RADIUS_PX = 200f;
    /// <summary>
    /// In units from the area's bottom-left corner, which puts the base centre at pixel (340, 360).
    /// PressPixel is about 213 px away, so a base that jumps to the finger is easy to tell from one
    /// that stays.
    /// </summary>
    static readonly Vector2 BaseHome = new(100f, 100f);
    static readonly Vector2 PressPixel = new(500f, 500f);

    /// <summary>
    /// Both rectangles are filled in by Joystick(), so a test must call it before reading them.
    /// </summary>
    RectTransform m_Base = null!;
    RectTransform m_Stick = null!;
    readonly List<string> m_Events = new();

    MovableVirtualJoystick Joystick(bool moveOnAnchor = true, bool followOutside = true, Action<MovableVirtualJoystick>? configure = null)
    {
        var area = Area("Joystick");
        m_Base = Child(area.Transform, "Base", new Vector2(200f, 200f), new Vector2(0.5f, 0.5f), BaseHome);
        m_Base.SceneObject.AddComponent<Image>();
        // The stick is a child of the base and moves along with it, which is why the tests compare
        // world positions rather than anchored ones.
        var stickObject = new SceneObject("Stick", m_Base.Transform);
        m_Stick = stickObject.AddComponent<RectTransform>();
        m_Stick.SizeDelta = new Vector2(80f, 80f);
        stickObject.AddComponent<Image>();

        // The area is still inactive, so the component does not wake yet. Its fields must be set
        // before SetActive(true), because waking measures the base and logs an error when there is
        // none.
        var j = area.SceneObject.AddComponent<MovableVirtualJoystick>();
        j.m_Joystick = m_Base;
        j.m_Stick = m_Stick;
        j.m_MoveJoystickOnAnchor = moveOnAnchor;
        j.m_MoveJoystickWhenOutsideCircle = followOutside;
        // Runs after the defaults and before activation, so a test can override any field in time
        // for the wake.
        configure?.Invoke(j);
        j.OnJoystickPressed += () => m_Events.Add("pressed");
        // Two decimals hide rounding noise, so the events can be compared as plain text.
        j.OnJoystickMove += d => m_Events.Add($"move {d.X:0.00},{d.Y:0.00}");
        j.OnJoystickReleased += () => m_Events.Add("released");
        area.SceneObject.SetActive(true);
        return j;
    }

    [Fact]
    public void WakeMeasuresTheAreaAndReceivesPointersOverItsWholeRectangle()
    {
        var j = Joystick();

        // Half the base's width of 200 units; the radius is kept in units, not pixels.
        Assert.Equal(100f, j.MaxRadius);
        Near(AreaBottomLeft, j.Anchor);
        // The helper adds no RaycastArea, so the joystick has to provide it for presses beyond the
        // base to be received.
        Assert.NotNull(j.GetComponent<RaycastArea>());
        // A corner of the area far from the base still reaches the joystick.
        Press(AreaBottomLeft + new Vector2(790f, 590f));
        Assert.True(j.IsDragging);
    }

    /// <summary>
    /// The second row in numbers: the finger is 400 px away, 200 px beyond the radius, so the base
    /// moves 200 px along (-0.6, 0.8), which is (-120, 160). In the last row 100 px out of 200
    /// gives a push of 0.5, split into (0.3, -0.4).
    /// </summary>
    public static TheoryData<bool, bool, Vector2, Vector2, Vector2, Vector2> Drags => new()
    {
        // moveOnAnchor, followOutside, finger offset from the press (px), direction, base centre offset, stick offset (px, from the press)
        // twice the radius, following: the base is pulled along and the stick stays on the rim under the finger
        { true, true, new(2f * RADIUS_PX, 0f), new(1f, 0f), new(RADIUS_PX, 0f), new(2f * RADIUS_PX, 0f) },
        // twice the radius, diagonally
        { true, true, new(-240f, 320f), new(-0.6f, 0.8f), new(-120f, 160f), new(-240f, 320f) },
        // twice the radius, not following: the base stays, the stick stops at the rim
        { true, false, new(2f * RADIUS_PX, 0f), new(1f, 0f), Vector2.Zero, new(RADIUS_PX, 0f) },
        // half the radius: a half-length direction, stick under the finger
        { true, true, new(60f, -80f), new(0.3f, -0.4f), Vector2.Zero, new(60f, -80f) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void ADragPlacesBaseAndStickAndReportsTheDirection(bool moveOnAnchor, bool followOutside, Vector2 offset,
        Vector2 direction, Vector2 baseShift, Vector2 stickOffset)
    {
        var j = Joystick(moveOnAnchor, followOutside);

        Press(PressPixel);
        Near(PressPixel, World(m_Base.Transform)); // the base jumped under the finger
        DragTo(PressPixel + offset);

        Near(direction, j.NormalizedDirection, 1e-4f);
        // The 3D direction lies on the ground plane: screen Y becomes Z, and Y stays zero.
        Assert.Equal(new Vector3(direction.X, 0f, direction.Y), j.NormalizedDirection3D, new Vector3Comparer());
        Near(PressPixel + baseShift, World(m_Base.Transform));
        Near(PressPixel + stickOffset, World(m_Stick.Transform));
        // Holds in every row, whether the base follows or not: the stick does not leave the
        // circle, apart from a small rounding allowance.
        Assert.True(Vector2.Distance(World(m_Stick.Transform), World(m_Base.Transform)) <= RADIUS_PX + 1e-3f);
    }

    [Fact]
    public void FollowingBaseKeepsTheStickOnTheRimAsTheFingerGoesOn()
    {
        var j = Joystick();
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(400f, 0f));
        // The first drag left the base centre 200 px to the right of the press. From there the
        // finger is now about 447 px away, so the base has to be pulled a second time, in a new
        // direction.
        DragTo(PressPixel + new Vector2(400f, 400f));

        Assert.Equal(1f, j.NormalizedDirection.Length(), 4);
        Near(PressPixel + new Vector2(400f, 400f), World(m_Stick.Transform));
        Assert.Equal(RADIUS_PX, Vector2.Distance(World(m_Stick.Transform), World(m_Base.Transform)), 2);
        // Coming back inside the moved circle is a partial push again.
        var centre = World(m_Base.Transform);
        // 50 px below the centre out of a radius of 200 gives 0.25. The base stays where it was
        // dragged, since the finger is inside the circle again.
        DragTo(centre + new Vector2(0f, -50f));
        Near(new Vector2(0f, -0.25f), j.NormalizedDirection, 1e-4f);
        Near(centre, World(m_Base.Transform));
    }

    [Fact]
    public void WithoutAnchoringTheBaseStaysWhereItWasLaidOut()
    {
        // Following is switched on here but has no effect without anchoring: the finger goes three
        // radii up and the base does not move.
        var j = Joystick(moveOnAnchor: false, followOutside: true);
        var home = World(m_Base.Transform);

        Press(PressPixel);
        DragTo(PressPixel + new Vector2(0f, 3f * RADIUS_PX));

        Near(home, World(m_Base.Transform));
        // The direction is measured from the press point, not from the base. Seen from the base's
        // home the finger would be up and to the right, and X would not be zero.
        Near(new Vector2(0f, 1f), j.NormalizedDirection);
        Near(home + new Vector2(0f, RADIUS_PX), World(m_Stick.Transform));
    }

    [Fact]
    public void PressMovesAndReleaseAreReportedInOrderAndReleaseRecentresTheStick()
    {
        var j = Joystick();

        Press(PressPixel);
        DragTo(PressPixel + new Vector2(100f, 0f));
        // The finger is still, yet the held joystick raises a move for the frame, hence the
        // repeated 0.50 entry. The press frame raises one as well, with a zero direction.
        Frame();
        Lift();
        Frame();

        Assert.Equal(new[] { "pressed", "move 0.00,0.00", "move 0.50,0.00", "move 0.50,0.00", "released" }, m_Events);
        Assert.False(j.IsDragging);
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        // Only the stick's place relative to the base is checked; where the base rests after a
        // release is left open.
        Near(World(m_Base.Transform), World(m_Stick.Transform));
    }

    [Fact]
    public void WithoutAutoUpdateMovesAreRaisedOnlyByManualUpdate()
    {
        var j = Joystick(configure: x => x.m_AutoUpdate = false);
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(0f, 100f));
        Frame();
        // The press is reported even without auto update; only the moves wait for ManualUpdate.
        Assert.Equal(new[] { "pressed" }, m_Events);

        // One call raises one move with the current direction, however many frames have passed
        // since the press.
        j.ManualUpdate();
        Assert.Equal(new[] { "pressed", "move 0.00,0.50" }, m_Events);
        Lift();
        // After the release a manual update must not raise another move.
        j.ManualUpdate();
        Assert.Equal(new[] { "pressed", "move 0.00,0.50", "released" }, m_Events);
    }

    [Fact]
    public void DisablingDuringADragStopsReportingWithoutARelease()
    {
        var j = Joystick();
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(100f, 0f));

        // Disabling ends the drag at once and recentres the stick, but listeners get no released
        // event, so they cannot rely on one to follow each press.
        j.Enabled = false;
        Frame();
        Lift();
        Frame();

        Assert.False(j.IsDragging);
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        Assert.DoesNotContain("released", m_Events);
        // The log must still end with the drag's last move, so neither the later frames nor the
        // lift added a different event.
        Assert.Equal(m_Events.Count - 1, m_Events.LastIndexOf("move 0.50,0.00"));
        Near(World(m_Base.Transform), World(m_Stick.Transform));

        // Enabled again, the next touch works as the first did.
        j.Enabled = true;
        Press(PressPixel);
        Assert.True(j.IsDragging);
        // The press frame logs pressed and then a zero move, so pressed is the last entry but one.
        Assert.Equal("pressed", m_Events[^2]);
    }

    [Fact]
    public void ASecondFingerNeitherMovesNorReleasesTheStick()
    {
        var j = Joystick();
        var input = Engine.Input;
        input.InjectTouch(1, PressPixel); Frame();
        input.InjectTouch(1, PressPixel + new Vector2(100f, 0f)); Frame();

        // The second finger lands inside the touch area, so it does reach the joystick and must be
        // turned away by its pointer id, not by its position.
        input.InjectTouch(2, PressPixel + new Vector2(-300f, 200f)); Frame();
        input.InjectTouch(2, PressPixel + new Vector2(-300f, 0f)); Frame();
        Near(PressPixel, World(m_Base.Transform));
        Near(new Vector2(0.5f, 0f), j.NormalizedDirection);

        // The second finger lifts while the first is still down; only the first one's lift below
        // may end the drag.
        input.InjectTouchEnd(2); Frame();
        Assert.True(j.IsDragging);
        Assert.Equal(1, m_Events.Count(e => e == "pressed"));

        input.InjectTouchEnd(1); Frame();
        Assert.False(j.IsDragging);
        Assert.Equal(1, m_Events.Count(e => e == "released"));
    }

    [Fact]
    public void BackOnThePressPointTheDirectionIsZeroNotUndefined()
    {
        var j = Joystick();
        j.AnchorOnScreen(PressPixel);
        // This push comes first so that going back has a non-zero direction to clear. Normalizing
        // the zero offset by its length would divide zero by zero and give NaN.
        j.MoveTo(PressPixel + new Vector2(50f, 0f));
        j.MoveTo(PressPixel);

        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        Near(World(m_Base.Transform), World(m_Stick.Transform));
    }

    [Fact]
    public void WithoutABaseItLogsAndStillReportsFullPushes()
    {
        ErrorsExpected = true;
        var area = Area("Broken");
        var j = area.SceneObject.AddComponent<MovableVirtualJoystick>();
        area.SceneObject.SetActive(true);
        Assert.Contains(LogLines.Errors, l => l.Contains("[MovableVirtualJoystick]") && l.Contains("No base"));

        Press(PressPixel);
        // The offset is 50 px long. With no base to give a radius, any push counts as full, so
        // (30, 40) / 50 gives (0.6, 0.8); with the usual base it would be a quarter push.
        DragTo(PressPixel + new Vector2(30f, 40f));
        Near(new Vector2(0.6f, 0.8f), j.NormalizedDirection);
        Lift();
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
    }

    sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Compares by distance, as the components come out of float arithmetic and rarely match
        /// exactly.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that are nearly equal could hash differently by value, so a constant keeps the
        /// rule that equal items share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
