using Cellsurge.Engine;

namespace Tolvane.Vibration;

/// <summary>
/// The haptics layer of this build. A desktop cannot vibrate: every effect asked for is counted by
/// kind and the last <see cref="RECENT_CAPACITY"/> are kept with their frame, so a session of any
/// length holds a fixed amount; <see cref="Pulsed"/> is raised so the window can show a faint cue instead.
/// </summary>
public static class HapticsDevice
{
    /// <summary>Effects kept with their frame; older ones only stay in the counts.</summary>
    public const int RECENT_CAPACITY = 256;

    static readonly List<HapticEvent> s_Events = new(RECENT_CAPACITY);
    static readonly Dictionary<string, long> s_Counts = new();
    static long s_Total;

    /// <summary>Whether the device plays haptic effects; without them only plain vibrations are asked for.</summary>
    public static bool SupportsHaptics { get; set; } = true;

    /// <summary>The last effects, oldest first (at most <see cref="RECENT_CAPACITY"/>).</summary>
    public static IReadOnlyList<HapticEvent> Events => s_Events;

    /// <summary>Every effect since the start (or the last reset), by <see cref="HapticEvent.KindName"/>.</summary>
    public static IReadOnlyDictionary<string, long> Counts => s_Counts;

    /// <summary>Every effect since the start (or the last reset).</summary>
    public static long Total => s_Total;

    /// <summary>Raised for each effect played; the window shows it as a brief tint pulse.</summary>
    public static event Action<HapticEvent>? Pulsed;

    static HapticsDevice() => StaticState.Register(Reset);

    public static void PlayHaptic(HapticKind kind) => Emit(new HapticEvent(Time.FrameCount, kind, false));

    public static void Vibrate() => Emit(new HapticEvent(Time.FrameCount, HapticKind.None, true));

    static void Emit(HapticEvent e)
    {
        // At most one effect a frame: shifting a few hundred entries costs nothing next to that.
        if (s_Events.Count == RECENT_CAPACITY) s_Events.RemoveAt(0);
        s_Events.Add(e);
        var name = e.KindName;
        s_Counts[name] = s_Counts.GetValueOrDefault(name) + 1;
        s_Total++;
        Pulsed?.Invoke(e);
    }

    public static void Reset()
    {
        s_Events.Clear();
        s_Counts.Clear();
        s_Total = 0;
        SupportsHaptics = true;
        Pulsed = null;
    }
}
