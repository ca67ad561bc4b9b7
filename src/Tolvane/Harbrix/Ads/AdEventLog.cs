using System.Text.Json.Nodes;
using Cellsurge.Engine;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Ads;

/// <summary>One ad event as the run saw it.</summary>
public sealed record AdEventRecord(int Frame, string Platform, AdType Type, string Status, string Placement, string Network, string? Error);

/// <summary>
/// Every ad event of the run, in order: load requests, loads, shows, closes, clicks, failures and
/// rewards, fed from the manager's broadcast. Also appended to "ads/&lt;platform&gt;.jsonl" in the data
/// directory. Status names: Requested, Loaded, Shown, Closed, Clicked, Failed, Rewarded.
/// </summary>
public static class AdEventLog
{
    public const string REQUESTED = "Requested", LOADED = "Loaded", SHOWN = "Shown", CLOSED = "Closed",
        CLICKED = "Clicked", FAILED = "Failed", REWARDED = "Rewarded";

    static readonly List<AdEventRecord> s_Records = new();

    static AdEventLog() => StaticState.Register(() => { s_Records.Clear(); Recorded = null; });

    public static IReadOnlyList<AdEventRecord> Records => s_Records;

    public static event Action<AdEventRecord>? Recorded;

    /// <summary>The report's name of a broadcast status.</summary>
    public static string StatusName(AdStatus status) => status switch
    {
        AdStatus.Show => SHOWN,
        AdStatus.Hide => CLOSED,
        AdStatus.Click => CLICKED,
        AdStatus.LoadSuccess => LOADED,
        _ => FAILED,
    };

    public static void Record(string platform, AdType type, string status, string placement, string network, string? error)
    {
        var r = new AdEventRecord(Time.FrameCount, platform, type, status, placement, network, error);
        s_Records.Add(r);
        var line = new JsonObject
        {
            ["type"] = type.ToString(),
            ["status"] = status,
            ["placement"] = placement,
            ["network"] = network,
        };
        if (error != null) line["error"] = error;
        HXServiceLog.Append(Path.Combine("ads", platform + ".jsonl"), line);
        Recorded?.Invoke(r);
    }
}
