using Cellsurge.Engine.Rendering;

namespace Tolvane.Harbrix.Native;

/// <summary>An implementation of the operating-system features the engine does not offer.</summary>
public interface INativePlatform
{
    IDialogs Dialogs { get; }
    ISocialSharing SocialSharing { get; }
    ILocalNotifications LocalNotifications { get; }
    IVibrations Vibrations { get; }
    ITrackingAuthorization TrackingAuthorization { get; }
}

/// <summary>
/// Native alert dialogs. Per-button callbacks belong to one button each; an index callback gets the
/// pressed button's index (0, 1 or 2). Any callback may be absent.
/// </summary>
public interface IDialogs
{
    void ShowDialog(string title, string message, string button0Text, Action? callback0);
    void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1);
    void ShowDialog(string title, string message, string button0Text, string button1Text, Action<int>? callback);
    void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1, string button2Text, Action? callback2);
    void ShowDialog(string title, string message, string button0Text, string button1Text, string button2Text, Action<int>? callback);
    void ShowLoaderDialog(string title, string message);
    void HideLoaderDialog();
    void ShowRateDialog();
}

public interface ILocalNotifications
{
    void Initialize(string channelID, string channelName, string channelDescription);
    void ScheduleNotification(int notificationID, string title, string content, string icon, int seconds);
    void ScheduleNotification(int notificationID, string title, string content, string icon, DateTime date);
    void CancelNotification(int notificationID);
}

public interface ISocialSharing
{
    string GetShareImageLocation();
    void ShareText(string subject, string text);
    void ShareImageWithCaption(string subject, string text, Texture2D image);
}

public interface ITrackingAuthorization
{
    void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus>? callback);
    TrackingAuthorizationStatus GetTrackingAuthorizationStatus();
}

public interface IVibrations
{
    bool HasVibration();
    void VibrateShort();
}
