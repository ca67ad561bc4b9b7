/*
 * Checks the tweens that drive a Transform: positions, rotations, punches and paths, plus delayed
 * calls tied to an owner. A test starts tweens, lets the fixture's engine run to a chosen time and
 * compares the transform with a value worked out by hand. Start values come from the transform
 * itself, so poses and parents are set before the first frame. Most tweens use linear easing so
 * that the fraction of time equals the fraction of the way.
 */
using System.Numerics;
using Cellsurge.Engine.Tweening;

namespace Cellsurge.Engine.Tests.Tweening;

public class TransformTweenTests : TweenFixture
{
    /// <summary>
    /// Field initializers run before the base constructor, so this object is created before the
    /// fixture builds the test's engine.
    /// </summary>
    readonly Transform m_T = new SceneObject("t").Transform;

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the rotations, since one orientation can be written as several
    /// Euler triples. The Euler angles appear only in the failure message.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(Mathf.Angle(expected, actual) < 0.05f, $"expected {Mathf.ToEuler(expected)}, got {Mathf.ToEuler(actual)}");

    [Fact]
    public void PositionsInWorldAndLocalSpace()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        m_T.SetParent(parent, false);
        // The child keeps its local zero under the parent, so it starts at world x = 10. Halfway
        // to 12 is 11 in world space and 1 in local space.
        Tween.Position(m_T, new Vector3(12, 0, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Near(new Vector3(11, 0, 0), m_T.Position);
        Near(new Vector3(1, 0, 0), m_T.LocalPosition);
        // The first tween is only half done; left alive, it would go on writing the position
        // against the next one.
        Tween.Kill(m_T);
        Tween.LocalPosition(m_T, new Vector3(0, 4, 0), 1f).SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(0, 4, 0), m_T.LocalPosition);
    }

    [Fact]
    public void EulerTweensTurnTheShortWayUnlessToldOtherwise()
    {
        // From 350° to 10° the short way is 20° through 0°, so the middle is the identity. Plain
        // interpolation of the numbers would give 180°.
        m_T.LocalEulerAngles = new Vector3(0, 350, 0);
        Tween.LocalEulerAngles(m_T, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        SameRotation(Quaternion.Identity, m_T.LocalRotation);

        var spin = new SceneObject("spin").Transform;
        // Beyond360 keeps the full two turns, so a quarter of the time gives 720 / 4 = 180°. Taken
        // the short way, 720° would be no turn at all.
        Tween.LocalEulerAngles(spin, new Vector3(0, 720, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        Run(0.25f);
        SameRotation(Mathf.Euler(0, 180, 0), spin.LocalRotation);

        var world = new SceneObject("w").Transform;
        Tween.Rotation(world, Mathf.Euler(90, 0, 0), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        SameRotation(Mathf.Euler(45, 0, 0), world.Rotation);
    }

    [Fact]
    public void RotateByTurnsPastAFullCircleAndBlendableTurnsAddUp()
    {
        // Samples at 90° and 270° show that the turn keeps its direction; as an end orientation,
        // 360° would equal the start.
        Tween.RotateBy(m_T, new Vector3(0, 360, 0), 1f).SetEase(Ease.Linear);
        Run(0.25f);
        SameRotation(Mathf.Euler(0, 90, 0), m_T.LocalRotation);
        Run(0.5f);
        SameRotation(Mathf.Euler(0, 270, 0), m_T.LocalRotation);

        var b = new SceneObject("b").Transform;
        Tween.BlendableRotateBy(b, new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        // Both tweens turn the same transform during the first half second, and their changes add
        // up: 90 + 45 = 135°.
        Tween.BlendableRotateBy(b, new Vector3(0, 45, 0), 0.5f).SetEase(Ease.Linear);
        Run(1f);
        SameRotation(Mathf.Euler(0, 135, 0), b.LocalRotation);
    }

    [Fact]
    public void PunchSwingsAndReturnsExactly()
    {
        // One swing without elasticity: offset = sin(πt)·(1 − t), 0.5 at the middle.
        Tween.PunchScale(m_T, Vector3.One, 1f, vibrato: 1, elasticity: 0f);
        Run(0.5f);
        Near(new Vector3(1.5f), m_T.LocalScale);
        Run(0.5f);
        // The comparison is exact because a finished punch must leave no rounding remainder in the
        // scale.
        Assert.Equal(Vector3.One, m_T.LocalScale);

        // Two swings: the second goes past the start, scaled by the elasticity (sin(1.5π)·0.25·e).
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        Tween.PunchPosition(a, Vector3.UnitX, 1f, vibrato: 2, elasticity: 0f);
        Tween.PunchPosition(b, Vector3.UnitX, 1f, vibrato: 2, elasticity: 0.5f);
        Run(0.75f);
        Near(Vector3.Zero, a.LocalPosition);
        Near(new Vector3(-0.125f, 0, 0), b.LocalPosition);
    }

    /// <summary>
    /// The path starts at the current position, the origin, so its length is 2. Half the time
    /// reaches the corner, and 0.75 reaches distance 1.5, which is (1, 0.5).
    /// </summary>
    [Theory]
    [InlineData(PathType.Linear, 0.5f, 1f, 0f)]
    [InlineData(PathType.Linear, 0.75f, 1f, 0.5f)]
    public void LinearPathsRunAtConstantSpeed(PathType type, float at, float x, float y)
    {
        Tween.Path(m_T, new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0) }, 1f, type).SetEase(Ease.Linear);
        Run(at);
        Near(new Vector3(x, y, 0), m_T.Position);
    }

    [Fact]
    public void CurvedPathsPassTheirPoints()
    {
        // Symmetric shapes: half the length is at the middle point (Catmull-Rom) or the curve's midpoint (Bezier).
        var c = new SceneObject("c").Transform;
        Tween.Path(c, new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, 1f, PathType.CatmullRom, 20).SetEase(Ease.Linear);
        var b = new SceneObject("b").Transform;
        // Bezier points come as control, control, end. At the middle: 0.375 · (0,1) + 0.375 ·
        // (1,1) + 0.125 · (1,0) = (0.5, 0.75).
        Tween.Path(b, new[] { new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0) }, 1f, PathType.CubicBezier, 20).SetEase(Ease.Linear);
        Run(0.5f);
        Near(new Vector3(1, 1, 0), c.Position, 1e-2f);
        Near(new Vector3(0.5f, 0.75f, 0), b.Position, 1e-2f);
        Run(0.5f);
        Near(new Vector3(2, 0, 0), c.Position);
        Near(new Vector3(1, 0, 0), b.Position);
    }

    [Fact]
    public void RelativeLocalPathWithLookAheadFacesAlongThePath()
    {
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(0, 5, 0);
        m_T.SetParent(parent, false);
        m_T.LocalPosition = new Vector3(1, 0, 0);
        // SetRelative adds the local start (1,0,0) to the points, giving a path of length 4 + 4 =
        // 8 covered in 2 s. After 0.5 s it has gone 2 units, to x = 3.
        Tween.LocalPath(m_T, new[] { new Vector3(4, 0, 0), new Vector3(4, 0, 4) }, 2f, PathType.Linear, 10, lookAhead: 0.05f)
            .SetEase(Ease.Linear).SetRelative();
        Run(0.5f);
        Near(new Vector3(3, 0, 0), m_T.LocalPosition);
        Near(Vector3.UnitX, m_T.Forward);
        Run(1.5f);
        Near(new Vector3(5, 5, 4), m_T.Position);
        // No path is left ahead at the end, yet the transform must keep facing along the last
        // segment.
        Near(Vector3.UnitZ, m_T.Forward);
    }

    [Fact]
    public void DelayCallsBackUnlessItsTargetDied()
    {
        int calls = 0;
        var owner = new SceneObject("owner");
        // The different increments show which call ran: the owner dies at 0.25 s, before the two
        // owned delays fall due, so only the 1 is added.
        Tween.Delay(0.5f, () => calls++);
        Tween.Delay(owner, 0.5f, () => calls += 10);
        var h = Tween.Delay(owner, 0.5f, () => calls += 100);
        Run(0.25f);
        EngineObject.Destroy(owner);
        Run(0.5f);
        Assert.Equal(1, calls);
        Assert.False(h.IsActive);
    }
}
