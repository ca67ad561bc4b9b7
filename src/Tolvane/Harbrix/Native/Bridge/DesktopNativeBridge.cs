namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The desktop's stand-in for the toolkit's native plugin class: "Initialize"(object name), then
/// the static "Instance", whose "Dialogs", "SocialSharing", "LocalNotifications" and "Vibrations"
/// return the feature objects. Dialog answers come back as the "DialogCallback" message to the
/// object named at initialisation.
/// </summary>
public sealed class DesktopNativeBridge : BridgeObject
{
    public const string CLASS_NAME = "com.tolvanework.hbx.androidnative.HBX_AndroidNative";

    static DesktopNativeBridge? s_Instance;
    static readonly StaticSide s_Statics = new();

    internal static BridgeObject Statics => s_Statics;
    internal static void ResetStatics() => s_Instance = null;

    /// <summary>The instance made by the last "Initialize", if any.</summary>
    public static DesktopNativeBridge? Current => s_Instance;

    public string ReceiverName { get; }
    public DesktopDialogs Dialogs { get; }
    public DesktopSocialSharing SocialSharing { get; } = new();
    public DesktopLocalNotifications LocalNotifications { get; } = new();
    public DesktopSystem.Vibrator Vibrations { get; } = new();

    DesktopNativeBridge(string receiverName)
    {
        ReceiverName = receiverName;
        Dialogs = new DesktopDialogs(receiverName);
        // What a phone would have shown while the game was closed appears once it starts.
        LocalNotifications.ShowDue();
    }

    public override string ClassName => CLASS_NAME;

    protected override object? Invoke(string method, object?[] args) => method switch
    {
        "Dialogs" => Dialogs,
        "SocialSharing" => SocialSharing,
        "LocalNotifications" => LocalNotifications,
        "Vibrations" => Vibrations,
        _ => throw Unknown(method),
    };

    sealed class StaticSide : BridgeObject
    {
        public override string ClassName => CLASS_NAME;

        protected override object? Invoke(string method, object?[] args)
        {
            if (method != "Initialize") throw Unknown(method);
            s_Instance = new DesktopNativeBridge(Text(args, 0));
            return null;
        }

        protected override object? GetField(string field) =>
            field == "Instance" ? s_Instance : base.GetField(field);
    }
}
