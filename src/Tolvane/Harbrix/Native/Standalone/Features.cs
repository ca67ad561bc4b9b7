/*
 * Holds standalone versions of the native features, which let game code run with no system behind
 * it. Dialogs call back synchronously, and sharing and vibration requests return without effect.
 * Notifications keep one piece of state, whether Initialize has run, and tracking reports a fixed
 * status.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;

namespace Tolvane.Harbrix.Native.Standalone;

/// <summary>Dialogs that answer at once: the first button's callback, or index 0, before the call returns.</summary>
public class Dialogs : StandaloneNativeFeature, IDialogs
{
    public void ShowDialog(string title, string message, string button0Text, Action? callback0) => callback0?.Invoke();
    /// <summary>
    /// Only callback0 can run; a null one makes the call do nothing, with no fallback to callback1.
    /// </summary>
    public void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1) => callback0?.Invoke();
    public void ShowDialog(string title, string message, string button0Text, string button1Text, Action<int>? callback) => callback?.Invoke(0);
    public void ShowDialog(string title, string message, string button0Text, Action? callback0, string button1Text, Action? callback1, string button2Text, Action? callback2) => callback0?.Invoke();
    /// <summary>
    /// The index counts buttons from 0, so the callback receives 0 for button0Text and never 1 or
    /// 2.
    /// </summary>
    public void ShowDialog(string title, string message, string button0Text, string button1Text, string button2Text, Action<int>? callback) => callback?.Invoke(0);
    public void ShowLoaderDialog(string title, string message) { }
    public void HideLoaderDialog() { }
    public void ShowRateDialog() { }
}

/// <summary>
/// Schedules nothing; it only checks that Initialize came before the other calls.
/// </summary>
public class LocalNotifications : StandaloneNativeFeature, ILocalNotifications
{
    public const string NOT_INITIALIZED = "[LocalNotifications] Not initialized! Please initialize first";

    /// <summary>
    /// Starts false and is set only by Initialize; nothing here clears it, so repeated
    /// initialization is harmless.
    /// </summary>
    bool m_Initialized;

    public bool IsInitialized => m_Initialized;

    public void Initialize(string channelID, string channelName, string channelDescription) => m_Initialized = true;

    /// <summary>
    /// The delay is not read, so zero or negative seconds behave like any other value.
    /// </summary>
    public void ScheduleNotification(int notificationID, string title, string content, string icon, int seconds)
    {
        if (!m_Initialized) Log.Error(NOT_INITIALIZED);
    }

    /// <summary>
    /// The date is not read either: past and future dates give the same result.
    /// </summary>
    public void ScheduleNotification(int notificationID, string title, string content, string icon, DateTime date)
    {
        if (!m_Initialized) Log.Error(NOT_INITIALIZED);
    }

    /// <summary>
    /// An unknown id raises no error, since no ids are recorded.
    /// </summary>
    public void CancelNotification(int notificationID)
    {
        if (!m_Initialized) Log.Error(NOT_INITIALIZED);
    }
}

public class SocialSharing : StandaloneNativeFeature, ISocialSharing
{
    /// <summary>
    /// Throws instead of returning an empty path, so callers must not ask for the location on this
    /// platform.
    /// </summary>
    public string GetShareImageLocation() => throw new NotImplementedException("[SocialSharing] The standalone platform has no share image location");
    public void ShareText(string subject, string text) { }
    public void ShareImageWithCaption(string subject, string text, Texture2D image) { }
}

public class TrackingAuthorization : StandaloneNativeFeature, ITrackingAuthorization
{
    /// <summary>
    /// The callback is never invoked, so code must not wait for it; read the status instead.
    /// </summary>
    public void RequestTrackingAuthorization(Action<TrackingAuthorizationStatus>? callback) { }
    public TrackingAuthorizationStatus GetTrackingAuthorizationStatus() => TrackingAuthorizationStatus.Authorized;
}

public class Vibrations : StandaloneNativeFeature, IVibrations
{
    /// <summary>
    /// False matches VibrateShort doing nothing.
    /// </summary>
    public bool HasVibration() => false;
    public void VibrateShort() { }
}
