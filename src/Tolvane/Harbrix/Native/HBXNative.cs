using Cellsurge.Engine;

namespace Tolvane.Harbrix.Native;

/// <summary>
/// The toolkit's facade to the operating system's features: each property forwards to the active
/// platform's feature (null while no platform is active). Created by the bootstrap on its child
/// "Native".
/// </summary>
public class HBXNative : Component
{
    static HBXNative? s_Instance;

    static HBXNative() => StaticState.Register(() => s_Instance = null);

    public static HBXNative? Instance => s_Instance != null && s_Instance.IsAlive ? s_Instance : null;

    INativePlatform? m_ActivePlatform;

    protected override void Awake() => s_Instance = this;

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }

    public static void SetActivePlatform(INativePlatform platform)
    {
        var native = Instance;
        if (native == null)
        {
            Log.Error("[HBXNative] No native facade to set a platform on");
            return;
        }
        native.m_ActivePlatform = platform;
    }

    public static INativePlatform? ActivePlatform => Instance?.m_ActivePlatform;

    public static IDialogs? Dialogs => ActivePlatform?.Dialogs;
    public static ISocialSharing? SocialSharing => ActivePlatform?.SocialSharing;
    public static ILocalNotifications? LocalNotifications => ActivePlatform?.LocalNotifications;
    public static IVibrations? Vibrations => ActivePlatform?.Vibrations;
    public static ITrackingAuthorization? TrackingAuthorization => ActivePlatform?.TrackingAuthorization;
}
