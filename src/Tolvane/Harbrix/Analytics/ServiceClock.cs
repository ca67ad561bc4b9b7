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

    static readonly DateTime s_Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Seconds since 1970-01-01 00:00 on the device's local clock (the profile's timestamps).</summary>
    public static double UnixSeconds => (TimeZoneInfo.ConvertTime(UtcNow(), TimeZoneInfo.Local).DateTime - s_Epoch).TotalSeconds;
}
