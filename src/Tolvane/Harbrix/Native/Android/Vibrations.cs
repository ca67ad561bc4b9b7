/*
 * Reaches the Android vibrator through the running activity instead of the plugin. Initialize
 * replaces the inherited version without calling it, so coreInstance is ignored and m_Object stays
 * null. It obtains two handles: m_VibratorService answers whether the device can vibrate, and
 * m_Vibrator does the vibrating.
 */
using Tolvane.Harbrix.Native.Bridge;

namespace Tolvane.Harbrix.Native.Android;

/// <summary>Short vibrations through the system's vibrator service (33 ms each).</summary>
public class Vibrations : ANFeature, IVibrations
{
    public const string CONTEXT_CLASS = "android.content.Context";
    public const string CURRENT_ACTIVITY = "currentActivity";
    public const string GET_SYSTEM_SERVICE = "getSystemService";
    public const string GET_APPLICATION_CONTEXT = "getApplicationContext";
    public const string VIBRATOR_SERVICE = "VIBRATOR_SERVICE";
    public const string VIBRATOR = "vibrator";
    public const string PLAYER_CLASS = BridgeRuntime.PLAYER_CLASS;
    /// <summary>
    /// Declared long because Android's vibrate method takes its milliseconds as a long.
    /// </summary>
    public const long SHORT_MILLISECONDS = 33;

    BridgeObject? m_Vibrator;
    BridgeObject? m_ContextObject;
    BridgeObject? m_ContextClass;
    BridgeObject? m_VibratorService;

    public override string? m_FeatureName => "Vibrations";

    public override void Initialize(BridgeObject? coreInstance)
    {
        var player = BridgeRuntime.FindClass(PLAYER_CLASS);
        var activity = player.GetStatic<BridgeObject>(CURRENT_ACTIVITY);
        m_Vibrator = activity?.Call<BridgeObject>(GET_SYSTEM_SERVICE, VIBRATOR);
        m_ContextObject = activity?.Call<BridgeObject>(GET_APPLICATION_CONTEXT);
        m_ContextClass = BridgeRuntime.FindClass(CONTEXT_CLASS);
        // The service name is read from the context class only when there is a context; without an
        // activity both handles stay null, HasVibration gives false and VibrateShort does nothing.
        m_VibratorService = m_ContextObject?.Call<BridgeObject>(GET_SYSTEM_SERVICE, m_ContextClass.GetStatic<string>(VIBRATOR_SERVICE));
    }

    public bool HasVibration() => m_VibratorService?.Call<bool>("hasVibrator") ?? false;

    public void VibrateShort()
    {
        if (HasVibration()) m_Vibrator?.Call("vibrate", SHORT_MILLISECONDS);
    }
}
