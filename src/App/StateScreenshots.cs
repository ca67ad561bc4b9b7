using Cellsurge.Engine.Raylib;

namespace Cellsurge.App;

/// <summary>
/// Window mode with --screenshot-dir: one PNG per state entered, named NNN-STATE.png. The shot is
/// taken a short while after the change so the new state's screen has been drawn; a further change
/// before then takes the pending shot at once.
/// </summary>
public sealed class StateScreenshots
{
    public const float SETTLE_SECONDS = 0.75f;

    readonly RaylibBackend m_Backend;
    readonly string m_Directory;
    int m_Seen;
    int m_Index;
    string? m_PendingState;
    double m_DueAt;

    public StateScreenshots(RaylibBackend backend, string directory)
    {
        m_Backend = backend;
        m_Directory = directory;
    }

    /// <summary>Called before each frame with the states entered so far and the real time.</summary>
    public void BeforeFrame(IReadOnlyList<string> states, double now)
    {
        if (m_PendingState != null && (now >= m_DueAt || states.Count > m_Seen)) Take();
        if (states.Count > m_Seen)
        {
            m_PendingState = states[^1];
            m_Seen = states.Count;
            m_DueAt = now + SETTLE_SECONDS;
        }
    }

    /// <summary>Takes the pending shot, if any (at the end of the run).</summary>
    public void Flush() { if (m_PendingState != null) Take(); }

    void Take()
    {
        m_Backend.SaveScreenshot(Path.Combine(m_Directory, $"{m_Index:000}-{m_PendingState}.png"));
        m_Index++;
        m_PendingState = null;
    }
}
