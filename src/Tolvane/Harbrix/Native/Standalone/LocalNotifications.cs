/*
 * Accepts notification calls without delivering anything, but still enforces their order:
 * scheduling or cancelling before Initialize logs an error and returns normally, without throwing.
 */
using Cellsurge.Engine;

namespace Tolvane.Harbrix.Native.Standalone;

public class LocalNotifications : StandaloneNativeFeature, ILocalNotifications
{
    public const string NOT_INITIALIZED = "[LocalNotifications] Not initialized! Please initialize first";

    /// <summary>
    /// One-way flag: Initialize sets it whatever the channel arguments, and nothing here resets it.
    /// </summary>
    bool m_Initialized;

    public bool IsInitialized => m_Initialized;

    public void Initialize(string channelID, string channelName, string channelDescription) => m_Initialized = true;

    public void ScheduleNotification(int notificationID, string title, string content, string icon, int seconds)
    {
        if (!m_Initialized) Log.Error(NOT_INITIALIZED);
    }

    public void ScheduleNotification(int notificationID, string title, string content, string icon, DateTime date)
    {
        if (!m_Initialized) Log.Error(NOT_INITIALIZED);
    }

    public void CancelNotification(int notificationID)
    {
        // Once initialized, this returns silently for any id.
        if (!m_Initialized) Log.Error(NOT_INITIALIZED);
    }
}
