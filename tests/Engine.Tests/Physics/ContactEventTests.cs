/*
 * Pins down which contact calls objects receive, how often and in what order. Each test places a
 * few shapes from Make, steps the engine, changes something between steps and compares the strings
 * kept by each object's Recorder. Those lists are never cleared, so every later assertion repeats
 * the earlier events and adds the new ones. Beyond plain entering and leaving, the tests cover
 * colliders that leave the world, handlers that remove objects or throw, ignored layers and world
 * bounds.
 */
using System.Numerics;
using Cellsurge.Engine.Physics;
using Cellsurge.Engine.Platform;

namespace Cellsurge.Engine.Tests.Physics;

public class ContactEventTests
{
    const float Dt = 1 / 60f;

    [Fact]
    public void TriggerEnterOncePerContact_ExitOnSeparation_EnterAgainOnReentry()
    {
        using var log = Log.Capture();
        using var e = new GameEngine(new HeadlessBackend());
        // The radii are 1 and 0.5, so the two touch while their centres are closer than 1.5: 3 and
        // 5 are apart, while 1.2, 0.3 and -1 overlap.
        var gate = Make.Sphere("gate", Vector3.Zero, 1f, trigger: true);
        var member = Make.Sphere("member", new Vector3(3, 0, 0));

        e.Run(3);
        Assert.Empty(gate.Events());

        member.Transform.Position = new Vector3(1.2f, 0, 0);
        // Several frames pass while the spheres overlap, so a repeated enter would show up as a
        // second entry.
        e.Run(5);
        Assert.Equal(new[] { "TE member" }, gate.Events());
        Assert.Equal(new[] { "TE gate" }, member.Events());

        member.Transform.Position = new Vector3(0.3f, 0, 0); // still inside: no new enter
        e.Run(2);
        member.Transform.Position = new Vector3(5, 0, 0);
        e.Run(3);
        Assert.Equal(new[] { "TE member", "TX member" }, gate.Events());
        Assert.Equal(new[] { "TE gate", "TX gate" }, member.Events());

        member.Transform.Position = new Vector3(-1f, 0, 0);
        e.Run(3);
        Assert.Equal(new[] { "TE member", "TX member", "TE member" }, gate.Events());
        Assert.Equal(1, e.Physics.ContactCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void SolidPairsGetCollisionCalls_TriggerWithSolidGetsTriggerCalls()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var wall = Make.Box("wall", Vector3.Zero, new Vector3(2, 2, 0.2f), Quaternion.Identity);
        // The wall's faces are at z = 0.1 and -0.1. The rock reaches down to 0.05 and the zone up
        // to -0.05, so each overlaps the wall by 0.05. Their centres are 1.1 apart against radii
        // summing to 1.0, so they do not touch each other.
        var rock = Make.Sphere("rock", new Vector3(0, 0, 0.55f));
        var zone = Make.Sphere("zone", new Vector3(0, 0, -0.55f), trigger: true);
        e.Step(Dt);

        // One object gets both kinds of call: a trigger on either side of a pair turns it into a
        // trigger contact, even for the solid wall.
        Assert.Equal(new[] { "CE rock", "TE zone" }, wall.Events());
        Assert.Equal(new[] { "CE wall" }, rock.Events());
        Assert.Equal(new[] { "TE wall" }, zone.Events());

        rock.Transform.Position = new Vector3(0, 0, 3);
        zone.Transform.Position = new Vector3(0, 0, -3);
        e.Step(Dt);
        Assert.Equal(new[] { "CE rock", "TE zone", "CX rock", "TX zone" }, wall.Events());
        Assert.Equal(new[] { "CE wall", "CX wall" }, rock.Events());
    }

    /// <summary>
    /// The ways a collider can drop out of the world without moving away.
    /// </summary>
    public enum Leave { DisableCollider, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Leave.DisableCollider)]
    [InlineData(Leave.DeactivateObject)]
    [InlineData(Leave.DestroyObject)]
    public void LeavingTheWorldEndsContacts_AndReturningEntersAgain(Leave how)
    {
        using var e = new GameEngine(new HeadlessBackend());
        var gate = Make.Sphere("gate", Vector3.Zero, 1f, trigger: true);
        var member = Make.Sphere("member", new Vector3(0.5f, 0, 0));
        e.Step(Dt);
        Assert.Equal(new[] { "TE member" }, gate.Events());

        switch (how)
        {
            case Leave.DisableCollider: member.GetComponent<SphereCollider>()!.Enabled = false; break;
            case Leave.DeactivateObject: member.SetActive(false); break;
            case Leave.DestroyObject: EngineObject.Destroy(member); break;
        }
        e.Run(2);
        Assert.Equal(new[] { "TE member", "TX member" }, gate.Events());
        Assert.Equal(0, e.Physics.ContactCount);
        // Only an object that stays active hears about its own collider leaving.
        var expectMember = how == Leave.DisableCollider ? new[] { "TE gate", "TX gate" } : new[] { "TE gate" };
        // Reading the list also works after destruction, because Events goes through the object's
        // component list.
        Assert.Equal(expectMember, member.Events());

        // A destroyed object cannot come back, so the return half applies to the other two cases.
        if (how == Leave.DestroyObject) return;
        if (how == Leave.DisableCollider) member.GetComponent<SphereCollider>()!.Enabled = true; else member.SetActive(true);
        e.Step(Dt);
        Assert.Equal(new[] { "TE member", "TX member", "TE member" }, gate.Events());
    }

    [Fact]
    public void PooledObjectReusedWithinAFrame_GetsExitThenFreshEnter()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var gate = Make.Sphere("gate", Vector3.Zero, 1f, trigger: true);
        var member = Make.Sphere("member", new Vector3(0.5f, 0, 0));
        e.Step(Dt);
        member.SetActive(false); // back to the pool ...
        member.SetActive(true);  // ... and out again at the same spot before the next step
        // The overlap is the same before and after, so comparing positions alone would report
        // nothing. The gate must still see the old contact end and a new one begin, exit first,
        // within this single step.
        e.Step(Dt);
        Assert.Equal(new[] { "TE member", "TX member", "TE member" }, gate.Events());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // deactivated, as a pooled member going back to its pool
    public void HandlerRemovingObjectsDuringDispatch_SkipsTheirPendingContacts(bool destroy)
    {
        using var log = Log.Capture();
        using var e = new GameEngine(new HeadlessBackend());
        // The saw registers first, so its pairs come first; each member it touches dies at once.
        var saw = Make.Sphere("saw", Vector3.Zero, 1f, trigger: true);
        var a = Make.Sphere("a", new Vector3(0.8f, 0, 0));
        var b = Make.Sphere("b", new Vector3(0.8f, 0, 0.6f)); // touches the saw and a
        // Recorder stores the event before it calls OnEnter, so the saw's list shows the touch
        // even though the handler removes the other object straight away.
        saw.GetComponent<Recorder>()!.OnEnter = other =>
        {
            if (destroy) EngineObject.Destroy(other.SceneObject); else other.SceneObject.SetActive(false);
        };

        e.Step(Dt);
        // Both members are reported although a is already gone when b's turn comes: removing one
        // object must not disturb the saw's remaining pairs. The centres of a and b are 0.6 apart
        // with radii summing to 1.0, so their own pair really was pending.
        Assert.Equal(new[] { "TE a", "TE b" }, saw.Events());
        Assert.Empty(a.Events()); // removed by the saw before its own turn
        Assert.Empty(b.Events()); // and the a-b pair was skipped: both were gone by then
        // Deactivation leaves the object alive; destruction does not.
        Assert.Equal(!destroy, a.IsAlive);

        e.Step(Dt);
        // The exits arrive one step after the removal, and the names of the removed objects must
        // still be readable then.
        Assert.Equal(new[] { "TE a", "TE b", "TX a", "TX b" }, saw.Events());
        Assert.Equal(0, e.Physics.ContactCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ThrowingHandlerIsLogged_AndTheOtherSideIsStillCalled()
    {
        using var log = Log.Capture();
        using var e = new GameEngine(new HeadlessBackend());
        var x = Make.Sphere("x", Vector3.Zero, trigger: true);
        var y = Make.Sphere("y", new Vector3(0.5f, 0, 0));
        // The exception leaves x's handler, yet y must still get its half of the same contact.
        x.GetComponent<Recorder>()!.OnEnter = _ => throw new InvalidOperationException("boom");
        e.Step(Dt);
        Assert.Equal(new[] { "TE x" }, y.Events());
        var err = Assert.Single(log.Errors);
        // Matches the start only, since the exception text goes on with a stack trace.
        Assert.StartsWith("Exception in Recorder.OnTriggerEnter on 'x': System.InvalidOperationException: boom", err);
    }

    [Fact]
    public void LayerMatrixIgnoresPairsUntilReenabled()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var p1 = Make.Sphere("p1", Vector3.Zero, layer: 8);
        var p2 = Make.Sphere("p2", new Vector3(0.6f, 0, 0), layer: 8);
        // p1 sits in the middle, 0.6 from each neighbour with radii summing to 1.0. p2 and the
        // obstacle are 1.2 apart, so p1 is in both possible contacts.
        var obstacle = Make.Sphere("obstacle", new Vector3(-0.6f, 0, 0), layer: 9);
        // The full name is needed because plain Physics would bind to this test namespace. The
        // static call must reach the current engine's world, and the query below swaps the layers
        // to show that the matrix is symmetric.
        Cellsurge.Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        Assert.True(e.Physics.GetIgnoreLayerCollision(9, 8));

        e.Step(Dt);
        Assert.Equal(new[] { "CE p2" }, p1.Events());
        Assert.Empty(obstacle.Events());

        // Nothing moves here. Lifting the ignore is enough for the standing overlap to count as a
        // new contact, while p1 and p2 get no second enter.
        e.Physics.IgnoreLayerCollision(9, 8, false);
        e.Step(Dt);
        Assert.Equal(new[] { "CE p2", "CE obstacle" }, p1.Events());
        Assert.Equal(new[] { "CE p1" }, obstacle.Events());
    }

    [Fact]
    public void CollidersOnTheSameObjectOrOutsideTheWorldBoundsAreNotPaired()
    {
        using var e = new GameEngine(new HeadlessBackend());
        var two = Make.Sphere("two", Vector3.Zero);
        two.AddComponent<BoxCollider>();
        var far1 = Make.Sphere("far1", new Vector3(500, 0, 0));
        // 0.5 from far1, so the two overlap and only the world bounds keep them from being paired.
        var far2 = Make.Sphere("far2", new Vector3(500.5f, 0, 0));
        e.Physics.SetWorldBounds(new Vector3(-100), new Vector3(100));
        e.Step(Dt);
        Assert.Empty(two.Events());
        Assert.Empty(far1.Events());
        Assert.Equal(2, e.Physics.LastTestedColliders); // the two colliders of "two"

        // Wider bounds take both far spheres in again, and their overlap is reported as a fresh
        // enter.
        e.Physics.SetWorldBounds(new Vector3(-1000), new Vector3(1000));
        e.Step(Dt);
        Assert.Equal(new[] { "CE far2" }, far1.Events());
    }
}
