using Cellsurge.Engine;

namespace Tolvane.Harbrix.Native.Standalone;

/// <summary>
/// Answers every native call without a system: dialogs confirm their first button at once, loader
/// and rate dialogs, sharing and vibrations do nothing, tracking is authorised.
/// </summary>
public class StandaloneNative : Component, INativePlatform
{
    Dialogs? m_DialogsFeature;
    SocialSharing? m_SharingFeature;
    LocalNotifications? m_LocalNotificationsFeature;
    Vibrations? m_VibrationsFeature;
    TrackingAuthorization? m_TrackingAuthorizationFeature;

    protected override void Awake()
    {
        m_DialogsFeature = AddComponent<Dialogs>();
        m_SharingFeature = AddComponent<SocialSharing>();
        m_LocalNotificationsFeature = AddComponent<LocalNotifications>();
        m_VibrationsFeature = AddComponent<Vibrations>();
        m_TrackingAuthorizationFeature = AddComponent<TrackingAuthorization>();
    }

    public IDialogs Dialogs => m_DialogsFeature!;
    public ISocialSharing SocialSharing => m_SharingFeature!;
    public ILocalNotifications LocalNotifications => m_LocalNotificationsFeature!;
    public IVibrations Vibrations => m_VibrationsFeature!;
    public ITrackingAuthorization TrackingAuthorization => m_TrackingAuthorizationFeature!;
}

/// <summary>Base of the standalone features.</summary>
public abstract class StandaloneNativeFeature : Component { }
