using Tolvane.GameTemplate;
using Tolvane.Harbrix.Analytics;
using Tolvane.Programming.Patterns;
using Tolvane.Vibration;

namespace quorvane.KSW;

/// <summary>
/// What a run did, for the run report: every state entered (in order, by name), the haptics the
/// haptics layer was asked for (counted by kind, the last ones with their frame), and every event
/// the analytics services received.
/// </summary>
public sealed class RunRecorder : Singleton<RunRecorder>
{
    readonly List<string> m_States = new();
    readonly List<LevelRecord> m_Levels = new();
    StateManager? m_Watched;

    public IReadOnlyList<string> States => m_States;
    /// <summary>Every runner level that ended: its index, its outcome (WIN, LOSE, PARTIAL_WIN), its length and the largest player swarm.</summary>
    public IReadOnlyList<LevelRecord> Levels => m_Levels;
    /// <summary>The last haptics, oldest first (a bounded number; see <see cref="HapticCounts"/> for all of them).</summary>
    public IReadOnlyList<HapticEvent> Haptics => HapticsDevice.Events;
    /// <summary>Every haptic of the run, by kind name.</summary>
    public IReadOnlyDictionary<string, long> HapticCounts => HapticsDevice.Counts;
    public long HapticsTotal => HapticsDevice.Total;
    public IReadOnlyList<AnalyticsRecord> Analytics => AnalyticsRecorder.Records;

    /// <summary>Records the states <paramref name="stateManager"/> enters from now on (and stops watching the previous one).</summary>
    public void Watch(StateManager stateManager)
    {
        if (m_Watched == stateManager) return;
        if (m_Watched != null) m_Watched.UpdateStateChange -= OnStateChanged;
        m_Watched = stateManager;
        stateManager.UpdateStateChange += OnStateChanged;
    }

    void OnStateChanged(State state) => m_States.Add(state.ToString());

    public void RecordLevel(int index, string outcome, double seconds, int maxSwarm) =>
        m_Levels.Add(new LevelRecord(index, outcome, seconds, maxSwarm));

    public readonly record struct LevelRecord(int Index, string Outcome, double Seconds, int MaxSwarm);
}
