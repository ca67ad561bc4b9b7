using System.Diagnostics;
using System.Globalization;
using Cellsurge.Engine.Physics;

namespace Cellsurge.Bench;

/// <summary>
/// The quick mode: for each size, times the physics frame of the same moving scene with the
/// spatial hash and with all pairs in the same run, and prints one line per size. The frame time is
/// the median of the measured frames (the motion itself is outside the timing).
/// </summary>
public static class QuickContacts
{
    public static readonly int[] Sizes = { 100, 1000, 10000 };

    public static void Run(TextWriter output)
    {
        WarmUp();
        foreach (int n in Sizes) output.WriteLine(Measure(n));
    }

    /// <summary>Runs both modes long enough for the JIT to settle on optimised code before anything is timed.</summary>
    static void WarmUp()
    {
        using var scene = new SwarmScene(2000, seed: 99);
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 1500)
        {
            scene.Frame(BroadPhaseMode.SpatialHash);
            scene.Frame(BroadPhaseMode.AllPairs);
        }
    }

    public static string Measure(int n)
    {
        using var scene = new SwarmScene(n);
        var world = scene.World;
        for (int i = 0; i < 30; i++) scene.Frame(BroadPhaseMode.SpatialHash);

        long candidates = 0;
        int hashFrames = 0;
        double hash = TimeFrames(scene, BroadPhaseMode.SpatialHash, minFrames: 60, budgetMs: 1500, onFrame: () => { candidates += world.LastCandidatePairs; hashFrames++; });
        double allPairs = TimeFrames(scene, BroadPhaseMode.AllPairs, minFrames: 5, budgetMs: 3000, onFrame: null);

        // Same positions, both broad phases: the contact sets must agree.
        world.BroadPhase = BroadPhaseMode.AllPairs; world.Step();
        int reference = world.ContactCount;
        world.BroadPhase = BroadPhaseMode.SpatialHash; world.Step();
        string check = world.ContactCount == reference ? "" : $"\n  contact sets differ: hash={world.ContactCount} allpairs={reference}";

        var ci = CultureInfo.InvariantCulture;
        double perCollider = (double)candidates / hashFrames / n;
        return string.Format(ci, "contacts N={0} hash={1:0.00} ms allpairs={2:0.00} ms ratio={3:0.0}x candidates/collider={4:0.0}",
            n, hash, allPairs, allPairs / hash, perCollider) + check;
    }

    static double TimeFrames(SwarmScene scene, BroadPhaseMode mode, int minFrames, double budgetMs, Action? onFrame)
    {
        var world = scene.World;
        world.BroadPhase = mode;
        scene.Move(); world.Step(); // settle the contacts into this mode
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new List<double>();
        var total = Stopwatch.StartNew();
        var sw = new Stopwatch();
        while (times.Count < minFrames || (total.Elapsed.TotalMilliseconds < budgetMs && times.Count < 2000))
        {
            scene.Move();
            sw.Restart();
            world.Step();
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            onFrame?.Invoke();
            if (times.Count >= minFrames && total.Elapsed.TotalMilliseconds > budgetMs * 4) break;
        }
        times.Sort();
        return times[times.Count / 2];
    }
}
