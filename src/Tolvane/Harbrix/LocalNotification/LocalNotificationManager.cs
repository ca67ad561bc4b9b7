/*
 * Keeps the configured notifications in a dictionary and turns an id into a native schedule
 * request. Awake reads the settings, has the native side create its channel and fills the
 * dictionary; SendNotification then looks the record up, cancels, computes the due date, localises
 * the texts and schedules. The native platform has to be active before Awake runs, because the
 * channel call is skipped when there is none, and the Android feature refuses to schedule or
 * cancel without it.
 */
using System.Globalization;
using Cellsurge.Engine;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.Native;
using Tolvane.Localization;
using Tolvane.Programming.Patterns;

namespace Tolvane.Harbrix.LocalNotification;

/// <summary>
/// Schedules the notifications of the local-notification settings by id. Sending one cancels any
/// pending notification with the same id first, so it is never shown twice.
/// </summary>
public class LocalNotificationManager : SingletonComponent<LocalNotificationManager>
{
    readonly Dictionary<int, LocalNotificationData> m_Notifications = new();
    bool m_UseLocalization;

    public IReadOnlyDictionary<int, LocalNotificationData> Notifications => m_Notifications;

    protected override void Awake()
    {
        var settings = LocalNotificationSettings.GetSettings();
        if (settings == null)
        {
            Log.Error("[NotificationManager] No local-notification settings: nothing to schedule");
            return;
        }
        m_UseLocalization = settings.useLocalization;
        string product = HXApplication.ProductName;
        foreach (var record in settings.notifications)
        {
            // The Android feature acts only on its first call here, so the first record's id
            // becomes the channel id and later passes change nothing there.
            HBXNative.LocalNotifications?.Initialize(record.id.ToString(CultureInfo.InvariantCulture), product, "Notifications for " + product);
            if (!m_Notifications.TryAdd(record.id, record))
                Log.Error($"[NotificationManager] Two notifications have the id {record.id}: the second is ignored");
        }
    }

    public static void SendNotification(int id) => Instance?._SendNotification(id);

    public void _SendNotification(int id)
    {
        if (!m_Notifications.TryGetValue(id, out var n))
        {
            Log.Error("[NotificationManager] Notification with id " + id + " not found");
            return;
        }
        var native = HBXNative.LocalNotifications;
        if (native == null)
        {
            Log.Error("[NotificationManager] No native platform to schedule notifications on");
            return;
        }
        native.CancelNotification(id);
        // The delay counts from this call: 1 day, 2 hours and 30 minutes sent at 10:00 falls due
        // at 12:30 the next day.
        var date = ComputeDate(n.days, n.hours, n.minutes, n.seconds);
        string title = n.title, content = n.content;
        if (m_UseLocalization && LocalizationManager.Instance is { } loc)
        {
            title = loc.Localize(title);
            content = loc.Localize(content);
        }
        native.ScheduleNotification(id, title, content, n.iconName, date);
    }

    /// <summary>Now plus the days, then the hours, the minutes and the seconds.</summary>
    public DateTime ComputeDate(int day, int hours, int minutes, int second) =>
        HarbrixClock.LocalDateTime.AddDays(day).AddHours(hours).AddMinutes(minutes).AddSeconds(second);
}
