using Tolvane.Programming.Patterns;
using Tolvane.SaveSystem;

namespace Tolvane.Vibration;

/// <summary>Plays short haptic effects, silent while vibration is switched off in the record.</summary>
public class VibrationManager : SingletonComponent<VibrationManager>
{
    public void Vibration(HapticKind kind)
    {
        if (!BaseData.Instance.vibrations) return;
        if (HasHaptics()) HapticsDevice.PlayHaptic(kind);
        else HapticsDevice.Vibrate();
    }

    public bool HasVibration() => BaseData.Instance.vibrations;

    public bool HasHaptics() => HapticsDevice.SupportsHaptics;
}
