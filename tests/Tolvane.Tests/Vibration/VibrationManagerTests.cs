/*
 * Checks the path from the vibration manager to the haptics device: whether the save record lets
 * an effect through, how it is recorded, and how the device's history is bounded. Each test
 * creates its own engine and reads the device's static event list, counts and pulse event. One
 * test skips the manager and calls the device directly.
 */
using Cellsurge.Engine;
using Tolvane.SaveSystem;
using Tolvane.Vibration;

namespace Tolvane.Tests.Vibration;

public class VibrationManagerTests
{
    [Fact]
    public void NothingReachesTheDeviceWhileVibrationIsOff()
    {
        using var e = new GameEngine();
        // The manager is not given this record; it follows the current one, which the constructor
        // sets.
        var record = new BaseData { vibrations = false };
        var vm = new SceneObject("vm").AddComponent<VibrationManager>();
        var pulses = 0;
        HapticsDevice.Pulsed += _ => pulses++;
        foreach (var kind in Enum.GetValues<HapticKind>()) vm.Vibration(kind);
        // Both outputs are checked, since the device keeps a list and also raises an event for
        // each effect.
        Assert.Empty(HapticsDevice.Events);
        Assert.Equal(0, pulses);
        Assert.False(vm.HasVibration());
    }

    [Fact]
    public void EffectsAreRecordedWithTheirFrameAndWithoutHapticsBecomePlainVibrations()
    {
        using var e = new GameEngine();
        // A default record has vibration on, so the effects below get through.
        _ = new BaseData();
        var vm = new SceneObject("vm").AddComponent<VibrationManager>();
        var cues = new List<string>();
        HapticsDevice.Pulsed += h => cues.Add(h.KindName);
        // One step first, so the recorded frame is 1 and not the starting value.
        e.Step(1 / 60f);
        vm.Vibration(HapticKind.HeavyImpact);
        // Without haptics support the Success request is not dropped: it is recorded and announced
        // as "Vibrate".
        HapticsDevice.SupportsHaptics = false;
        e.Step(1 / 60f);
        vm.Vibration(HapticKind.Success);

        Assert.Equal(new[] { (1, "HeavyImpact"), (2, "Vibrate") }, HapticsDevice.Events.Select(h => (h.Frame, h.KindName)));
        Assert.Equal(new[] { "HeavyImpact", "Vibrate" }, cues);
        Assert.Equal(6, (int)HapticKind.HeavyImpact);
    }

    /// <summary>A long session: the counts cover every effect, the kept list only the last ones, in order.</summary>
    [Fact]
    public void ALongRunKeepsCountsOfEveryEffectAndOnlyTheLastOnesWithTheirFrame()
    {
        using var e = new GameEngine();
        // Going 44 past the capacity pushes exactly the first 44 effects out of the kept list.
        int extra = 44, total = HapticsDevice.RECENT_CAPACITY + extra, pulses = 0;
        HapticsDevice.Pulsed += _ => pulses++;
        for (int i = 0; i < total; i++)
        {
            e.Step(1 / 60f);
            // Each group of four plays one Success, two LightImpact and one plain vibration. The
            // total is 300, or 75 groups, which gives the counts 75, 150 and 75 below.
            if (i % 4 == 3) HapticsDevice.Vibrate();
            else HapticsDevice.PlayHaptic(i % 4 == 0 ? HapticKind.Success : HapticKind.LightImpact);
        }

        Assert.Equal(HapticsDevice.RECENT_CAPACITY, HapticsDevice.Events.Count);
        Assert.Equal(extra + 1, HapticsDevice.Events[0].Frame); // the first 44 have left the list
        // The step comes before the effect in the loop, so effect number i carries frame i + 1 and
        // the last frame equals the total.
        Assert.Equal(total, HapticsDevice.Events[^1].Frame);
        Assert.Equal(total, HapticsDevice.Total);
        Assert.Equal(total, pulses);
        Assert.Equal(new Dictionary<string, long> { ["Success"] = 75, ["LightImpact"] = 150, ["Vibrate"] = 75 },
            HapticsDevice.Counts.OrderBy(kv => kv.Key).ToDictionary());

        HapticsDevice.Reset();
        Assert.Empty(HapticsDevice.Events);
        Assert.Empty(HapticsDevice.Counts);
        Assert.Equal(0, HapticsDevice.Total);
    }
}
