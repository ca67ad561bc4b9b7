using Cellsurge.Engine;

namespace Tolvane.Settings;

/// <summary>Base of the settings screen: the sound and vibration switches.</summary>
public abstract class BaseSettings : Component
{
    public abstract void OnSoundClick();
    public abstract void OnVibrationClick();
}
