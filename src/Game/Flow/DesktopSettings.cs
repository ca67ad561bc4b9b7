using System.Globalization;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;

namespace quorvane.KSW;

/// <summary>
/// The desktop's own settings, kept in the settings store: steering sensitivity, camera shake and
/// gates that read without colour. The settings screen shows and changes them; the runner reads
/// them every time it needs them (nothing to re-apply).
/// <para>Sensitivity scales the drag: 1 is the touch screen's tuning (a finger covers little
/// ground, so a pixel moves the swarm about three); the mouse default moves it about one pixel per
/// pixel. A run without a window (tests, the headless autoplay) keeps the touch tuning unless a
/// value was stored.</para>
/// </summary>
public static class DesktopSettings
{
    public const string SENSITIVITY_KEY = "Desktop.SteeringSensitivity";
    public const string CAMERA_SHAKE_KEY = "Desktop.CameraShake";
    public const string COLORBLIND_GATES_KEY = "Desktop.ColorBlindGates";

    public const float TOUCH_SENSITIVITY = 1f;
    public const float MOUSE_SENSITIVITY = 0.35f;
    public const float MIN_SENSITIVITY = 0.1f, MAX_SENSITIVITY = 2f;

    // Localisation ids (texts in Resources/Localization/<LANG>.json).
    public const string ID_STEERING_SENSITIVITY = "desktop_steering_sensitivity";
    public const string ID_CAMERA_SHAKE = "desktop_camera_shake";
    public const string ID_COLORBLIND_GATES = "desktop_colorblind_gates";
    public const string ID_ON = "desktop_on";
    public const string ID_OFF = "desktop_off";
    public const string ID_SCREENSHOT_SAVED = "desktop_screenshot_saved";
    public static readonly string[] TextIds = { ID_STEERING_SENSITIVITY, ID_CAMERA_SHAKE, ID_COLORBLIND_GATES, ID_ON, ID_OFF, ID_SCREENSHOT_SAVED };

    /// <summary>Raised after any of the settings changed.</summary>
    public static event Action? OnChanged;

    static DesktopSettings() => StaticState.Register(() => OnChanged = null);

    static KeyValueStore? Store => GameEngine.Current?.Prefs;

    /// <summary>The sensitivity a fresh install starts with on this machine.</summary>
    public static float DefaultSensitivity => GameEngine.Current?.Backend.IsHeadless == false ? MOUSE_SENSITIVITY : TOUCH_SENSITIVITY;

    /// <summary>Drag scale, in [<see cref="MIN_SENSITIVITY"/>, <see cref="MAX_SENSITIVITY"/>]; an unreadable stored value falls back to the default.</summary>
    public static float SteeringSensitivity
    {
        get
        {
            var store = Store;
            if (store == null || !store.HasKey(SENSITIVITY_KEY)) return DefaultSensitivity;
            var text = store.GetString(SENSITIVITY_KEY);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
                return Math.Clamp(v, MIN_SENSITIVITY, MAX_SENSITIVITY);
            return DefaultSensitivity;
        }
        set
        {
            var store = Store;
            if (store == null) return;
            float v = float.IsFinite(value) ? Math.Clamp(value, MIN_SENSITIVITY, MAX_SENSITIVITY) : DefaultSensitivity;
            store.SetFloat(SENSITIVITY_KEY, v);
            OnChanged?.Invoke();
        }
    }

    /// <summary>Camera shakes on hits and gates (on by default).</summary>
    public static bool CameraShake
    {
        get => GetBool(CAMERA_SHAKE_KEY, true);
        set => SetBool(CAMERA_SHAKE_KEY, value);
    }

    /// <summary>Gates marked by the shape of their sign as well as their colour (off by default).</summary>
    public static bool ColorBlindGates
    {
        get => GetBool(COLORBLIND_GATES_KEY, false);
        set => SetBool(COLORBLIND_GATES_KEY, value);
    }

    static bool GetBool(string key, bool fallback)
    {
        var store = Store;
        if (store == null || !store.HasKey(key)) return fallback;
        return store.GetInt(key, fallback ? 1 : 0) != 0;
    }

    static void SetBool(string key, bool value)
    {
        var store = Store;
        if (store == null) return;
        store.SetInt(key, value ? 1 : 0);
        OnChanged?.Invoke();
    }
}
