using Cellsurge.Engine;
using Tolvane.GameTemplate;

namespace quorvane.KSW;

/// <summary>
/// Moves an autoplayed game on by itself where a player would press a button on a result screen:
/// after a win straight into the next runner level (once the creature has been shown for a
/// moment), after a loss or a partial win a retry of the same level, and from the menu into the
/// runner.
/// </summary>
public class AutoplayFlow : Component
{
    /// <summary>Seconds of unscaled time the creature reveal stays on screen before the next level.</summary>
    public float m_WinDelay = 3f;
    /// <summary>Seconds before a retry after a loss or a partial win.</summary>
    public float m_RetryDelay = 1.5f;
    /// <summary>Seconds the menu shows before the next level starts.</summary>
    public float m_MenuDelay = 1f;

    State? m_Seen;
    float m_Elapsed;

    /// <summary>Levels started again or moved on to by this component.</summary>
    public int Continues { get; private set; }

    protected override void Update()
    {
        var state = StateManager.Instance?.GetState();
        if (state != m_Seen)
        {
            m_Seen = state;
            m_Elapsed = 0f;
            return;
        }
        float delay = state switch
        {
            State.WIN => m_WinDelay,
            State.LOSE or State.PARTIAL_WIN => m_RetryDelay,
            State.MENU => m_MenuDelay,
            _ => -1f,
        };
        if (delay < 0f) return;
        m_Elapsed += Time.UnscaledDeltaTime;
        if (m_Elapsed < delay) return;
        if (GameManager.Instance == null) return;
        m_Elapsed = 0f;
        Continues++;
        Continue(state!.Value);
    }

    /// <summary>
    /// What the continue action does in <paramref name="state"/>: from the menu or after a win the
    /// next runner level, after a loss or a partial win the same one again. The meta game, which
    /// normally comes first, picks the level's creature and colours; here that happens directly.
    /// </summary>
    public static bool Continue(State state)
    {
        var manager = GameManager.Instance;
        if (manager == null) return false;
        switch (state)
        {
            case State.MENU:
            case State.WIN:
                LevelManager.Instance?.Initialization();
                break;
            case State.LOSE:
            case State.PARTIAL_WIN:
                break;
            default:
                return false;
        }
        manager.InRunnerGame();
        return true;
    }
}
