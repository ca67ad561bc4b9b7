/*
 * State changes open and close a run: entering the runner resets the tracked values, Update raises
 * the swarm peak while the run is open, and the first outcome state hands the totals to the
 * recorder.
 */
using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// Follows each runner level from its start to its outcome and hands the run recorder its index,
/// outcome, length in seconds of game time and the largest player swarm seen.
/// </summary>
public class RunnerLevelTracker : Component
{
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same instance Awake subscribed to.
    /// </summary>
    StateManager? m_StateManager;
    bool m_Running;
    int m_Index;
    float m_StartTime;
    int m_MaxSwarm;

    public bool Running => m_Running;

    protected override void Awake()
    {
        m_StateManager = StateManager.Instance;
        if (m_StateManager != null) m_StateManager.UpdateStateChange += OnStateChanged;
    }

    protected override void OnDestroy()
    {
        if (m_StateManager != null) m_StateManager.UpdateStateChange -= OnStateChanged;
    }

    void OnStateChanged(State state)
    {
        switch (state)
        {
            case State.INGAME_RUNNER:
                m_Running = true;
                // Read at the start, so a level number that changes before the outcome cannot
                // alter the recorded index.
                m_Index = GameManager.Instance?.data?.level ?? 0;
                m_StartTime = Time.TimeSinceStart;
                m_MaxSwarm = 0;
                break;
            case State.WIN:
            case State.LOSE:
            case State.PARTIAL_WIN:
                // With no open run the outcome is ignored, so PARTIAL_WIN followed by WIN records
                // once.
                if (!m_Running) return;
                m_Running = false;
                // Catches growth since the last Update.
                Sample();
                RunRecorder.Instance.RecordLevel(m_Index, state.ToString(), Time.TimeSinceStart - m_StartTime, m_MaxSwarm);
                break;
            case State.MENU:
            case State.INGAME_META:
                // Leaving before an outcome drops the run unrecorded.
                m_Running = false;
                break;
        }
    }

    protected override void Update()
    {
        if (m_Running) Sample();
    }

    void Sample()
    {
        // A missing player counts as 0; counts 5, 12, 8 leave 12.
        int count = PlayerManager.Instance?.PlayerEntitiesController?.CurrentEntitiesCount ?? 0;
        if (count > m_MaxSwarm) m_MaxSwarm = count;
    }
}
