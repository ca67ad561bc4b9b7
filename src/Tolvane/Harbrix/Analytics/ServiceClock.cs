using Cellsurge.Engine;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// The device clock as the mobile services read it (journal times, attribution registration).
/// Tests replace it to step time without waiting.
/// </summary>
public static class ServiceClock
{
    static readonly Func<DateTimeOffset> s_System = () => DateTimeOffset.UtcNow;

    public static Func<DateTimeOffset> UtcNow { get; set; } = s_System;

    static ServiceClock() => StaticState.Register(() => UtcNow = s_System);

    /// <summary>Seconds since 1970-01-01 on the device clock.</summary>
    public static double UnixSeconds => UtcNow().ToUnixTimeMilliseconds() / 1000.0;
}
