using Cellsurge.Engine;

namespace quorvane.KSW;

/// <summary>
/// The end brick's stage announcements, in track order: the swarm entered the multiplier run,
/// reached the first ovum layer, entered the ovum, reached the end of the ovum. The stage
/// triggers of the end brick raise them.
/// </summary>
public class EndLevelMultiplier : Component
{
    public static event Action? OnEndLevelStart;
    public static event Action? OnFirstOvumLayerTrigger;
    public static event Action? OnEnterOvumTrigger;
    public static event Action? OnEndLevelEndingTrigger;

    static EndLevelMultiplier() => StaticState.Register(() =>
    {
        OnEndLevelStart = null; OnFirstOvumLayerTrigger = null; OnEnterOvumTrigger = null; OnEndLevelEndingTrigger = null;
    });

    public static void RaiseEndLevelStart() => OnEndLevelStart?.Invoke();
    public static void RaiseFirstOvumLayerTrigger() => OnFirstOvumLayerTrigger?.Invoke();
    public static void RaiseEnterOvumTrigger() => OnEnterOvumTrigger?.Invoke();
    public static void RaiseEndLevelEndingTrigger() => OnEndLevelEndingTrigger?.Invoke();
}
