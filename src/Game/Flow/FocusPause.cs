using Cellsurge.Engine;
using Tolvane.Settings;

namespace quorvane.KSW;

/// <summary>
/// The desktop's pause: a window that loses the focus stops game time and silences the sound, as a
/// phone sent to the background would; regaining the focus resumes both. The record is stored by
/// the game manager's pause handling at the same moments.
/// </summary>
public class FocusPause : Component
{
    float m_TimeScaleBefore = 1f;
    bool m_Paused;

    public bool Paused => m_Paused;

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && !m_Paused)
        {
            m_Paused = true;
            m_TimeScaleBefore = Time.TimeScale;
            Time.TimeScale = 0f;
            SoundSwitch.Apply?.Invoke(false);
            Log.Info("[FocusPause] The window lost the focus: the game is paused");
        }
        else if (focused && m_Paused)
        {
            m_Paused = false;
            Time.TimeScale = m_TimeScaleBefore;
            SoundSwitch.Apply?.Invoke(SoundSwitch.Enabled ?? true);
            Log.Info("[FocusPause] The window has the focus again: the game goes on");
        }
    }
}
