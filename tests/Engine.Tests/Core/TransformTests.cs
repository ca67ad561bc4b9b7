/*
 * Checks the transform hierarchy: local and world poses, reparenting, sibling order, Euler
 * conversion, LookAt and cached world values. Make builds posed transforms, while Near and
 * SameRotation compare results within a tolerance, since float maths rarely comes out exact. World
 * poses are checked by mapping sample points or against values worked out by hand, and the caching
 * test compares them with Recomputed, which walks up the parents afresh. Tests that create scene
 * objects need a live GameEngine first; the pure Mathf tests do not.
 */
using System.Numerics;

namespace Cellsurge.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The origin and the three unit axes fix an affine map completely, so a pose that maps these
    /// points alike is the same pose. The last point is an uneven extra.
    /// </summary>
    static readonly Vector3[] Samples = { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new(1.5f, -2f, 0.5f) };

    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f, string what = "") =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"{what} expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so the limit
    /// allows about half a degree.
    /// </summary>
    static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pose is local to the parent when one is given; without a parent it is also the world
    /// pose.
    /// </summary>
    static Transform Make(string name, Vector3 pos, Vector3 euler, Vector3 scale, Transform? parent = null)
    {
        var so = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        so.Transform.LocalPosition = pos;
        so.Transform.LocalEulerAngles = euler;
        so.Transform.LocalScale = scale;
        return so.Transform;
    }

    // Parent poses: uniform scale with any rotation, and non-uniform scale with rotations that keep axes aligned
    // to the child (the cases a translation-rotation-scale pose can represent exactly).
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Reparenting => new()
    {
        { new(1, 2, 3), new(30, 45, 10), new(2, 2, 2), new(20, -70, 5), new(1, 2, 3) },
        { new(0, 0, 5), new(0, 90, 0), new(2, 1, 1), Vector3.Zero, new(1, 3, 1) },
        { new(-4, 1, 0), new(90, 0, 0), new(1, 3, 0.5f), new(0, 0, 90), new(2, 1, 1) },
        { new(3, 0, 0), new(0, 180, 0), new(-1, 1, 1), new(0, 0, 0), new(1, 1, 2) },
    };

    [Theory, MemberData(nameof(Reparenting))]
    public void SetParent_WorldPositionStays_KeepsTheWorldPose(Vector3 pPos, Vector3 pEuler, Vector3 pScale, Vector3 cEuler, Vector3 cScale)
    {
        using var e = new GameEngine();
        var oldParent = Make("old", new(0.5f, 0, -1), new(0, 0, 0), new(1, 1, 1));
        var child = Make("child", new(2, -1, 4), cEuler, cScale, oldParent);
        var newParent = Make("new", pPos, pEuler, pScale);
        // Mapped points catch errors in position, rotation and scale at once, including the
        // mirrored parent with its scale of -1.
        var before = Samples.Select(child.TransformPoint).ToArray();
        var rotBefore = child.Rotation;

        child.SetParent(newParent.Transform, worldPositionStays: true);
        Assert.Same(newParent, child.Parent);
        for (int i = 0; i < Samples.Length; i++) Near(before[i], child.TransformPoint(Samples[i]), 1e-3f, $"point {Samples[i]}");
        SameRotation(rotBefore, child.Rotation);

        // Back at the root the local pose has to take over everything the parent contributed.
        child.SetParent(null, worldPositionStays: true);
        for (int i = 0; i < Samples.Length; i++) Near(before[i], child.TransformPoint(Samples[i]), 1e-3f, $"at root, point {Samples[i]}");
    }

    [Fact]
    public void SetParent_WithoutWorldPositionStays_KeepsTheLocalPose()
    {
        using var e = new GameEngine();
        var parent = Make("p", new(5, 0, 0), new(0, 90, 0), new(2, 2, 2));
        var child = Make("c", new(1, 2, 3), new(10, 20, 30), new(1, 2, 1));
        var local = (child.LocalPosition, child.LocalRotation, child.LocalScale);
        child.SetParent(parent, worldPositionStays: false);
        // Compared exactly, because the local values must be left alone, not converted to world
        // space and back.
        Assert.Equal(local, (child.LocalPosition, child.LocalRotation, child.LocalScale));
        // A yaw of 90 takes (1, 2, 3) to (3, 2, -1). Doubled and moved by the parent's 5 on X,
        // that is (11, 4, -2).
        Near(new Vector3(5, 0, 0) + 2 * Vector3.Transform(new Vector3(1, 2, 3), Mathf.Euler(0, 90, 0)), child.Position);
    }

    [Fact]
    public void SetParent_RejectsCycles()
    {
        using var e = new GameEngine();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b", a).Transform;
        // 'b' is already a child of 'a'. The refusal must leave the existing link as it was.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void SiblingIndex_OrdersChildrenAndRootsAndTheUpdateWalk()
    {
        using var e = new GameEngine();
        var j = new Journal();
        var root = new SceneObject("root").Transform;
        var kids = new[] { "k0", "k1", "k2" }.Select(n => new SceneObject(n, root)).ToArray();
        foreach (var k in kids) k.AddComponent<Probe>();
        Assert.Equal(new[] { 0, 1, 2 }, kids.Select(k => k.Transform.GetSiblingIndex()));

        // Moving k2 to index 0 gives k2, k0, k1, and sending k0 to the end gives k2, k1, k0. The
        // kids array itself keeps the order of creation.
        kids[2].Transform.SetSiblingIndex(0);
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, root.Children.Select(c => c.SceneObject.Name));
        e.Step(1 / 60f);
        Assert.Equal(new[] { "k2.Update", "k1.Update", "k0.Update" }, j.Lines.Where(l => l.EndsWith(".Update")));

        kids[1].Transform.SetParent(null);
        Assert.Equal(1, kids[1].Transform.GetSiblingIndex()); // appended after "root"
        Assert.Equal(new[] { "k2", "k0" }, root.Children.Select(c => c.SceneObject.Name));
    }

    /// <summary>
    /// A rotation has two sets of Euler angles, (x, y, z) and (180 - x, y + 180, z + 180). Each X
    /// here is less than 90 degrees from level, the side ToEuler returns, so the angles themselves
    /// can be compared. A new row must keep to this.
    /// </summary>
    public static TheoryData<Vector3> CanonicalEulers => new()
    {
        new(0, 0, 0), new(30, 0, 0), new(0, 45, 0), new(0, 0, 60), new(10, 20, 30),
        new(80, 350, 5), new(300, 120, 200), new(271, 1, 359), new(45, 180, 90),
    };

    [Theory, MemberData(nameof(CanonicalEulers))]
    public void EulerAngles_RoundTrip(Vector3 euler)
    {
        var q = Mathf.Euler(euler);
        var back = Mathf.ToEuler(q);
        // DeltaAngle compares around the circle, so 359.999 counts as close to 0.
        for (int i = 0; i < 3; i++)
            Assert.True(MathF.Abs(Mathf.DeltaAngle(euler[i], back[i])) < 1e-2f, $"axis {i}: {euler} came back as {back}");
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
    }

    [Theory]
    [InlineData(1, 2, 3, 37)]
    [InlineData(-1, 0.5f, 0, 200)]
    [InlineData(0, -1, 1, 300)]
    [InlineData(0.3f, 0.2f, -0.9f, 179)]
    public void AnyRotation_SurvivesToEulerAndBack(float ax, float ay, float az, float degrees)
    {
        // These rotations may come back as other angles than one would expect, so the rotation is
        // compared and not the numbers.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(ax, ay, az)), degrees * Mathf.Deg2Rad);
        SameRotation(q, Mathf.Euler(Mathf.ToEuler(q)));
        // The negated quaternion is the same rotation and must survive the trip as well.
        SameRotation(q, Mathf.Euler(Mathf.ToEuler(-q)));
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 10, 40)]
    [InlineData(90, 0, 25)]
    public void EulerAngles_AtGimbalLock_GiveTheSameRotation(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.ToEuler(q);
        SameRotation(q, Mathf.Euler(back));
        // At a pitch of 90 or 270, yaw and roll turn about the same axis, so only their
        // combination can be recovered, and ToEuler puts it all in Y. For example (270, 10, 40) is
        // the same rotation as (270, 50, 0), and (90, 0, 25) the same as (90, 335, 0).
        Assert.Equal(0f, back.Z);
    }

    // Left-handed, +Z forward, Y up: yaw turns forward to the right, pitch down is +X, roll turns right to up.
    // Angles apply Z, then X, then Y about the fixed axes.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    public void EulerConvention(float x, float y, float z, float vx, float vy, float vz, float rx, float ry, float rz)
    {
        // The rows with two angles pin the order. With (90, 90, 0), pitch turns up to forward and
        // yaw turns that to the right, giving (1, 0, 0). Yaw first would leave up alone, and the
        // result would be (0, 0, 1).
        Near(new Vector3(rx, ry, rz), Vector3.Transform(new Vector3(vx, vy, vz), Mathf.Euler(x, y, z)));
    }

    [Fact]
    public void Axes_FollowRotation()
    {
        using var e = new GameEngine();
        var t = new SceneObject("t").Transform;
        Near(Vector3.UnitZ, t.Forward); Near(Vector3.UnitX, t.Right); Near(Vector3.UnitY, t.Up);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward); Near(-Vector3.UnitZ, t.Right); Near(Vector3.UnitY, t.Up);
        // The direction assigned has length 3; only where it points matters, and Up stays up.
        t.Forward = new Vector3(0, 0, -3);
        Near(-Vector3.UnitZ, t.Forward); Near(-Vector3.UnitX, t.Right); Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void TransformPoint_AndInverse_ThroughAParentChain()
    {
        using var e = new GameEngine();
        var parent = Make("p", new(1, 2, 3), new(0, 90, 0), new(2, 2, 2));
        var child = Make("c", new(0, 0, 1), new(0, 0, 0), new(1, 1, 1), parent);
        // The parent turns the child's (0, 0, 1) to (1, 0, 0), doubles it and adds (1, 2, 3).
        Near(new Vector3(3, 2, 3), child.Position);
        Near(new Vector3(3, 2, 3) + 2 * Vector3.UnitX, child.TransformPoint(Vector3.UnitZ));
        foreach (var p in Samples)
        {
            Near(p, child.InverseTransformPoint(child.TransformPoint(p)));
            Near(p, parent.TransformPoint(parent.InverseTransformPoint(p)));
        }
        // The world offset from the parent is (0, 0, 4). Halved for the scale and turned back by
        // 90 degrees, it becomes (-2, 0, 0).
        child.Position = new Vector3(1, 2, 7);
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_EvenUnderARotatedParentOrStraightUp()
    {
        using var e = new GameEngine();
        var parent = Make("p", new(0, 1, 0), new(20, 70, 10), new(1, 1, 1));
        var t = Make("t", new(1, 0, 2), new(0, 0, 0), new(1, 1, 1), parent);
        var target = new Vector3(-5, 3, 8);
        // The parent is turned on all three axes, so the world rotation LookAt finds has to be
        // converted to a local one.
        t.LookAt(target);
        Near(Vector3.Normalize(target - t.Position), t.Forward);
        Assert.True(t.Up.Y > 0, "up stays on the upper side");
        Assert.True(MathF.Abs(Vector3.Dot(t.Right, Vector3.UnitY)) < 1e-4f, "no roll: right stays horizontal");

        // Forward now runs along world up, so the two no longer define a sideways axis. The result
        // must still be a usable rotation, not NaN.
        t.LookAt(t.Position + new Vector3(0, 10, 0));
        Near(Vector3.UnitY, t.Forward);
        Assert.False(float.IsNaN(t.Rotation.W));

        var plain = new SceneObject("plain").Transform;
        plain.LookAt(new Vector3(1, 0, 0));
        Near(Vector3.UnitX, plain.Forward); Near(-Vector3.UnitZ, plain.Right); Near(Vector3.UnitY, plain.Up);
    }

    // The world pose recomputed from scratch up the parent chain, to check cached reads against.
    static (Vector3 pos, Quaternion rot, Vector3 scale) Recomputed(Transform t)
    {
        var m = t.LocalMatrix; var q = t.LocalRotation; var s = t.LocalScale;
        // System.Numerics matrices act on row vectors, so the parent's matrix goes on the right,
        // while in the quaternion product the parent goes on the left. Multiplying rotations and
        // scales separately matches the matrix here because the scales in this test are uniform.
        for (var p = t.Parent; p != null; p = p.Parent) { m *= p.LocalMatrix; q = p.LocalRotation * q; s *= p.LocalScale; }
        // With row vectors the translation is in the fourth row.
        return (new Vector3(m.M41, m.M42, m.M43), q, s);
    }

    /// <summary>
    /// Each string must match a case of the switch in the test below, which is what applies the
    /// change.
    /// </summary>
    public static TheoryData<string> Changes => new() { "root moves", "middle turns", "middle scales", "leaf world write", "reparent under other", "reparent keeping local", "detach to root", "other moves after reparent" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void CachedWorldValues_FollowEveryChangeOfTheTransformOrAnAncestor(string change)
    {
        using var e = new GameEngine();
        var root = Make("root", new(1, 2, 3), new(0, 30, 0), new(2, 2, 2));
        var middle = Make("middle", new(0, 1, 0), new(10, 0, 0), Vector3.One, root);
        var leaf = Make("leaf", new(0, 0, 4), new(0, 0, 20), Vector3.One, middle);
        var other = Make("other", new(-5, 0, 0), new(0, 90, 0), new(3, 3, 3));
        var all = new[] { root, middle, leaf, other };
        foreach (var t in all) _ = (t.Position, t.Rotation, t.LossyScale, t.WorldToLocalMatrix); // fill the caches

        switch (change)
        {
            case "root moves": root.LocalPosition += new Vector3(0, 0, 7); break;
            case "middle turns": middle.Rotate(new Vector3(0, 45, 0)); break;
            case "middle scales": middle.LocalScale = new Vector3(3, 3, 3); break;
            // The write goes through the parents' inverse, so it is read back at once; the loop
            // below would only show that the values agree with each other.
            case "leaf world write": leaf.Position = new Vector3(9, 9, 9); Near(new Vector3(9, 9, 9), leaf.Position, 1e-3f); break;
            case "reparent under other": middle.SetParent(other, true); break;
            case "reparent keeping local": middle.SetParent(other, false); break;
            case "detach to root": middle.SetParent(null, false); break;
            // Reading the leaf refills its cache under the new parent. Turning 'other' must then
            // reach it two levels down, through a link made after the first caches were filled.
            case "other moves after reparent": middle.SetParent(other, false); _ = leaf.Position; other.LocalEulerAngles = new Vector3(0, -60, 0); break;
        }

        // Includes the transforms that the change didn't touch, whose values must still be right.
        foreach (var t in all)
        {
            var (pos, rot, scale) = Recomputed(t);
            Near(pos, t.Position, 1e-3f, $"{t.Name} position");
            SameRotation(rot, t.Rotation);
            Near(scale, t.LossyScale, 1e-4f, $"{t.Name} scale");
            // A transform's own position must map to its local origin, which checks the cached
            // inverse matrix against the cached position.
            Near(Vector3.Zero, t.InverseTransformPoint(t.Position), 1e-3f, $"{t.Name} inverse");
        }
    }
}
