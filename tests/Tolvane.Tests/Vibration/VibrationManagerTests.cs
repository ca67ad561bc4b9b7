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
        var record = new BaseData { vibrations = false };
        var vm = new SceneObject("vm").AddComponent<VibrationManager>();
        var pulses = 0;
        HapticsDevice.Pulsed += _ => pulses++;
        foreach (var kind in Enum.GetValues<HapticKind>()) vm.Vibration(kind);
        Assert.Empty(HapticsDevice.Events);
        Assert.Equal(0, pulses);
        Assert.False(vm.HasVibration());
    }

    [Fact]
    public void EffectsAreRecordedWithTheirFrameAndWithoutHapticsBecomePlainVibrations()
    {
        using var e = new GameEngine();
        _ = new BaseData();
        var vm = new SceneObject("vm").AddComponent<VibrationManager>();
        var cues = new List<string>();
        HapticsDevice.Pulsed += h => cues.Add(h.KindName);
        e.Step(1 / 60f);
        vm.Vibration(HapticKind.HeavyImpact);
        HapticsDevice.SupportsHaptics = false;
        e.Step(1 / 60f);
        vm.Vibration(HapticKind.Success);

        Assert.Equal(new[] { (1, "HeavyImpact"), (2, "Vibrate") }, HapticsDevice.Events.Select(h => (h.Frame, h.KindName)));
        Assert.Equal(new[] { "HeavyImpact", "Vibrate" }, cues);
        Assert.Equal(6, (int)HapticKind.HeavyImpact);
    }
}
