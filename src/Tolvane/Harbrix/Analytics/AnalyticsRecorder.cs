using Cellsurge.Engine;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// Keeps, in order, every call the game made to the analytics facade (service
/// <see cref="HBXAnalytics.LOCAL_SERVICE"/>) and every event each service's desktop stand-in received
/// (under the service's name, through <see cref="ServiceJournal"/>). The run report reads the list.
/// A session of thousands of levels keeps the last <see cref="KEPT"/> to <see cref="KEPT"/> x 2 records
/// (the journal files keep everything): the memory stays flat however long the game runs.
/// </summary>
public static class AnalyticsRecorder
{
    public const int KEPT = 4096;
    static readonly List<AnalyticsRecord> s_Records = new();
    static readonly IReadOnlyDictionary<string, object> s_NoData = new Dictionary<string, object>();

    static AnalyticsRecorder() => StaticState.Register(Clear);

    public static IReadOnlyList<AnalyticsRecord> Records => s_Records;

    /// <summary>Raised after each recorded event.</summary>
    public static event Action<AnalyticsRecord>? Recorded;

    public static void Record(string service, string name, IReadOnlyDictionary<string, object>? data)
    {
        var r = new AnalyticsRecord(Time.FrameCount, service, name, data ?? s_NoData);
        // dropping the oldest half at once keeps each record's cost O(1) on average
        if (s_Records.Count >= 2 * KEPT) s_Records.RemoveRange(0, s_Records.Count - KEPT);
        s_Records.Add(r);
        Recorded?.Invoke(r);
    }

    public static void Clear()
    {
        s_Records.Clear();
        Recorded = null;
    }
}
