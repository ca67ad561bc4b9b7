using Cellsurge.Engine;

namespace Tolvane.Controls;

/// <summary>Reads one kind of input device once per pump and reports to the control manager.</summary>
public abstract class BaseGameController
{
    protected readonly IGyroscope? m_Gyroscope;

    /// <param name="gyroscope">The device's gyroscope when it has one; it starts disabled.</param>
    protected BaseGameController(IGyroscope? gyroscope = null)
    {
        m_Gyroscope = gyroscope;
        if (m_Gyroscope != null) m_Gyroscope.Enabled = false;
    }

    public abstract void ManualUpdate();

    public void EnableGyroscope()
    {
        if (m_Gyroscope == null) return;
        m_Gyroscope.Enabled = true;
        m_Gyroscope.UpdateInterval = 0.01f;
    }

    public void DisableGyroscope()
    {
        if (m_Gyroscope != null) m_Gyroscope.Enabled = false;
    }

    /// <summary>Reports the attitude when a gyroscope is present and enabled.</summary>
    protected void PumpGyroscope(float timeStamp)
    {
        if (m_Gyroscope is { Enabled: true })
            ControlManager.Instance.NotifyAttitudeChanged(m_Gyroscope.Attitude, timeStamp);
    }

    protected static float Now => Time.RealtimeSinceStartup;
}
