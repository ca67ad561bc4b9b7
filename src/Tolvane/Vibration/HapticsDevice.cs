using Cellsurge.Engine;

namespace Tolvane.Vibration;

/// <summary>
/// The haptics layer of this build. A desktop cannot vibrate: every effect asked for is recorded
/// with its frame, and <see cref="Pulsed"/> is raised so the window can show a faint cue instead.
/// </summary>
public static class HapticsDevice
{
    static readonly List<HapticEvent> s_Events = new();

    /// <summary>Whether the device plays haptic effects; without them only plain vibrations are asked for.</summary>
    public static bool SupportsHaptics { get; set; } = true;

    public static IReadOnlyList<HapticEvent> Events => s_Events;

    /// <summary>Raised for each effect played; the window shows it as a brief tint pulse.</summary>
    public static event Action<HapticEvent>? Pulsed;

    static HapticsDevice() => StaticState.Register(Reset);

    public static void PlayHaptic(HapticKind kind) => Emit(new HapticEvent(Time.FrameCount, kind, false));

    public static void Vibrate() => Emit(new HapticEvent(Time.FrameCount, HapticKind.None, true));

    static void Emit(HapticEvent e)
    {
        s_Events.Add(e);
        Pulsed?.Invoke(e);
    }

    public static void Reset()
    {
        s_Events.Clear();
        SupportsHaptics = true;
        Pulsed = null;
    }
}
