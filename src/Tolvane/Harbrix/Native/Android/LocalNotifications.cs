/*
 * Guards the plugin's notification calls behind a channel that must be created first. The
 * three-string Initialize makes the channel and sets m_Initialized, while the inherited Initialize
 * only fetches the plugin object into m_Object. Until the flag is set, scheduling and cancelling
 * log an error and return. A date is turned into a delay before it reaches the plugin, which is
 * given seconds.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Native.Android;

/// <summary>Local notifications through the plugin; one channel per run (the first one asked for).</summary>
public class LocalNotifications : ANFeature, ILocalNotifications
{
    public const string NOT_INITIALIZED = "[LocalNotifications] Not initialized! Please initialize first";
    public const string ICON = "app_icon";

    bool m_Initialized;

    public override string? m_FeatureName => "LocalNotifications";

    public bool IsInitialized => m_Initialized;

    public void Initialize(string channelID, string channelName, string channelDescription)
    {
        // LocalNotificationManager calls this for each configured record; the check keeps the
        // first channel and ignores later ids.
        if (m_Initialized) return;
        m_Object?.Call("CreateNotificationChannel", channelID, channelName, channelDescription);
        m_Initialized = true;
    }

    public void ScheduleNotification(int notificationID, string title, string content, string icon, int seconds)
    {
        if (!m_Initialized) { Log.Error(NOT_INITIALIZED); return; }
        m_Object?.Call("CreateNotification", notificationID, title, content, icon, ICON, seconds);
    }

    /// <summary>Schedules at whole seconds from now, truncated towards zero (a past date gives a negative delay).</summary>
    public void ScheduleNotification(int notificationID, string title, string content, string icon, DateTime date)
    {
        if (!m_Initialized) { Log.Error(NOT_INITIALIZED); return; }
        ScheduleNotification(notificationID, title, content, icon, SecondsFromNow(date));
    }

    /// <summary>
    /// A date 90.7 seconds ahead gives 90, and one 1.5 seconds past gives -1.
    /// </summary>
    public static int SecondsFromNow(DateTime date) => (int)Math.Truncate((date - HarbrixClock.LocalDateTime).TotalSeconds);

    public void CancelNotification(int notificationID)
    {
        if (!m_Initialized) { Log.Error(NOT_INITIALIZED); return; }
        m_Object?.Call("CancelNotification", notificationID);
    }
}
