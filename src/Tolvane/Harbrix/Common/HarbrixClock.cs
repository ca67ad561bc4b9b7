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

    /// <summary>The clock's current time in UTC (the journals' times), by the device zone's offset at that local time.</summary>
    public static DateTime UtcDateTime
    {
        get
        {
            var local = LocalDateTime;
            return new DateTimeOffset(local, TimeZoneInfo.Local.GetUtcOffset(local)).UtcDateTime;
        }
    }

    /// <summary>The timestamp <see cref="Now"/> gives at a moment: its local date and time on this device, in seconds.</summary>
    public static double ToTimestamp(DateTimeOffset moment) => (TimeZoneInfo.ConvertTime(moment, TimeZoneInfo.Local).DateTime - s_Epoch).TotalSeconds;

    /// <summary>The local date and time of a timestamp from <see cref="Now"/>.</summary>
    public static DateTime ToDateTime(double timestamp) => s_Epoch.AddSeconds(timestamp);
}
