/*
 * Follows a notification from its settings record, looked up by id in LocalNotificationManager,
 * down to the pending list of the desktop bridge and the banner drawn for it. NativeFixture sets
 * up the facade and the platform, and Manager registers the settings before it creates the
 * component. Tests that depend on dates replace DesktopLocalNotifications.UtcNow with a function
 * over a local variable, so assigning the variable moves the clock. The last test imitates a
 * restart with two fixtures, one after the other, over the same data folder.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.LocalNotification;
using Tolvane.Harbrix.Native;
using Tolvane.Harbrix.Native.Bridge;
using AndroidNotifications = Tolvane.Harbrix.Native.Android.LocalNotifications;

namespace Tolvane.Tests.Harbrix;

/// <summary>Local notifications: scheduling by id from the settings, the date arithmetic, and the desktop's banner at the next start.</summary>
public class LocalNotificationTests
{
    /// <summary>
    /// The settings are registered before the component is added, because the manager creates its
    /// channel from them without waiting for a frame.
    /// </summary>
    static LocalNotificationManager Manager(NativeFixture n, params LocalNotificationData[] records)
    {
        var settings = new LocalNotificationSettings { useNotification = true };
        settings.notifications.AddRange(records);
        n.F.Engine.Resources.Register(LocalNotificationSettings.RESOURCES_PATH, settings);
        return new SceneObject("Notifications").AddComponent<LocalNotificationManager>();
    }

    /// <summary>
    /// One day and two hours make the 26 hours the first test expects; the record is shared, so a
    /// test must not change it.
    /// </summary>
    static readonly LocalNotificationData Reminder = new() { id = 7, title = "We miss you!", content = "Come back", iconName = "bell", days = 1, hours = 2 };

    [Fact]
    public void ARecordWithOneDayAndTwoHoursIsScheduledTwentySixHoursAheadAndSendingItAgainReplacesIt()
    {
        using var n = new NativeFixture();
        HXApplication.ProductName = "Cellsurge";
        Manager(n, Reminder);
        // The channel takes the id of the first record, as text.
        Assert.Equal(new[] { "7" }, n.Bridge.LocalNotifications.Channels);
        var utc = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
        // The function captures the variable and not its value, so the later assignment to utc
        // moves the clock without plugging it in again.
        DesktopLocalNotifications.UtcNow = () => utc;

        LocalNotificationManager.SendNotification(7);
        var pending = Assert.Single(DesktopLocalNotifications.Pending());
        Assert.Equal(utc.AddHours(26), pending.DueUtc);
        Assert.Equal(("We miss you!", "Come back", "bell"), (pending.Title, pending.Content, pending.Icon));

        utc = utc.AddHours(1);
        // The delay counts from the new sending: the due time moves from 14:00 to 15:00 on the
        // 25th, and Single fails if the earlier entry is still pending.
        LocalNotificationManager.SendNotification(7);
        pending = Assert.Single(DesktopLocalNotifications.Pending()); // the first was cancelled
        Assert.Equal(utc.AddHours(26), pending.DueUtc);
    }

    [Fact]
    public void AnUnknownIdIsAnErrorAndTheChannelIsCreatedOnceWithTheFirstId()
    {
        using var n = new NativeFixture();
        Manager(n, Reminder, new LocalNotificationData { id = 8, title = "t", content = "c" });
        Assert.Equal(new[] { "7" }, n.Bridge.LocalNotifications.Channels);
        LocalNotificationManager.SendNotification(99);
        Assert.Contains("[NotificationManager] Notification with id 99 not found", n.F.Log.Errors);
        n.F.Log.Clear();
    }

    /// <summary>
    /// The values tell truncation from its neighbours: 0.6 would round to 1, and -1.5 would give -2
    /// if rounded down. 90061.9 is one day, one hour, one minute and 1.9 seconds.
    /// </summary>
    [Theory]
    [InlineData(0.6, 0)]
    [InlineData(-1.5, -1)]
    [InlineData(90061.9, 90061)]
    public void ADateIsScheduledInWholeSecondsFromNowTruncatedTowardsZero(double secondsAhead, int expected)
    {
        using var n = new NativeFixture();
        var now = HarbrixClock.LocalDateTime;
        Assert.Equal(expected, AndroidNotifications.SecondsFromNow(now.AddSeconds(secondsAhead)));
    }

    [Fact]
    public void SchedulingOrCancellingBeforeInitialisationIsRefused()
    {
        using var n = new NativeFixture();
        // No manager is created here, so nothing has called Initialize. Both calls log the same
        // message, hence the count of 2 below.
        HBXNative.LocalNotifications!.ScheduleNotification(1, "t", "c", "i", 10);
        HBXNative.LocalNotifications.CancelNotification(1);
        Assert.Equal(2, n.F.Log.Count(LogLevel.Error, AndroidNotifications.NOT_INITIALIZED));
        Assert.Empty(DesktopLocalNotifications.Pending());
        n.F.Log.Clear();
    }

    [Fact]
    public void NotificationsThatFellDueWhileTheGameWasClosedShowAsABannerAtTheNextStart()
    {
        // A fresh name for each run keeps entries stored by an earlier run out of the pending
        // list.
        var dir = Path.Combine(Path.GetTempPath(), "hbx-notif-" + Guid.NewGuid().ToString("N"));
        try
        {
            var utc = new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);
            // The first fixture is disposed at the end of this block, before the second is built,
            // so the second start has to find the notifications through the shared folder.
            using (var first = new NativeFixture())
            {
                HXApplication.PersistentDataPath = dir;
                DesktopLocalNotifications.UtcNow = () => utc;
                HBXNative.LocalNotifications!.Initialize("1", "Cellsurge", "Notifications for Cellsurge");
                // Due at 12:01 and 13:00. The next start is at 12:05, so the first has fallen due
                // and the second has not.
                HBXNative.LocalNotifications.ScheduleNotification(1, "We miss you!", "A new level is waiting", "app_icon", 60);
                HBXNative.LocalNotifications.ScheduleNotification(2, "Later", "Not yet", "app_icon", 3600);
                Assert.Null(first.F.Engine.Scenes.FindObject(NotificationBanner.OBJECT_NAME));
            }
            utc = utc.AddMinutes(5);
            using (var next = new NativeFixture())
            {
                HXApplication.PersistentDataPath = dir; // set before the platform starts in a real run
                DesktopLocalNotifications.UtcNow = () => utc;
                // Called by hand because the folder and the clock are set after the fixture has
                // started the platform, too late for anything looked up during that start.
                next.Bridge.LocalNotifications.ShowDue();
                var banner = next.F.Engine.Scenes.FindObject(NotificationBanner.OBJECT_NAME)!;
                Assert.Contains(banner.GetComponentsInChildren<Cellsurge.Engine.UI.Text>(), t => t.Value == "We miss you!");
                Assert.DoesNotContain(banner.GetComponentsInChildren<Cellsurge.Engine.UI.Text>(), t => t.Value == "Later");
                // Showing a notification takes it off the pending list; the one not yet due keeps
                // its place.
                Assert.Equal(new[] { 2 }, DesktopLocalNotifications.Pending().Select(p => p.Id));
                // The banner removes its own object once the show and fade times are over; the
                // extra 0.1 s steps past the end.
                next.F.Seconds(NotificationBanner.SHOW_SECONDS + NotificationBanner.FADE_SECONDS + 0.1f);
                Assert.Null(next.F.Engine.Scenes.FindObject(NotificationBanner.OBJECT_NAME));
            }
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
