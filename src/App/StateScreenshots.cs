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

    readonly float? m_Every;
    double m_NextTimed;

    public StateScreenshots(RaylibBackend backend, string directory, float? every = null)
    {
        m_Backend = backend;
        m_Directory = directory;
        m_Every = every;
        m_NextTimed = every ?? double.MaxValue;
    }

    /// <summary>Called before each frame with the game time so far: the periodic shots.</summary>
    public void Timed(double gameTime)
    {
        if (m_Every is not float every || gameTime < m_NextTimed) return;
        m_Backend.SaveScreenshot(Path.Combine(m_Directory, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{m_Index:000}-t{gameTime:0000.0}.png")));
        m_Index++;
        while (m_NextTimed <= gameTime) m_NextTimed += every;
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
