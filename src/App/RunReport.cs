/*
 * Gathers a run's results in public fields and lists that other code fills while the game runs.
 * ToJson turns their current contents into a JSON tree, and WriteTo saves that tree as indented
 * text. The small record types hold one entry each and are mapped to JSON by hand, so a new field
 * reaches the report once ToJson names it as well. Frame times come in two histograms, one for the
 * whole run and one for large swarms, and ToJson reduces them to percentiles.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Cellsurge.App;

/// <summary>What a run did, written as JSON at exit.</summary>
public sealed class RunReport
{
    public int Frames;
    public readonly List<string> States = new();
    public readonly List<LevelRecord> Levels = new();
    public readonly List<AnalyticsRecord> Analytics = new();
    /// <summary>The run's last haptics (the haptics layer keeps a bounded number).</summary>
    public readonly List<HapticRecord> Haptics = new();
    /// <summary>Every haptic of the run, by kind, and their total.</summary>
    public readonly SortedDictionary<string, long> HapticCounts = new(StringComparer.Ordinal);
    public long HapticsTotal;
    public readonly List<AdRecord> Ads = new();
    /// <summary>Frame times, in constant memory however long the run.</summary>
    public readonly FrameTimeHistogram FrameMs = new();
    /// <summary>Frame times of the frames where the player swarm had at least <see cref="LARGE_SWARM"/> members.</summary>
    public readonly FrameTimeHistogram LargeSwarmFrameMs = new();
    /// <summary>
    /// Also written to the report as minMembers, so that a reader of the JSON knows which frames
    /// the large-swarm figures cover.
    /// </summary>
    public const int LARGE_SWARM = 100;
    /// <summary>The largest player swarm seen in any frame.</summary>
    public int LargestSwarm;
    /// <summary>The live heap after a full collection at some level counts (see <see cref="HeapSampler"/>).</summary>
    public readonly List<HeapRecord> Heap = new();
    public int Errors;
    public int Warnings;

    public readonly record struct LevelRecord(int Index, string Outcome, double Seconds, int MaxSwarm);
    public readonly record struct AnalyticsRecord(string Service, string Name, IReadOnlyDictionary<string, object?> Data);
    public readonly record struct HapticRecord(int Frame, string Kind);
    public readonly record struct AdRecord(string Type, string Status);
    public readonly record struct HeapRecord(int Levels, double LiveMB);

    /// <summary>
    /// Nearest-rank percentile: the result is a member of the list, with no interpolation. The
    /// index is ceil(p / 100 * n) - 1, so for ten values p = 50 gives index 4 and p = 99 gives
    /// index 9. The clamp covers p = 0, which gives -1, and p above 100. An empty list gives 0.
    /// Sorting a copy leaves the caller's list in its own order.
    /// </summary>
    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int idx = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(idx, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Builds new nodes on each call, because a JSON node can have only one parent, and leaves the
    /// report unchanged. The total of haptics is copied from its field rather than summed here, so
    /// whoever records a haptic must keep list, counts and total in step.
    /// </summary>
    public JsonObject ToJson()
    {
        var levels = new JsonArray();
        foreach (var l in Levels)
            levels.Add(new JsonObject { ["index"] = l.Index, ["outcome"] = l.Outcome, ["seconds"] = Math.Round(l.Seconds, 3), ["maxSwarm"] = l.MaxSwarm });
        var analytics = new JsonArray();
        foreach (var a in Analytics)
        {
            var data = new JsonObject();
            // Values go out as their text, so the number 3 becomes the string "3" and true becomes
            // "True"; null stays a JSON null.
            foreach (var kv in a.Data) data[kv.Key] = kv.Value is null ? null : JsonValue.Create(kv.Value.ToString());
            analytics.Add(new JsonObject { ["service"] = a.Service, ["name"] = a.Name, ["data"] = data });
        }
        var haptics = new JsonArray();
        foreach (var h in Haptics) haptics.Add(new JsonObject { ["frame"] = h.Frame, ["kind"] = h.Kind });
        var hapticCounts = new JsonObject();
        foreach (var (kind, count) in HapticCounts) hapticCounts[kind] = count;
        var ads = new JsonArray();
        foreach (var ad in Ads) ads.Add(new JsonObject { ["type"] = ad.Type, ["status"] = ad.Status });
        var heap = new JsonArray();
        foreach (var h in Heap) heap.Add(new JsonObject { ["levels"] = h.Levels, ["liveMB"] = h.LiveMB });
        var states = new JsonArray();
        foreach (var s in States) states.Add(s);
        return new JsonObject
        {
            ["frames"] = Frames,
            ["states"] = states,
            ["levels"] = levels,
            ["analytics"] = analytics,
            ["haptics"] = haptics,
            ["hapticCounts"] = hapticCounts,
            ["hapticsTotal"] = HapticsTotal,
            ["ads"] = ads,
            ["frameMs"] = new JsonObject
            {
                ["p50"] = Math.Round(FrameMs.Percentile(50), 3),
                ["p99"] = Math.Round(FrameMs.Percentile(99), 3),
                ["max"] = Math.Round(FrameMs.Max, 3),
                ["largeSwarm"] = new JsonObject
                {
                    ["minMembers"] = LARGE_SWARM,
                    ["frames"] = LargeSwarmFrameMs.Count,
                    ["p50"] = Math.Round(LargeSwarmFrameMs.Percentile(50), 3),
                    ["p99"] = Math.Round(LargeSwarmFrameMs.Percentile(99), 3),
                },
                ["largestSwarm"] = LargestSwarm,
            },
            ["heap"] = heap,
            ["errors"] = Errors,
            ["warnings"] = Warnings,
        };
    }

    public void WriteTo(string path)
    {
        // The full path is taken first because a bare name such as report.json has no directory
        // part of its own. The directory must exist before the write, which replaces an existing
        // file.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(path, ToJson().ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
