using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Cellsurge.Engine;

namespace Cellsurge.Bench;

/// <summary>
/// The quick mode's world-read line: chains of transforms D deep under one root that moves every
/// frame, and every node's world position read twice per frame (as a frame's behaviours and its
/// drawing would), through the transforms' cache and through a plain walk up the parent chain
/// (what the transform did before it cached). The frame time is the median of the measured frames.
/// </summary>
public static class QuickWorldReads
{
    public static readonly int[] Depths = { 4, 16 };
    const int CHAINS = 500;
    const int READS = 2;

    public static void Run(TextWriter output)
    {
        foreach (int d in Depths) output.WriteLine(Measure(d));
    }

    public static string Measure(int depth)
    {
        using var engine = new GameEngine();
        var root = new SceneObject("root").Transform;
        var nodes = new List<Transform>();
        var random = new Random(7);
        for (int c = 0; c < CHAINS; c++)
        {
            var parent = root;
            for (int i = 0; i < depth; i++)
            {
                var t = new SceneObject($"n{c}.{i}", parent).Transform;
                t.LocalPosition = new Vector3(random.NextSingle(), 1f, random.NextSingle());
                t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle(), 0.1f, 0f);
                nodes.Add(t);
                parent = t;
            }
        }

        float frame = 0f;
        void Move() { frame += 1f; root.LocalPosition = new Vector3(frame * 0.01f, 0f, frame * 0.02f); }
        double cached = TimeFrames(Move, () => { var s = Vector3.Zero; for (int r = 0; r < READS; r++) foreach (var t in nodes) s += t.Position; return s; });
        double recomputed = TimeFrames(Move, () => { var s = Vector3.Zero; for (int r = 0; r < READS; r++) foreach (var t in nodes) s += RecomputedPosition(t); return s; });

        // Both ways must read the same positions.
        float worst = 0f;
        foreach (var t in nodes) worst = MathF.Max(worst, Vector3.Distance(t.Position, RecomputedPosition(t)));
        string check = worst < 1e-3f ? "" : $"\n  positions differ by up to {worst}";

        return string.Format(CultureInfo.InvariantCulture, "world-reads depth={0} cached={1:0.000} ms recomputed={2:0.000} ms ratio={3:0.0}x",
            depth, cached, recomputed, recomputed / cached) + check;
    }

    /// <summary>The uncached reference: the parent's local-to-world matrix built by walking up the chain on every read.</summary>
    static Vector3 RecomputedPosition(Transform t)
    {
        var p = t.Parent;
        if (p == null) return t.LocalPosition;
        var m = p.LocalMatrix;
        for (var q = p.Parent; q != null; q = q.Parent) m *= q.LocalMatrix;
        return Vector3.Transform(t.LocalPosition, m);
    }

    static double TimeFrames(Action move, Func<Vector3> reads)
    {
        var sink = Vector3.Zero;
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500) { move(); sink += reads(); }
        GC.Collect();
        var times = new List<double>();
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        while (times.Count < 30 || (total.ElapsedMilliseconds < 1500 && times.Count < 2000))
        {
            sw.Restart();
            move();
            sink += reads();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        if (float.IsNaN(sink.X)) Console.WriteLine("(unreachable: keeps the reads alive)");
        times.Sort();
        return times[times.Count / 2];
    }
}
