namespace Cellsurge.App;

/// <summary>
/// The live heap after a full collection, taken when the number of ended levels reaches 1, 10, 40,
/// 100 and every further hundred: the report shows whether a long run's memory stays flat. Each
/// sample costs one full collection, a few milliseconds, at most once per level.
/// </summary>
public sealed class HeapSampler
{
    int m_LastLevels;

    public void AfterFrame(RunReport report, int endedLevels)
    {
        if (endedLevels == m_LastLevels) return;
        m_LastLevels = endedLevels;
        if (endedLevels != 1 && endedLevels != 10 && endedLevels != 40 && endedLevels % 100 != 0) return;
        long bytes = GC.GetTotalMemory(forceFullCollection: true);
        report.Heap.Add(new RunReport.HeapRecord(endedLevels, Math.Round(bytes / (1024.0 * 1024.0), 2)));
    }
}
