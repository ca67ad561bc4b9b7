using Cellsurge.Engine;

namespace Tolvane.Settings;

/// <summary>
/// Where the stored sound setting is applied to the audio output. The game scene points
/// <see cref="Apply"/> at the audio manager's switch; <see cref="Enabled"/> keeps the last value given.
/// </summary>
public static class SoundSwitch
{
    public static Action<bool>? Apply { get; set; }

    /// <summary>The last value set, or null before any.</summary>
    public static bool? Enabled { get; private set; }

    static SoundSwitch() => StaticState.Register(() => { Apply = null; Enabled = null; });

    public static void Set(bool enabled)
    {
        Enabled = enabled;
        Apply?.Invoke(enabled);
    }
}
