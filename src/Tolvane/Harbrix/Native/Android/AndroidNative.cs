using Cellsurge.Engine;
using Tolvane.Harbrix.Native.Bridge;

namespace Tolvane.Harbrix.Native.Android;

/// <summary>
/// The native features through the toolkit's platform plugin: on wake it initialises the plugin with
/// this object's name (the plugin's replies are addressed to it), then adds the five features in
/// the order dialogs, sharing, notifications, vibrations, tracking authorisation.
/// </summary>
public class AndroidNative : Component, INativePlatform
{
    public const string PLUGIN_PACKAGE = "com.tolvanework.hbx.androidnative.HBX_AndroidNative";

    Dialogs? m_DialogsFeature;
    SocialSharing? m_SharingFeature;
    LocalNotifications? m_LocalNotificationsFeature;
    Vibrations? m_VibrationsFeature;
    TrackingAuthorization? m_TrackingAuthorizationFeature;
    BridgeObject? m_Class;
    BridgeObject? m_NativeInstance;

    public BridgeObject? NativeInstance => m_NativeInstance;

    protected override void Awake()
    {
        m_Class = BridgeRuntime.FindClass(PLUGIN_PACKAGE);
        m_Class.Call("Initialize", SceneObject.Name);
        m_NativeInstance = m_Class.GetStatic<BridgeObject>("Instance");
        m_DialogsFeature = Add<Dialogs>();
        m_SharingFeature = Add<SocialSharing>();
        m_LocalNotificationsFeature = Add<LocalNotifications>();
        m_VibrationsFeature = Add<Vibrations>();
        m_TrackingAuthorizationFeature = Add<TrackingAuthorization>();
    }

    T Add<T>() where T : ANFeature, new()
    {
        var feature = AddComponent<T>();
        feature.Initialize(m_NativeInstance);
        return feature;
    }

    public IDialogs Dialogs => m_DialogsFeature!;
    public ISocialSharing SocialSharing => m_SharingFeature!;
    public ILocalNotifications LocalNotifications => m_LocalNotificationsFeature!;
    public IVibrations Vibrations => m_VibrationsFeature!;
    public ITrackingAuthorization TrackingAuthorization => m_TrackingAuthorizationFeature!;
}
