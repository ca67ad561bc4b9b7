using Tolvane.Vibration;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The system objects the vibration feature reaches through the bridge: the player class's current
/// activity, its application context, the context class's "VIBRATOR_SERVICE" name and the
/// vibrator, which hands every vibration to the haptics layer.
/// </summary>
public static class DesktopSystem
{
    public const string CONTEXT_CLASS = "android.content.Context";
    public const string VIBRATOR_SERVICE_NAME = "vibrator";

    internal static readonly BridgeObject ContextClass = new ContextStatics();
    internal static readonly BridgeObject PlayerClass = new PlayerStatics();

    sealed class ContextStatics : BridgeObject
    {
        public override string ClassName => CONTEXT_CLASS;
        protected override object? Invoke(string method, object?[] args) => throw Unknown(method);
        protected override object? GetField(string field) => field == "VIBRATOR_SERVICE" ? VIBRATOR_SERVICE_NAME : base.GetField(field);
    }

    sealed class PlayerStatics : BridgeObject
    {
        public override string ClassName => BridgeRuntime.PLAYER_CLASS;
        protected override object? Invoke(string method, object?[] args) => throw Unknown(method);
        protected override object? GetField(string field) => field == "currentActivity" ? new Activity() : base.GetField(field);
    }

    /// <summary>The running activity; also its own application context here.</summary>
    public sealed class Activity : BridgeObject
    {
        public override string ClassName => "android.app.Activity";

        protected override object? Invoke(string method, object?[] args) => method switch
        {
            "getSystemService" => Text(args, 0) == VIBRATOR_SERVICE_NAME ? new Vibrator() : null,
            "getApplicationContext" => this,
            _ => throw Unknown(method),
        };
    }

    /// <summary>A vibrator whose vibrations go to the haptics layer (shown as a faint pulse in the window).</summary>
    public sealed class Vibrator : BridgeObject
    {
        public override string ClassName => "android.os.Vibrator";

        /// <summary>Milliseconds of every vibration asked for, in order.</summary>
        public List<long> Vibrations { get; } = new();

        protected override object? Invoke(string method, object?[] args)
        {
            switch (method)
            {
                case "hasVibrator":
                    return true; // the haptics layer always takes them
                case "vibrate":
                    Vibrations.Add(args.Length > 0 ? Convert.ToInt64(args[0], System.Globalization.CultureInfo.InvariantCulture) : 0L);
                    HapticsDevice.Vibrate();
                    return null;
                default:
                    throw Unknown(method);
            }
        }
    }
}
