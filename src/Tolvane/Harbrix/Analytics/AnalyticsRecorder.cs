using Cellsurge.Engine;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// Keeps, in order, every call the game made to the analytics facade (service
/// <see cref="HBXAnalytics.LOCAL_SERVICE"/>) and every event each service's desktop stand-in received
/// (under the service's name, through <see cref="ServiceJournal"/>). The run report reads the list.
/// </summary>
public static class AnalyticsRecorder
{
    static readonly List<AnalyticsRecord> s_Records = new();
    static readonly IReadOnlyDictionary<string, object> s_NoData = new Dictionary<string, object>();

    static AnalyticsRecorder() => StaticState.Register(Clear);

    public static IReadOnlyList<AnalyticsRecord> Records => s_Records;

    /// <summary>Raised after each recorded event.</summary>
    public static event Action<AnalyticsRecord>? Recorded;

    public static void Record(string service, string name, IReadOnlyDictionary<string, object>? data)
    {
        var r = new AnalyticsRecord(Time.FrameCount, service, name, data ?? s_NoData);
        s_Records.Add(r);
        Recorded?.Invoke(r);
    }

    public static void Clear()
    {
        s_Records.Clear();
        Recorded = null;
    }
}
