/*
 * Exercises the on-screen joystick whose image stretches from the press point to the finger. The
 * Joystick helper builds an area with an image child and wakes the component, and the tests then
 * drive it through the inherited Press, DragTo, Lift and Frame and read back direction, height and
 * world position. Positions are in pixels but image sizes are in canvas units, so expected values
 * go through CANVAS_SCALE (2 pixels to a unit). Height is the pull in units plus WIDTH, and the
 * shrink after release runs frame by frame until the image is hidden.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Controls;

namespace Tolvane.Tests.Controls;

public sealed class StretchableJoystickTests : JoystickFixture
{
    // The image is 100 units wide (200 pixels), its pivot at the bottom centre.
    const float WIDTH = 100f;
    /// <summary>
    /// Far enough from the screen edges for pulls in all the tested directions.
    /// </summary>
    static readonly Vector2 PressPixel = new(500f, 500f);

    RectTransform m_Rubber = null!;
    Image m_Image = null!;

    /// <summary>
    /// Builds the area, the image child and the component, and keeps the child in m_Rubber and
    /// m_Image for the assertions. With no material given, m_ImageMaterial stays null, which the
    /// joystick has to cope with as well.
    /// </summary>
    StretchableJoystick Joystick(Material? material = null)
    {
        var area = Area("Stretch");
        m_Rubber = Child(area.Transform, "Rubber", new Vector2(WIDTH, WIDTH), new Vector2(0.5f, 0f), new Vector2(200f, 200f));
        m_Image = m_Rubber.SceneObject.AddComponent<Image>();
        var j = area.SceneObject.AddComponent<StretchableJoystick>();
        j.m_Joystick = m_Rubber;
        j.m_ImageMaterial = material;
        // Activation comes last because the component reads m_Joystick and m_ImageMaterial when it
        // wakes.
        area.SceneObject.SetActive(true);
        return j;
    }

    static Material StretchMaterial(float unstretched)
    {
        var m = new Material(ShaderNames.Unlit, "Stretch");
        // The joystick reads this property on waking and exposes it as UnstretchedRatio; a
        // material lacking it causes a warning instead.
        m.SetFloat(StretchableJoystick.UNSTRETCHED_AREA_ID, unstretched);
        return m;
    }

    [Fact]
    public void WakeTakesImageAndMaterialAndHidesTheImageUntilPressed()
    {
        var material = StretchMaterial(0.25f);
        var j = Joystick(material);

        Assert.Same(m_Image, j.Image);
        Assert.Same(material, j.Material);
        Assert.Equal(0.25f, j.UnstretchedRatio);
        // Before the first press the anchor rests at the bottom left corner of the area.
        Near(AreaBottomLeft, j.Anchor);
        Assert.NotNull(j.GetComponent<RaycastArea>());
        Assert.False(m_Image.Enabled);
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);

        Press(PressPixel);
        Assert.True(m_Image.Enabled);
        Assert.True(j.IsDragging);
    }

    /// <summary>
    /// The pulls are 500, 400, 250 and 150 pixels long, which gives heights of 350, 300, 225 and
    /// 175 units. They cover a slanted pull as well as straight left and straight down.
    /// </summary>
    public static TheoryData<Vector2> Pulls => new()
    {
        new(300f, 400f),
        new(-400f, 0f),
        new(0f, -250f),
        new(-120f, 90f),
    };

    [Theory]
    [MemberData(nameof(Pulls))]
    public void ADragStretchesTheImageFromThePressPointTowardsTheFinger(Vector2 pull)
    {
        var material = StretchMaterial(0.5f);
        var j = Joystick(material);

        Press(PressPixel);
        DragTo(PressPixel + pull);

        var direction = Vector2.Normalize(pull);
        Near(direction, j.NormalizedDirection, 1e-4f);
        Assert.Equal(1f, j.NormalizedDirection.Length(), 4);
        // The 3D direction lies on the ground plane: screen Y becomes world Z, and world Y stays
        // zero.
        Near(new Vector2(direction.X, direction.Y), new Vector2(j.NormalizedDirection3D.X, j.NormalizedDirection3D.Z), 1e-4f);
        Assert.Equal(0f, j.NormalizedDirection3D.Y);

        // Height in units: the pull (pixels / 2) plus the width.
        float height = pull.Length() / CANVAS_SCALE + WIDTH;
        Assert.Equal(height, j._Height, 3);
        Assert.Equal(WIDTH, j._Width);
        // Its up axis points along the pull and its bottom lies half a width behind the press point.
        var up = m_Rubber.Transform.Up;
        Near(direction, new Vector2(up.X, up.Y), 1e-4f);
        // For the pull (300, 400) the direction is (0.6, 0.8) and half the width is 50 units or
        // 100 pixels, so the bottom lies at (440, 420).
        Near(PressPixel - direction * WIDTH * 0.5f * CANVAS_SCALE, World(m_Rubber.Transform), 1e-2f);
        // So its far end sits half a width beyond the finger.
        var top = World(m_Rubber.Transform) + direction * height * CANVAS_SCALE;
        Near(PressPixel + pull + direction * WIDTH * 0.5f * CANVAS_SCALE, top, 1e-2f);
        // The shader gets height over width, for example 350 / 100 = 3.5 for the pull (300, 400).
        Assert.Equal(height / WIDTH, material.GetFloat(StretchableJoystick.RATIO_ID), 4);
    }

    [Fact]
    public void OnceReleasedItReportsZeroAndTheImageShrinksBackAndDisappears()
    {
        var material = StretchMaterial(0.5f);
        var j = Joystick(material);
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(0f, 400f));
        // 400 pixels are 200 units, plus the width of 100.
        Assert.Equal(300f, j._Height, 3);

        Lift();
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        Assert.Equal(Vector3.Zero, j.NormalizedDirection3D);
        Assert.True(m_Image.Enabled, "still visible while it shrinks");

        var heights = new List<float> { j._Height };
        int frames = 1;
        // The cap of 120 frames ends the loop even if the image never hides, so that a failure
        // shows up in the assertions rather than as a hang.
        while (m_Image.Enabled && frames < 120) { Frame(); frames++; heights.Add(j._Height); }

        Assert.False(m_Image.Enabled);
        // At 60 frames a second the stretch of 200 units closes by a sixth each frame: gone in under half a second.
        Assert.InRange(frames, 10, 30);
        for (int i = 1; i < heights.Count; i++) Assert.True(heights[i] < heights[i - 1], $"frame {i} did not shrink");
        // A stretch of 200 shrinking by a sixth a frame is about 5.2 units after 20 frames and 4.3
        // after 21, so hiding at 5 units or less falls well inside the range of 10 to 30 frames.
        Assert.True(j._Height - WIDTH <= 5f);
        // The ratio is written before the frame's shrink: it tells the height the last frame was drawn with.
        Assert.Equal(heights[^2] / WIDTH, material.GetFloat(StretchableJoystick.RATIO_ID), 4);
    }

    [Fact]
    public void ForceHideHidesAtOnceAndStopsReporting()
    {
        var j = Joystick();
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(200f, 0f));
        Assert.Equal(new Vector2(1f, 0f), j.NormalizedDirection);

        // There is no Lift here: the drag must end through ForceHide alone, although the finger is
        // still down.
        j.ForceHide();
        Assert.False(m_Image.Enabled);
        Assert.False(j.IsDragging);
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        // One more frame proves that the update does not bring the image back while the finger
        // stays down.
        Frame();
        Assert.False(m_Image.Enabled);
    }

    [Fact]
    public void ANewPressStartsAFreshStretchWhereTheFingerLands()
    {
        var j = Joystick();
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(200f, 0f));
        Lift();

        var second = new Vector2(300f, 800f);
        // This press comes right after the lift, so nothing of the first stretch or its anchor may
        // carry over.
        Press(second);
        DragTo(second + new Vector2(0f, -100f));
        Near(new Vector2(0f, -1f), j.NormalizedDirection);
        // The drag of 100 pixels adds 50 units. A leftover from the first pull of 200 pixels would
        // give 200 here instead of 150.
        Assert.Equal(50f + WIDTH, j._Height, 3);
        // The pull points down, so half a width behind the press point means 100 pixels above it.
        Near(second + new Vector2(0f, WIDTH * 0.5f * CANVAS_SCALE), World(m_Rubber.Transform), 1e-2f);
    }

    [Fact]
    public void DisablingDuringADragLetsGoSoItDoesNotStayHeld()
    {
        var j = Joystick();
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(200f, 0f));

        j.Enabled = false;
        // The finger lifts while the component is disabled, so the drag has to be dropped by the
        // disabling itself and cannot rely on this release.
        Lift();
        j.Enabled = true;
        Frame();

        Assert.False(j.IsDragging);
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        Assert.False(m_Image.Enabled);
    }

    [Fact]
    public void BackOnThePressPointItReportsNoDirection()
    {
        var j = Joystick();
        // Calls the anchoring and stretching directly, without pointer events, to reach the exact
        // case of a pull of length zero.
        j.AnchorOnScreen(PressPixel);
        j.StretchTo(PressPixel + new Vector2(100f, 0f));
        j.StretchTo(PressPixel);

        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
        Assert.Equal(WIDTH, j._Height, 3);
        // Normalising a zero vector gives NaN, which would spoil the rotation of the image if the
        // zero pull were not handled apart.
        Assert.False(float.IsNaN(m_Rubber.Transform.Rotation.Z));
    }

    [Fact]
    public void AMaterialWithoutTheUnstretchedAreaIsReportedAndStretchesWhole()
    {
        var j = Joystick(new Material(ShaderNames.Unlit, "Plain"));

        Assert.Contains(LogLines.Warnings, l => l.Contains("[StretchableJoystick]") && l.Contains("_UnstretchedArea"));
        Assert.Equal(0f, j.UnstretchedRatio);
        Press(PressPixel);
        DragTo(PressPixel + new Vector2(0f, 200f));
        // With an unstretched ratio of 0 nothing is kept behind the press point, so the bottom
        // sits exactly on it instead of half a width back.
        Near(PressPixel, World(m_Rubber.Transform), 1e-2f);
    }

    [Fact]
    public void WithoutAnImageRectangleItLogsAndStillReportsDirections()
    {
        // Set before activation, since the missing image is logged as an error when the component
        // wakes.
        ErrorsExpected = true;
        var area = Area("Broken");
        var j = area.SceneObject.AddComponent<StretchableJoystick>();
        area.SceneObject.SetActive(true);
        Assert.Contains(LogLines.Errors, l => l.Contains("[StretchableJoystick]") && l.Contains("No image"));

        Press(PressPixel);
        DragTo(PressPixel + new Vector2(-50f, 0f));
        // The direction comes from the anchor and the finger only, so it works with no image to
        // stretch.
        Near(new Vector2(-1f, 0f), j.NormalizedDirection);
        Lift();
        Assert.Equal(Vector2.Zero, j.NormalizedDirection);
    }
}
