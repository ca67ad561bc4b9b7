/*
 * Each click flips a flag in the shared record, then redraws that flag's pair of on and off
 * objects. Start and OnEnable redraw both pairs from the record, so the screen picks up values
 * changed while it was hidden.
 */
using Cellsurge.Engine;
using Tolvane.SaveSystem;
using Tolvane.Settings;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>The settings screen: sound and vibration switches stored in the record.</summary>
public class SettingsUI : BaseSettings
{
    public SceneObject? sound_slider_on;
    public SceneObject? sound_slider_off;
    public SceneObject? vibration_slider_on;
    public SceneObject? vibration_slider_off;

    protected override void Start() => RefreshAll();
    protected override void OnEnable() => RefreshAll();

    public override void OnSoundClick()
    {
        var record = BaseData.Instance;
        record.sounds = !record.sounds;
        GameManager.TryVibrate(HapticKind.LightImpact);
        // Applies the new flag to the running game; GameManager hands the stored one over only in
        // its Awake.
        SoundSwitch.Set(record.sounds);
        Refresh(record.sounds, sound_slider_on, sound_slider_off);
    }

    /// <summary>The haptic is asked for after the change: switching on is confirmed, switching off is silent.</summary>
    public override void OnVibrationClick()
    {
        var record = BaseData.Instance;
        record.vibrations = !record.vibrations;
        GameManager.TryVibrate(HapticKind.LightImpact);
        Refresh(record.vibrations, vibration_slider_on, vibration_slider_off);
    }

    void RefreshAll()
    {
        var record = BaseData.GetInstance<BaseData>();
        // Without a record the switches keep the look they already have.
        if (record == null) return;
        Refresh(record.sounds, sound_slider_on, sound_slider_off);
        Refresh(record.vibrations, vibration_slider_on, vibration_slider_off);
    }

    /// <summary>
    /// Exactly one of the pair is switched on: false hides onObject and shows offObject. An
    /// unassigned object is skipped.
    /// </summary>
    static void Refresh(bool on, SceneObject? onObject, SceneObject? offObject)
    {
        onObject?.SetActive(on);
        offObject?.SetActive(!on);
    }
}
