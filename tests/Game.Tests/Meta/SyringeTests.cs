/*
 * Runs a syringe through refill, dispensing and moves on a headless engine, with colour picks and
 * dye frames raised by hand. A test builds a SyringeFixture, picks a colour to start a refill,
 * runs the engine until the refill is over, then raises dye frames to drain the amount. A drained
 * syringe locks itself and moves to the dish's next target point, and another pick fills it again.
 * Simulated time passes only in Step and RunFor, so whatever is asserted straight after a pick or
 * a dye frame must have happened inside that call.
 */
using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;
using StableFluids;
using static Cellsurge.Game.Tests.Meta.SyringeFixture;

namespace Cellsurge.Game.Tests.Meta;

/// <summary>The syringe's refill, dispensing and moves between a dish's target points, as the meta controller drives them.</summary>
public class SyringeTests
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    const float Eps = 1e-3f;

    static void AssertAt(Transform expected, Syringe syringe) =>
        Assert.True(Vector3.Distance(expected.Position, syringe.Transform.Position) < Eps, $"syringe at {syringe.Transform.Position}, expected {expected.Position}");

    /// <summary>
    /// Picks a colour and runs two frames past the refill time, so that rounding in the 1/60 s
    /// steps cannot leave the syringe a frame short of full.
    /// </summary>
    static void Refill(SyringeFixture f, Color color)
    {
        f.Pick(color);
        f.RunFor(REFILL + 2 * Dt);
    }

    [Fact]
    public void ADishWithTwoPointsSendsTheSyringeBackToTheFirstAndTakesEachPointsTypeWhenTheMoveStarts()
    {
        // With a maximum of 10 and 1 removed per dye frame, exactly ten dye frames empty the
        // syringe.
        using var f = new SyringeFixture(max: 10f, remove: 1f, TargetSyringeType.Main, TargetSyringeType.Second);
        int filled = 0, moved = 0;
        f.Syringe.OnFillFinished += () => filled++;
        f.Syringe.OnMoveFinished += () => moved++;
        AssertAt(f.Points[0], f.Syringe);
        Assert.False(f.Controller.m_PetriObjects[1].SceneObject.ActiveSelf); // only the current dish shows

        Refill(f, Red);
        Assert.False(f.Syringe.IsLocked);
        Assert.True(Fluid.s_AddFluid);
        Assert.Equal(10f, f.Syringe.CountAnimValue);

        // No engine step follows before the asserts, so the event, the lock and the new target
        // type must all come from the tenth dye frame itself.
        Dye(10);
        Assert.Equal(1, filled);
        Assert.Equal(0f, f.Syringe.CountAnimValue);
        Assert.True(f.Syringe.IsLocked);
        Assert.False(Fluid.s_AddFluid);
        // The next point's type is known at once, while the syringe still stands on the first point.
        Assert.Equal(TargetSyringeType.Second, f.Syringe.CurrentTargetType);
        f.Step();
        AssertAt(f.Points[0], f.Syringe);
        Assert.Equal(0, moved);

        // The delay and the move take 0.1 + 0.4 = 0.5 s together; the two extra frames absorb
        // rounding.
        f.RunFor(MOVE_DELAY + MOVE + 2 * Dt);
        Assert.Equal(1, moved);
        AssertAt(f.Points[1], f.Syringe);

        Refill(f, Red);
        Dye(10);
        Assert.Equal(TargetSyringeType.Main, f.Syringe.CurrentTargetType);
        f.RunFor(MOVE_DELAY + MOVE + 2 * Dt);
        Assert.Equal(2, moved);
        // The index keeps counting past the last point; only the lookup of the point wraps round.
        Assert.Equal(2, f.Controller.CurrentTargetPositionIndex);
        AssertAt(f.Points[0], f.Syringe); // 2 modulo 2
    }

    [Fact]
    public void APickWhileHalfFullEmptiesAtOnceIgnoresDyeAndRefillsFromNothingOverTheWholeDuration()
    {
        using var f = new SyringeFixture(max: 10f, remove: 1f);
        Refill(f, Red);
        Dye(5);
        Assert.Equal(5f, f.Syringe.CountAnimValue);

        // Half of the liquid is left here, and the pick must throw it away within the call, before
        // a frame runs.
        f.Pick(Color.White);
        Assert.Equal(0f, f.Syringe.CountAnimValue);
        Assert.True(f.Syringe.IsLocked);
        Assert.False(Fluid.s_AddFluid);
        Dye(3); // the refill ignores dye frames
        Assert.Equal(0f, f.Syringe.CountAnimValue);

        f.RunFor(REFILL * 0.5f);
        // After 0.25 of 0.5 s a refill from zero stands near 5, while one resumed from the old 5
        // would read about 7.5. One frame adds about 0.33, so the range tolerates a frame either
        // way.
        Assert.InRange(f.Syringe.CountAnimValue, 4.5f, 5.5f);
        Assert.True(f.Syringe.IsLocked);
        f.RunFor(REFILL * 0.5f + 2 * Dt);
        Assert.Equal(10f, f.Syringe.CountAnimValue);
        Assert.False(f.Syringe.IsLocked);
        Assert.True(Fluid.s_AddFluid);
        var renderer = f.Liquid.SceneObject.GetComponent<Cellsurge.Engine.Rendering.Renderer>()!;
        Assert.Equal(Color.White, renderer.SharedMaterial!.Color);
        Assert.NotSame(f.LiquidMaterial, renderer.SharedMaterial);
        Assert.Equal(Color.Black, f.LiquidMaterial.Color);
    }

    [Fact]
    public void APickDuringAMoveLetsTheMoveEndOnTimeWhileTheRefillRunsAlongside()
    {
        using var f = new SyringeFixture(max: 10f, remove: 1f);
        int moved = 0;
        f.Syringe.OnMoveFinished += () => moved++;
        Refill(f, Red);
        Dye(10);
        // 0.1 s of delay plus 0.2 s of the 0.4 s move puts the syringe midway between points that
        // lie 2 units apart, hence well over 0.5 from both.
        f.RunFor(MOVE_DELAY + MOVE * 0.5f);
        var halfway = f.Syringe.Transform.Position;
        Assert.True(Vector3.Distance(halfway, f.Points[0].Position) > 0.5f && Vector3.Distance(halfway, f.Points[1].Position) > 0.5f);

        f.Pick(Color.White);
        // This runs about 0.23 s: enough for the move's last 0.2 s, but less than half of the 0.5
        // s refill that started with the pick.
        f.RunFor(MOVE * 0.5f + 2 * Dt);
        Assert.Equal(1, moved);
        AssertAt(f.Points[1], f.Syringe);
        Assert.True(f.Syringe.IsLocked); // the refill outlasts the move
        Assert.False(Fluid.s_AddFluid);
        f.RunFor(REFILL);
        Assert.False(f.Syringe.IsLocked);
        Assert.True(Fluid.s_AddFluid);
        Assert.Equal(10f, f.Syringe.CountAnimValue);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(10f, 25f)]
    public void ARemoveValueAtOrAboveTheMaximumEmptiesOnTheFirstDyeFrame(float max, float remove)
    {
        // No point types are passed, so the fixture falls back to Main and Second. Removing 25
        // from 10 must stop at 0, not go negative.
        using var f = new SyringeFixture(max, remove);
        int filled = 0;
        f.Syringe.OnFillFinished += () => filled++;
        Refill(f, Red);
        Dye();
        Assert.Equal(1, filled);
        Assert.Equal(0f, f.Syringe.CountAnimValue);
        Dye(); // locked now: nothing more
        Assert.Equal(1, filled);
    }

    [Fact]
    public void TheSyringeStartsOnMainEvenWhenTheFirstPointIsSecond()
    {
        using var f = new SyringeFixture(10f, 1f, TargetSyringeType.Second, TargetSyringeType.Main);
        Assert.Equal(TargetSyringeType.Main, f.Syringe.CurrentTargetType);
        Assert.Equal(0f, f.Syringe.CountAnimValue);
        Assert.Same(f.Controller.CurrentPetri!.TargetsSyringe, f.Syringe.TargetsSyringe);
    }

    [Fact]
    public void TheBarrelShowsTheAmountAndThePlungerRidesOnTheLiquid()
    {
        using var f = new SyringeFixture(max: 10f, remove: 1f);
        f.Step();
        Assert.Equal(0f, f.Liquid.LocalScale.Y); // placed empty
        Assert.Equal(f.Liquid.LocalPosition, f.Pusher.LocalPosition);
        Refill(f, Red);
        Assert.Equal(2f, f.Liquid.LocalScale.Y, 3);
        Assert.Equal(new Vector3(0f, 2f, 0f), f.Pusher.LocalPosition);
        Dye(5);
        f.Step();
        // 5 of 10 is half, so the liquid's full height of 2 drops to 1 and the plunger sits at
        // that same height.
        Assert.Equal(1f, f.Liquid.LocalScale.Y, 3);
        Assert.Equal(1f, f.Pusher.LocalPosition.Y, 3);
        Assert.Equal(1f, f.Liquid.LocalScale.X); // only the height changes
    }

    [Fact]
    public void TheControllerOutlivesASyringeDestroyedBeforeIt()
    {
        using var f = new SyringeFixture();
        // The frame between the two calls completes the syringe's removal, so the controller is
        // torn down while it still refers to a destroyed syringe. An error logged on the way would
        // show up in the captured log.
        EngineObject.Destroy(f.Syringe.SceneObject);
        f.Step();
        EngineObject.Destroy(f.Controller.SceneObject);
        f.Step();
        Assert.Empty(f.Log.Errors);
    }
}
