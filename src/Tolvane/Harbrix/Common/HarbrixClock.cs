using Cellsurge.Engine;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// The mobile services' timestamps: seconds with fraction since 1970-01-01 00:00 on the device's
/// local clock. Tests replace <see cref="Now"/> with a clock they step.
/// </summary>
public static class HarbrixClock
{
    static readonly DateTime s_Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static Func<double> Now { get; set; } = LocalNow;

    static HarbrixClock() => StaticState.Register(() => Now = LocalNow);

    public static double LocalNow() => (DateTime.Now - s_Epoch).TotalSeconds;

    /// <summary>The clock's current local date and time.</summary>
    public static DateTime LocalDateTime => ToDateTime(Now());

    /// <summary>The local date and time of a timestamp from <see cref="Now"/>.</summary>
    public static DateTime ToDateTime(double timestamp) => s_Epoch.AddSeconds(timestamp);
}
