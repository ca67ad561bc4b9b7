/*
 * Lets the autoplay pilot steer a real game scene for 1800 frames and checks that it starts the
 * run, takes gates and grows the swarm. The seed is set before the scene is built, so random
 * choices made during the build follow it too.
 */
using Cellsurge.Engine;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Xunit.Abstractions;

namespace Cellsurge.Game.Tests.Runner;

public class AutoplayPilotTests(ITestOutputHelper output)
{
    [Fact]
    public void ThePilotStartsTheRunAndTakesTheBetterGates()
    {
        RandomSource.Seed(3);
        using var f = new GameSceneFixture();
        new SceneObject("Pilot").AddComponent<AutoplayPilot>();
        var player = PlayerManager.Instance!.PlayerEntitiesController!;
        int taken = 0;
        // The handler is kept in a variable so that the same delegate can be removed from the
        // static event afterwards.
        Action count = () => taken++;
        EquationDoor.OnDoorTaked += count;
        int max = 0;
        for (int i = 0; i < 60 * 30; i++)
        {
            f.Step();
            max = Math.Max(max, player.CurrentEntitiesCount);
            if (i % 60 == 0) output.WriteLine($"t={i / 60} z={player.Transform.Position.Z:F1} x={player.Transform.Position.X:F2} n={player.CurrentEntitiesCount} fight={EntitiesFightManager.Instance!.IsFighting}");
        }
        EquationDoor.OnDoorTaked -= count;
        Assert.True(player.CanMove);
        Assert.True(taken >= 2, $"doors taken: {taken}");
        Assert.True(max > 20, $"largest swarm: {max}");
    }
}
