/*
 * Drives a player swarm with injected mouse and key input, or with direct calls on its lateral
 * mover, and checks where it ends up and how fast it runs. The tests build their own
 * RunnerFixture, so one test's swarm does not carry over to another. Input takes effect only when
 * frames are stepped, so a gesture is a series of injections with steps between them. A swarm from
 * the fixture also has a half-second delay before it accepts a start, which the tests either wait
 * out with 0.6 s of frames or bypass with TriggerMove.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Input;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Runner;

public class PlayerMovementTests
{
    /// <summary>
    /// The expected values follow 5 * (1 - (members - 1) / 99), held at zero from 100 members on.
    /// For 50 members that is 5 * 50 / 99 = 2.5252525.
    /// </summary>
    [Theory]
    [InlineData(1, 5f)]
    [InlineData(50, 2.5252525f)]
    [InlineData(100, 0f)]
    [InlineData(150, 0f)]
    public void BandHalfWidthNarrowsAsTheSwarmGrows(int members, float halfWidth)
    {
        using var f = new RunnerFixture();
        var player = f.Player();
        player.SetEntitiesAmount(members);
        Assert.Equal(halfWidth, player.Lateral!.CurrentClampedValue, 4);
    }

    /// <summary>
    /// With no members the same line gives 5 * (1 + 1/99), so the half width is capped at zero
    /// below but not at 5 above.
    /// </summary>
    [Fact]
    public void AnEmptySwarmGetsSlightlyMoreThanTheFullBand()
    {
        using var f = new RunnerFixture();
        var player = f.Player();
        player.RemoveEntities(1);
        Assert.Equal(5f + 5f / 99f, player.Lateral!.CurrentClampedValue, 4);
    }

    [Theory]
    [InlineData(-3f, -2f)]  // inwards, clamped to the narrowed band
    [InlineData(1f, 1f)]    // inwards, inside the band
    [InlineData(3f, 3f)]    // inwards, still outside the band: allowed
    [InlineData(5f, 4f)]    // further out: refused, the swarm stays at 4
    public void OutsideTheBandTheSwarmCanOnlyBeSteeredInwards(float target, float expected)
    {
        // The swarm is put at 4 while the band is still wide and only then is the band narrowed to
        // 2. Narrowing first would have the clamp act on the move to 4, and the swarm would not
        // start outside the band.
        using var f = new RunnerFixture();
        var lateral = f.Player().Lateral!;
        lateral.Initialization();
        lateral.SetLateralTargetPos(4f);
        lateral.Transform.Position = new Vector3(4f, 0f, 0f);
        lateral.SetClampValue(2f);

        // SetLateralTargetPos only works out the allowed target, so the test moves the transform
        // there itself before comparing it with LastPos.
        lateral.SetLateralTargetPos(target);
        lateral.Transform.Position = new Vector3(lateral.TargetPos.X, 0f, 0f);

        Assert.Equal(expected, lateral.Transform.Position.X, 4);
        Assert.Equal(expected, lateral.LastPos.X, 4);
    }

    /// <summary>
    /// Performs one complete gesture in three frames. The step after each injection lets the engine
    /// see press, move and release as separate states; the steering comes from toX - fromX, as the
    /// height stays at 500.
    /// </summary>
    static void Drag(RunnerFixture f, float fromX, float toX)
    {
        var input = f.Engine.Input;
        input.InjectPress(new Vector2(fromX, 500f));
        f.Step();
        input.InjectMousePosition(new Vector2(toX, 500f));
        f.Step();
        input.InjectRelease();
        f.Step();
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.D, 1f)]
    [InlineData(Key.Left, -1f)]
    [InlineData(Key.A, -1f)]
    public void HeldSteeringKeysStartTheRunAndSteerAsTheSameDragWould(Key key, float sign)
    {
        // Twelve frames at 1/60 s are 0.2 s of holding, so the matching drag is a fifth of
        // KEY_STEER_SCREENS_PER_SECOND, in screen widths.
        const int held = 12;
        float pixels;
        float keyX;
        using (var f = new RunnerFixture())
        {
            var player = f.Player();
            f.Engine.Input.InjectKey(key, true);
            f.Step(3);
            Assert.False(player.CanMove); // held before the swarm is ready: nothing, as with a drag
            Assert.Equal(0f, player.Transform.Position.X);
            // The key is let go before the wait, so the press that follows is a new one made when
            // the swarm is ready.
            f.Engine.Input.InjectKey(key, false);
            f.StepSeconds(0.6f);

            f.Engine.Input.InjectKey(key, true);
            f.Step(held);
            f.Engine.Input.InjectKey(key, false);
            f.Step();
            Assert.True(player.CanMove);
            Assert.True(player.Forward!.CanMove);
            keyX = player.Transform.Position.X;
            pixels = sign * held * f.Engine.Input.ScreenWidth * PlayerEntitiesController.KEY_STEER_SCREENS_PER_SECOND * RunnerFixture.Dt;
        }
        using (var f = new RunnerFixture())
        {
            var player = f.Player();
            f.StepSeconds(0.6f);
            Drag(f, 300f, 300f + pixels);
            Assert.True(player.CanMove);
            // Guards the comparison below, which would also hold if neither the keys nor the drag
            // had moved the swarm.
            Assert.True(MathF.Abs(keyX) > 0.1f, $"the keys steered by {keyX}");
            Assert.Equal(player.Transform.Position.X, keyX, 3);
        }
    }

    [Fact]
    public void ADragBeforeTheSwarmIsReadyMovesNothingAndTheFirstDragAfterStartsAndSteers()
    {
        using var f = new RunnerFixture();
        var player = f.Player();
        var ready = new List<bool>();
        PlayerEntitiesController.OnPlayerCanTriggerMoveChanged += ready.Add;
        f.Step();
        Assert.False(player.CanTriggerMove); // no outcome known yet: it waits its delay

        // This drag ends about four frames in, far inside the 0.5 s delay, so it must neither
        // steer nor be remembered.
        Drag(f, 200f, 260f);
        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.False(player.CanMove);

        f.StepSeconds(0.6f);
        Assert.True(player.CanTriggerMove);
        Drag(f, 200f, 260f);
        Assert.True(player.CanMove);
        Assert.True(player.Forward!.CanMove);
        Assert.True(player.Transform.Position.X > 0.1f, "the starting drag steers by its own delta");
        Assert.True(player.Transform.Position.Z > 0f);
        // The event reports true when the delay has passed and false once the run has started; the
        // refused drag adds no entry.
        Assert.Equal(new[] { true, false }, ready);
    }

    [Fact]
    public void TheSpeedRampsToTheDefaultInOneSecondAndAFightPausesItWithoutANewRamp()
    {
        using var f = new RunnerFixture();
        var player = f.Player(count: 3);
        player.TriggerMove();
        Drag(f, 200f, 201f);
        // SpeedRate is at its full value at once, while CurrentForwardSpeed needs the ramp, hence
        // the 1.1 s before it is compared.
        Assert.Equal(10f, player.Forward!.SpeedRate, 3);
        f.StepSeconds(1.1f);
        Assert.Equal(10f, player.Forward.CurrentForwardSpeed, 3);

        // The group stands 40 units ahead, out of contact, so the fight begins and ends only
        // through the calls made here.
        var enemies = f.Enemies(1, player.Transform.Position + new Vector3(0f, 0f, 40f));
        f.Fights.BeginFight(player, enemies);
        Assert.False(player.Forward.CanMove);
        Assert.False(player.Lateral!.CanMove);
        float x = player.Transform.Position.X;
        Drag(f, 200f, 300f);
        Assert.Equal(x, player.Transform.Position.X, 4);

        f.Fights.EndFight();
        Assert.True(player.Forward.CanMove);
        Assert.Equal(10f, player.Forward.CurrentForwardSpeed, 3); // resumes at the speed it had
        float z = player.Transform.Position.Z;
        f.Step();
        // One frame at full speed covers 10 / 60, about 0.167 units; a restarted ramp would cover
        // less.
        Assert.Equal(10f * RunnerFixture.Dt, player.Transform.Position.Z - z, 3);
    }

    [Fact]
    public void TheEndLevelRunTakesTheSteeringGlidesToTheCentreAndSlowsAtTheOvum()
    {
        using var f = new RunnerFixture();
        var player = f.Player();
        player.TriggerMove();
        Drag(f, 200f, 300f);
        Assert.True(player.Transform.Position.X > 0.5f);

        // The swarm is off centre from the drag, and 1.6 s is enough for the glide back to 0. The
        // second drag then shows that input no longer steers.
        EndLevelMultiplier.RaiseEndLevelStart();
        f.StepSeconds(1.6f);
        Assert.Equal(0f, player.Transform.Position.X, 3);
        Drag(f, 200f, 300f);
        Assert.Equal(0f, player.Transform.Position.X, 3);

        EndLevelMultiplier.RaiseFirstOvumLayerTrigger();
        // No frame is stepped after the event, so the drop from 10 to 5 has to happen inside the
        // event call itself.
        Assert.Equal(5f, player.Forward!.CurrentForwardSpeed);
        EndLevelMultiplier.RaiseEndLevelEndingTrigger();
        Assert.False(player.Forward.CanMove);
    }
}
