using System.Numerics;
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.Runner;

/// <summary>A running swarm between events: flocking, spacing, turning and the contact step allocate nothing per frame.</summary>
public class SteadyRunTests
{
    const int MemberLayer = 8;

    [Theory]
    [InlineData(150)]
    [InlineData(1000)]
    public void ARunningSwarmAllocatesNothingPerFrame(int members)
    {
        using var f = new RunnerFixture();
        f.Engine.Physics.IgnoreLayerCollision(MemberLayer, MemberLayer);
        var template = RunnerFixture.MemberTemplate(true, radius: 0.24f);
        template.Layer = MemberLayer;
        var player = f.Player(members, member: template);
        // An enemy group ahead, out of reach: its trigger and members are in the contact step too.
        f.Enemies(30, new Vector3(0f, 0f, 400f));
        player.TriggerMove();
        var input = f.Engine.Input;
        input.InjectPress(new Vector2(300f, 500f)); f.Step();
        input.InjectMousePosition(new Vector2(320f, 500f)); f.Step();
        input.InjectRelease(); f.Step();
        Assert.True(player.CanMove);
        // A death restarts the pull towards the centre: steady play includes gathering again.
        player.CurrentEntities[members / 2].OnTouchedByOther();
        f.Step(240); // buffers grow, the crowd finds its spacing

        var before = player.Transform.Position;
        var allocating = new List<(int Frame, long Bytes)>(128); // says which frames allocated, if any did
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            f.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - start;
            if (d > 0 && allocating.Count < allocating.Capacity) allocating.Add((i, d));
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Assert.Equal(members - 1, player.CurrentEntitiesCount);
        Assert.True(player.Transform.Position.Z - before.Z > 5f, "the swarm runs while it is measured");
        Assert.True(allocated == 0, $"{allocated} bytes in frames {string.Join(" ", allocating)}");
    }
}
