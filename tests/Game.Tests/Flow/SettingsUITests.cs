/*
 * Checks the settings panel together with the sound and vibration flags it edits in the manager's
 * data. Screen builds a panel with four bare indicator objects, and each test opens a
 * GameSceneFixture first, so the panel wakes inside a running game. A click is judged by the
 * stored flag, by which indicator is active and by the haptic events recorded.
 */
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Settings;
using Tolvane.Vibration;

namespace Cellsurge.Game.Tests.Flow;

public class SettingsUITests
{
    sealed class Screen
    {
        public readonly SettingsUI UI;
        public readonly SceneObject SoundOn, SoundOff, VibOn, VibOff;
        public Screen()
        {
            var root = new SceneObject("settings");
            // The root stays inactive until the four indicators are assigned, so the panel wakes
            // with its references in place.
            root.SetActive(false);
            SoundOn = new SceneObject("sound_on", root.Transform);
            SoundOff = new SceneObject("sound_off", root.Transform);
            VibOn = new SceneObject("vib_on", root.Transform);
            VibOff = new SceneObject("vib_off", root.Transform);
            UI = root.AddComponent<SettingsUI>();
            UI.sound_slider_on = SoundOn; UI.sound_slider_off = SoundOff;
            UI.vibration_slider_on = VibOn; UI.vibration_slider_off = VibOff;
            root.SetActive(true);
        }
    }

    [Fact]
    public void SwitchingVibrationOffIsSilentAndOnIsConfirmed()
    {
        using var f = new GameSceneFixture();
        var s = new Screen();
        Assert.True(s.VibOn.ActiveSelf);
        Assert.False(s.VibOff.ActiveSelf);

        s.UI.OnVibrationClick();
        Assert.False(f.Manager.data.vibrations);
        Assert.True(s.VibOff.ActiveSelf);
        Assert.Empty(HapticsDevice.Events);

        f.Step();
        s.UI.OnVibrationClick();
        Assert.True(f.Manager.data.vibrations);
        Assert.True(s.VibOn.ActiveSelf);
        // Single covers both clicks: switching off left no event, so the one impact comes from
        // switching on.
        Assert.Equal(HapticKind.LightImpact, Assert.Single(HapticsDevice.Events).Kind);
    }

    [Fact]
    public void SwitchingSoundOffPlaysALightImpactAndSilencesTheAudio()
    {
        using var f = new GameSceneFixture();
        var applied = new List<bool>();
        // Replaced after the fixture has started, so the value applied on wake is not in the list
        // and its one false entry comes from the click.
        SoundSwitch.Apply = applied.Add;
        Assert.True(SoundSwitch.Enabled); // applied from the record on wake
        var s = new Screen();

        s.UI.OnSoundClick();
        Assert.False(f.Manager.data.sounds);
        Assert.Equal(new[] { false }, applied);
        Assert.True(s.SoundOff.ActiveSelf);
        Assert.False(s.SoundOn.ActiveSelf);
        Assert.Equal(HapticKind.LightImpact, Assert.Single(HapticsDevice.Events).Kind);
    }

    [Fact]
    public void StoredSoundOffIsAppliedOnWake()
    {
        var store = new Cellsurge.Engine.Storage.KeyValueStore();
        using (var f = new GameSceneFixture(store))
        {
            f.Manager.data.sounds = false;
            f.Engine.RaiseQuit();
        }
        // The second game shares the store with the first, which was told to quit and disposed
        // before this one starts.
        using var again = new GameSceneFixture(store);
        Assert.False(SoundSwitch.Enabled);
    }
}
