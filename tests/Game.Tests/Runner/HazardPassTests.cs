using Xunit.Abstractions;

namespace Cellsurge.Game.Tests.Runner;

/// <summary>
/// Every hazard brick on the game scene: the pilot finds a way past it that costs few members
/// wherever the hazards are in their cycles when the swarm arrives, a swarm held in the lane a
/// hazard guards loses most of its members, and a swarm too big to steer, which runs down the
/// centre, loses no more than its edges.
/// </summary>
public class HazardPassTests(ITestOutputHelper output)
{
    public static readonly TheoryData<string> Variants = new()
    {
        "Axe_Single", "Axe_Double", "Hammer_Side", "Hammer_Double", "Helix_Single", "Helix_Twin",
        "KillingObstacles_Blocks", "KillingObstacles_Slalom", "Pikes_Field", "Pikes_Checker", "Saw_Sweep", "Saw_Pair",
    };

    /// <summary>Frames waited before the run starts: the swarm meets the hazards at different moments of their cycles.</summary>
    static readonly int[] Arrivals = { 0, 29, 58 };

    [Theory]
    [MemberData(nameof(Variants))]
    public void ThePilotsPathCostsFewMembersWhileTheGuardedLaneCostsMost(string variant)
    {
        const int members = 40;
        using var track = new HazardTrack(variant);
        foreach (int wait in Arrivals)
        {
            int lost = track.RunWithPilot(members, wait);
            output.WriteLine($"pilot, wait {wait}: lost {lost}");
            Assert.True(lost <= members / 10, $"{variant}: the pilot lost {lost} of {members} (arrival after {wait} frames)");
        }
        float guarded = track.GuardedLane;
        int worst = 0;
        foreach (int wait in Arrivals)
        {
            int lost = track.RunInLane(members, guarded, wait);
            output.WriteLine($"held at x={guarded}, wait {wait}: lost {lost}");
            worst = Math.Max(worst, lost);
        }
        Assert.True(worst >= members * 6 / 10, $"{variant}: a swarm held in the guarded lane lost only {worst} of {members}");
    }

    [Theory]
    [MemberData(nameof(Variants))]
    public void ASwarmTooBigToSteerLosesOnlyItsEdgesDownTheCentre(string variant)
    {
        const int members = 150;
        using var track = new HazardTrack(variant);
        int lost = track.RunInLane(members, 0f, 0);
        Assert.Equal(0f, track.Player.Lateral!.CurrentClampedValue); // the band is closed: no steering
        output.WriteLine($"lost {lost}");
        Assert.InRange(lost, 0, members * 4 / 10);
    }
}
