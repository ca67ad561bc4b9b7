/*
 * Checks that a shaker displaces its object while shakes run and restores it afterwards, for a
 * plain object and for a camera. Shakes are started with Shake, engine frames are stepped, and the
 * tests compare the count of running shakes with the local position or the camera's projection.
 * Timings are multiples of the fixture's 0.125 s frame, and its fixed random seed makes the
 * offsets repeatable.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Widgets;

namespace Tolvane.Tests.Widgets;

public sealed class ShakerTests : WidgetFixture
{
    static readonly Vector3 Home = new(1f, 2f, 3f);

    static Shaker PlainShaker()
    {
        var so = new SceneObject("Shaken");
        so.Transform.LocalPosition = Home;
        return so.AddComponent<Shaker>();
    }

    [Fact]
    public void AdditiveShakesOverlapAndThePositionComesBackOnlyWhenBothEnded()
    {
        var s = PlainShaker();

        // The first shake ends at 1 s. The second starts at 0.25 s and ends at 2.25 s, so the
        // checks at 1.375 s and 2.625 s fall after one end and after both.
        s.Shake(1f, 50f, null, true);
        Step(2);
        s.Shake(2f, 50f, null, true);
        Assert.Equal(2, s.ShakesInProgress);
        Step();
        Assert.NotEqual(Home, s.Transform.LocalPosition);

        Run(1f);
        Assert.Equal(1, s.ShakesInProgress);
        Assert.NotEqual(Home, s.Transform.LocalPosition);

        Run(1.25f);
        Assert.Equal(0, s.ShakesInProgress);
        // Offsets are added and taken away in floating point, so the restored position is compared
        // within a tolerance. The later frames show that it stays put.
        Assert.True(Vector3.Distance(Home, s.Transform.LocalPosition) < 1e-4f);
        Step(4);
        Assert.True(Vector3.Distance(Home, s.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void ANonAdditiveShakeCancelsRunningOnesFirst()
    {
        var s = PlainShaker();

        s.Shake(5f);
        Step(3);
        Assert.NotEqual(Home, s.Transform.LocalPosition);

        s.Shake(0.5f, additiveShakes: false);
        Assert.Equal(1, s.ShakesInProgress);
        // A zero previous translation shows that the cancelled shake's offset is no longer
        // outstanding when the new one begins, so it cannot leak into the resting position.
        Assert.Equal(Vector3.Zero, s.PreviousShakeTranslation);

        Run(0.75f);
        Assert.Equal(0, s.ShakesInProgress);
        Assert.True(Vector3.Distance(Home, s.Transform.LocalPosition) < 1e-4f);
        // Runs past the 5 s the cancelled shake would have lasted, to prove it does not resume.
        Run(5f);
        Assert.Equal(0, s.ShakesInProgress);
        Assert.True(Vector3.Distance(Home, s.Transform.LocalPosition) < 1e-4f);
    }

    [Fact]
    public void ACameraShakesByAnObliqueProjectionAndGetsItsOwnProjectionBack()
    {
        var so = new SceneObject("Camera");
        so.Transform.LocalPosition = Home;
        var cam = so.AddComponent<Camera>();
        // Taken before any shake, as the reference for both the unchanged terms and the final
        // restore.
        var plain = cam.ProjectionMatrix;
        var s = so.AddComponent<Shaker>();

        s.Shake(0.5f, 50f);
        Step();

        var shaken = cam.ProjectionMatrix;
        Assert.NotNull(cam.ProjectionOverride);
        Assert.True(shaken.M31 != 0f || shaken.M32 != 0f);
        Assert.Equal(plain.M11, shaken.M11);
        Assert.Equal(plain.M34, shaken.M34);
        // The offset is the shake on the near plane: |x| <= strength / 2 * damping, scaled to clip units.
        float h = 2f * cam.NearClipPlane * MathF.Tan(cam.FieldOfView * 0.5f * Mathf.Deg2Rad);
        // The near plane's height h spans 2 clip units, hence the factor 2 / h; 25 is half the
        // strength of 50 passed to Shake.
        Assert.InRange(MathF.Abs(shaken.M32), 0f, 2f * 25f * Shaker.CAMERA_TRANSLATION_DAMPING_FACTOR / h);
        // In projection mode the transform itself must not move.
        Assert.Equal(Home, so.Transform.LocalPosition);

        Run(0.75f);
        Assert.Null(cam.ProjectionOverride);
        Assert.Equal(plain, cam.ProjectionMatrix);
    }

    [Fact]
    public void ACameraShakenByItsPositionGetsItsPositionBack()
    {
        var so = new SceneObject("Camera");
        so.Transform.LocalPosition = Home;
        so.AddComponent<Camera>();
        var s = so.AddComponent<Shaker>();
        // Set before Shake, so the camera is moved through its transform like a plain object.
        s.m_UseProjectionMatrix = false;

        s.Shake(0.5f);
        Step(2);
        Assert.NotEqual(Home, so.Transform.LocalPosition);

        Run(0.75f);
        Assert.True(Vector3.Distance(Home, so.Transform.LocalPosition) < 1e-4f);
    }
}
