/*
 * Plays the end-level run by reporting swarm members to its triggers directly, instead of letting
 * the swarm run there. RunnerFixture supplies the level, the swarm and the flash overlay; each
 * test touches triggers in the order the track would and then checks the game state, the
 * multiplier reached and the saved level. Together they separate the three endings: a loss before
 * the beginning trigger, a partial win when the swarm runs out among the layers, and a win at the
 * ending trigger.
 */
using quorvane.KSW;
using Tolvane.GameTemplate;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.EndLevel;

public class EndLevelOutcomeTests
{
    [Fact]
    public void ASwarmEmptyingOnTheThirdLayerIsAPartialWinWithThatMultiplier()
    {
        // Each piece touched costs one member: layers one and two leave three of the five, and the
        // three pieces of layer three use up the rest.
        using var f = new RunnerFixture(members: 5);
        Assert.Equal(State.INGAME_RUNNER, f.State);
        f.Touch(f.Multiplier.m_EndLevelBeginningTrigger!);
        Assert.True(f.Levels.InEndLevelRunner);

        f.Touch(f.Piece(1, 0));
        f.Touch(f.Piece(2, 0));
        Assert.Equal(3, f.Swarm.CurrentEntitiesCount);
        Assert.Equal(2, f.Levels.MultiplierReached);
        f.Touch(f.Piece(3, 0));
        f.Touch(f.Piece(3, 1));
        Assert.Equal(State.INGAME_RUNNER, f.State);
        f.Touch(f.Piece(3, 2));

        Assert.Equal(State.PARTIAL_WIN, f.State);
        Assert.Equal(3, f.Levels.MultiplierReached);
        // A partial win keeps the saved level, so the same level is played again.
        Assert.Equal(0, f.Manager.data.level);
    }

    [Fact]
    public void TheRunStartsItsLoopsAndTheEndingStartsTheWinLoops()
    {
        using var f = new RunnerFixture(members: 4);
        Tolvane.Animation.TweenLoop Loop(string name)
        {
            var so = new Cellsurge.Engine.SceneObject(name);
            // The loop is held inactive until auto start is off; otherwise it could run by itself
            // and hide whether the trigger started it.
            so.SetActive(false);
            var loop = so.AddComponent<Tolvane.Animation.TweenLoop>();
            loop.m_AutoStart = false;
            loop.m_AnimationType = Tolvane.Animation.AnimationType.Scale;
            so.SetActive(true);
            return loop;
        }
        var throb = Loop("Throb");
        var wobble = Loop("Wobble");
        f.Multiplier.m_EndLevelBeginningLoops = new[] { throb };
        f.Multiplier.m_WinLoops = new[] { wobble };
        // One frame passes first, to show that neither being active nor being listed on the
        // multiplier starts a loop.
        f.Step();
        Assert.Null(throb.CurrentSequence);

        f.Touch(f.Multiplier.m_EndLevelBeginningTrigger!);
        Assert.NotNull(throb.CurrentSequence);
        Assert.Null(wobble.CurrentSequence);
        f.Touch(f.Multiplier.m_EndLevelEndingTrigger!);
        Assert.NotNull(wobble.CurrentSequence);
    }

    [Fact]
    public void ASwarmEmptyingBeforeTheBeginningTriggerLoses()
    {
        using var f = new RunnerFixture(members: 3);
        var obstacle = new Cellsurge.Engine.SceneObject("Saw").AddComponent<EntityTrigger>();
        // The same obstacle has to kill members one after another, so it must go on reporting
        // after its first touch.
        obstacle.m_TriggerOnce = false;
        obstacle.SceneObject.AddComponent<KillingObstacle>();
        f.Step();
        // The end brick is there, the stage triggers armed: it is still a loss.
        while (f.Swarm != null && f.Swarm.CurrentEntitiesCount > 0) f.Touch(obstacle);

        Assert.Equal(State.LOSE, f.State);
        Assert.False(f.Levels.InEndLevelRunner);
        // The multiplier stays at 1, as no layer was reached.
        Assert.Equal(1, f.Levels.MultiplierReached);
    }

    [Fact]
    public void TheWinComesWhenTheFlashHasCoveredTheScreenAndTheLevelAdvancesThen()
    {
        using var f = new RunnerFixture(members: 4);
        var stages = new List<string>();
        EndLevelMultiplier.OnEndLevelStart += () => stages.Add("start");
        EndLevelMultiplier.OnFirstOvumLayerTrigger += () => stages.Add("first layer");
        EndLevelMultiplier.OnEnterOvumTrigger += () => stages.Add("ovum");
        EndLevelMultiplier.OnEndLevelEndingTrigger += () => stages.Add("ending");

        f.Touch(f.Multiplier.m_EndLevelBeginningTrigger!);
        // Breaking a piece adds no stage: the list below holds four entries for the five different
        // triggers touched.
        f.Touch(f.Piece(1, 0));
        f.Touch(f.Multiplier.m_FirstOvumLayerTrigger!);
        f.Touch(f.Multiplier.m_EnterOvumTrigger!);
        Assert.True(f.Levels.OvumReached);
        f.Touch(f.Multiplier.m_EndLevelEndingTrigger!);
        // A second member at the ending trigger is not reported again.
        f.Touch(f.Multiplier.m_EndLevelEndingTrigger!, 1);
        Assert.Equal(new[] { "start", "first layer", "ovum", "ending" }, stages);

        // The flash length in frames. Stopping two short finds the screen nearly covered and the
        // run still on; four more frames pass the end, where the state becomes WIN and the level
        // goes from 0 to 1.
        int frames = (int)(RunnerFixture.FlashDuration / RunnerFixture.Dt);
        f.Step(frames - 2);
        Assert.Equal(State.INGAME_RUNNER, f.State);
        Assert.Equal(0, f.Manager.data.level);
        Assert.InRange(f.Flash.m_Image!.Color.A, 0.5f, 0.999f);

        f.Step(4);
        Assert.Equal(State.WIN, f.State);
        Assert.Equal(1, f.Manager.data.level);
        Assert.Contains(HapticsDevice.Events, e => e.Kind == HapticKind.Success);
        // The exit fade follows: the overlay uncovers the creature scene.
        Assert.Equal(0f, f.Flash.CurrentColor.A);
        // The exit fade needs as long as the entry, plus two frames of margin.
        f.Step(frames + 2);
        Assert.Equal(0f, f.Flash.m_Image!.Color.A, 3);
    }
}
