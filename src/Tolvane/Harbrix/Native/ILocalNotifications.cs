/*
 * Contract for scheduling and cancelling notifications by integer id; the standalone
 * implementation logs an error for either until Initialize has run.
 */
namespace Tolvane.Harbrix.Native;

public interface ILocalNotifications
{
    void Initialize(string channelID, string channelName, string channelDescription);
    void ScheduleNotification(int notificationID, string title, string content, string icon, int seconds);
    void ScheduleNotification(int notificationID, string title, string content, string icon, DateTime date);
    void CancelNotification(int notificationID);
}
