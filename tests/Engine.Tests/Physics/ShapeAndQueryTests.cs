/*
 * Checks the exact shape tests and the world queries with hand-computed geometry. The overlap
 * theory gets a case name from Pairs, builds the matching two shapes in a switch, steps once and
 * reads the contact count. The raycast and overlap-sphere tests ask straight after building the
 * scene, without a step, so queries have to see colliders that were just created. A last test
 * covers layer names and the masks built from them.
 */
using System.Numerics;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Tests.Physics;

public class ShapeAndQueryTests
{
    static Quaternion Yaw(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, deg * MathF.PI / 180f);
    static Quaternion Roll(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);

    /// <summary>Two shapes at the origin and a second position; expected: touching after one step.</summary>
    public static TheoryData<string, bool> Pairs => new()
    {
        // A long thin box turned 45 degrees reaches a sphere its bounds-free twin would miss.
        { "rotated box reaches sphere on its diagonal", true },
        { "unrotated box misses that sphere", false },
        // Bounds overlap but the turned boxes are apart along a face normal (separating axis).
        { "box corner gap after 45 degree roll", false },
        { "box faces touching after 45 degree roll", true },
        { "sphere against capsule side", true },
        { "sphere beyond capsule end", false },
        { "crossed capsules", true },
        { "parallel capsules apart", false },
        { "capsule end into box", true },
        { "capsule diagonal near box edge misses", false },
        { "sphere radius scaled by parent", true },
        { "same sphere unscaled", false },
    };

    /// <summary>
    /// The name is the link between the table and the switch: a row in Pairs needs a case with the
    /// same text, or the default branch throws.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void ShapePairsOverlapAsExpected(string name, bool touching)
    {
        using var e = new GameEngine(new HeadlessBackend());
        switch (name)
        {
            // The sphere's centre lies 1.5 along the box's own long axis, inside its half length
            // of 2.
            case "rotated box reaches sphere on its diagonal":
                Make.Box("a", Vector3.Zero, new Vector3(4, 0.2f, 0.2f), Yaw(45));
                Make.Sphere("b", Vector3.Transform(new Vector3(1.5f, 0, 0), Yaw(45)), 0.2f); break;
            // The sphere is now about 1.06 off the box's axis in Z. The box reaches 0.1 and the
            // sphere 0.2, so they are well apart.
            case "unrotated box misses that sphere":
                Make.Box("a", Vector3.Zero, new Vector3(4, 0.2f, 0.2f), Quaternion.Identity);
                Make.Sphere("b", Vector3.Transform(new Vector3(1.5f, 0, 0), Yaw(45)), 0.2f); break;
            // The rolled box reaches 0.707 along X and Y, and the small box starts at 0.7, so
            // their bounds just overlap. Along the diagonal face normal, though, the first ends at
            // 0.5 and the second's nearest corner is at 0.99.
            case "box corner gap after 45 degree roll":
                Make.Box("a", Vector3.Zero, Vector3.One, Roll(45));
                Make.Box("b", new Vector3(0.95f, 0.95f, 0), new Vector3(0.5f, 0.5f, 0.5f), Quaternion.Identity); break;
            // The centres are 0.707 apart along the shared face normal and the half sizes add up
            // to 0.75, an overlap of about 0.04.
            case "box faces touching after 45 degree roll":
                Make.Box("a", Vector3.Zero, Vector3.One, Roll(45));
                Make.Box("b", new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f), Roll(45)); break;
            // Height includes the round ends, so the inner segment runs to 4 / 2 - 0.5 = 1.5. The
            // sphere at height 1.4 is beside it, 0.9 away with radii summing to 1.0.
            case "sphere against capsule side":
                Make.Capsule("a", Vector3.Zero, 0.5f, 4f, CapsuleDirection.Y);
                Make.Sphere("b", new Vector3(0.9f, 1.4f, 0), 0.5f); break;
            // The nearest segment point is (0, 1.5), about 0.92 away, while the radii sum to 0.8.
            // The bounds do overlap, so this needs the rounded end to be respected.
            case "sphere beyond capsule end":
                Make.Capsule("a", Vector3.Zero, 0.5f, 4f, CapsuleDirection.Y);
                Make.Sphere("b", new Vector3(0.6f, 2.2f, 0), 0.3f); break;
            // The axes pass 0.55 apart in Y, less than the summed radii of 0.6.
            case "crossed capsules":
                Make.Capsule("a", Vector3.Zero, 0.3f, 4f, CapsuleDirection.X);
                Make.Capsule("b", new Vector3(0.5f, 0.55f, 0), 0.3f, 4f, CapsuleDirection.Z); break;
            // 0.65 apart against the same 0.6, so just clear.
            case "parallel capsules apart":
                Make.Capsule("a", Vector3.Zero, 0.3f, 4f, CapsuleDirection.X);
                Make.Capsule("b", new Vector3(0, 0.65f, 0), 0.3f, 4f, CapsuleDirection.X); break;
            // The capsule's lower tip is at 1.6 - 1.25 = 0.35, below the box top at 0.5.
            case "capsule end into box":
                Make.Box("a", Vector3.Zero, Vector3.One, Quaternion.Identity);
                Make.Capsule("b", new Vector3(0, 1.6f, 0), 0.2f, 2.5f, CapsuleDirection.Y); break;
            // The tilted axis follows x + y = 1.5 and passes the box edge at (0.5, 0.5) at a
            // distance of about 0.35, more than the radius of 0.1, although the bounds overlap.
            case "capsule diagonal near box edge misses":
                Make.Box("a", Vector3.Zero, Vector3.One, Quaternion.Identity);
                var cap = Make.Capsule("b", new Vector3(0.75f, 0.75f, 0), 0.1f, 3f, CapsuleDirection.X);
                cap.Transform.Rotation = Roll(-45); break;
            // Both names share this setup. With a parent scale of 3 the radius becomes 1.5, and
            // 1.5 + 0.5 reaches past the distance of 1.6; with a scale of 1 the sum is just 1.0.
            // SetParent gets false so that the child takes on the parent's scale.
            case "sphere radius scaled by parent":
            case "same sphere unscaled":
                var parent = new SceneObject("parent");
                parent.Transform.LocalScale = new Vector3(name.StartsWith("same") ? 1f : 3f);
                var child = Make.Sphere("a", Vector3.Zero, 0.5f);
                child.Transform.SetParent(parent.Transform, false);
                Make.Sphere("b", new Vector3(1.6f, 0, 0), 0.5f); break;
            default: throw new ArgumentException(name);
        }
        e.Step(1 / 60f);
        Assert.Equal(touching ? 1 : 0, e.Physics.ContactCount);
    }

    [Fact]
    public void RaycastHitsClosest_RespectsMaskAndTriggers_AndMisses()
    {
        using var e = new GameEngine(new HeadlessBackend());
        Make.Sphere("near", new Vector3(0, 0, 5), 0.5f, layer: 3);
        Make.Box("far", new Vector3(0, 0, 10), new Vector3(2, 2, 2), Quaternion.Identity);
        Make.Sphere("ghost", new Vector3(0, 0, 2), 0.5f, trigger: true);
        // The direction has length 2 on purpose: the distances below are in world units, not
        // multiples of this vector.
        var ray = new Ray(Vector3.Zero, new Vector3(0, 0, 2)); // direction is normalised

        Assert.True(Cellsurge.Engine.Physics.Physics.Raycast(ray, out var hit, 100f, LayerMask.Everything, includeTriggers: false));
        Assert.Equal("near", hit.Collider!.Name);
        // The sphere's centre at 5 less its radius of 0.5. The ghost at 2 is closer but is a
        // trigger, so it is passed over.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        Assert.True(e.Physics.Raycast(ray, out hit, 100f, LayerMask.Everything, includeTriggers: true));
        Assert.Equal("ghost", hit.Collider!.Name);

        // The mask clears bit 3, the layer of "near", so the ray goes on to the front face of the
        // box at 10 - 1 = 9.
        Assert.True(e.Physics.Raycast(ray, out hit, 100f, ~(1 << 3), includeTriggers: false));
        Assert.Equal("far", hit.Collider!.Name);
        Assert.Equal(9f, hit.Distance, 4);

        Assert.False(e.Physics.Raycast(ray, out _, 4f, LayerMask.Everything, false)); // too short
        Assert.False(e.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _, 100f, LayerMask.Everything));
        Assert.False(e.Physics.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitX), out _, 100f, LayerMask.Everything, false)); // starts inside

        var all = e.Physics.RaycastAll(ray, 100f, LayerMask.Everything);
        // Nearest first, which differs from the creation order near, far, ghost. The call names no
        // trigger option, so triggers are included by default.
        Assert.Equal(new[] { "ghost", "near", "far" }, all.Select(h => h.Collider!.Name));
    }

    [Fact]
    public void RaycastReachesTurnedBoxAndCapsuleSurfaces()
    {
        using var e = new GameEngine(new HeadlessBackend());
        Make.Box("diamond", new Vector3(0, 0, 5), Vector3.One, Yaw(45));
        Make.Capsule("pill", new Vector3(3, 0, 0), 0.5f, 3f, CapsuleDirection.Z);

        Assert.True(e.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, LayerMask.Everything));
        Assert.Equal(5f - MathF.Sqrt(0.5f), hit.Distance, 3); // the corner points at the ray
        // At z = 1 the ray meets the very end of the pill's straight side, since its inner segment
        // runs from -1 to 1. The normal is therefore still straight along -X.
        Assert.True(e.Physics.Raycast(new Ray(new Vector3(0, 0, 1), Vector3.UnitX), out hit, 100f, LayerMask.Everything));
        Assert.Equal("pill", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);
        Assert.True(e.Physics.Raycast(new Ray(new Vector3(3, 0, 10), -Vector3.UnitZ), out hit, 100f, LayerMask.Everything));
        Assert.Equal(10f - 1.5f, hit.Distance, 3); // hemispherical end cap
    }

    [Fact]
    public void OverlapSphereFindsTouchingCollidersOnMaskedLayers()
    {
        using var e = new GameEngine(new HeadlessBackend());
        Make.Sphere("a", new Vector3(1, 0, 0), 0.5f);
        Make.Box("b", new Vector3(0, 0, 1.2f), Vector3.One, Quaternion.Identity);
        Make.Sphere("c", new Vector3(-1, 0, 0), 0.5f, layer: 6);
        Make.Sphere("d", new Vector3(5, 0, 0), 0.5f);
        // The query reaches 0.8: a and c start at 0.5 and the box face is at 0.7, but d starts at
        // 4.5. The names come back in creation order.
        var found = e.Physics.OverlapSphere(Vector3.Zero, 0.8f, LayerMask.Everything);
        Assert.Equal(new[] { "a", "b", "c" }, found.Select(c => c.Name));
        found = e.Physics.OverlapSphere(Vector3.Zero, 0.8f, ~(1 << 6));
        Assert.Equal(new[] { "a", "b" }, found.Select(c => c.Name));
    }

    [Fact]
    public void LayerNamesResolveToMasks()
    {
        using var log = Log.Capture();
        Assert.True(Layers.Register(20, "PhysicsTestSwarm"));
        Assert.Equal(20, Layers.NameToLayer("PhysicsTestSwarm"));
        Assert.Equal("PhysicsTestSwarm", LayerMask.LayerToName(20));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        // Layer 20 gives bit 20 and Default is layer 0, giving bit 0.
        Assert.Equal((1 << 20) | 1, LayerMask.GetMask("PhysicsTestSwarm", "Default").Value);
        // An unknown name adds no bit and logs a warning instead of throwing.
        Assert.Equal(0, LayerMask.GetMask("NoSuchLayerName").Value);
        Assert.Contains("[Physics] Unknown layer name 'NoSuchLayerName'", log.Warnings);
        // A mask has 32 bits, for layers 0 to 31, so 32 is refused and its name stays unknown.
        Assert.False(Layers.Register(32, "Bad"));
        Assert.Equal(-1, Layers.NameToLayer("Bad"));
    }
}
