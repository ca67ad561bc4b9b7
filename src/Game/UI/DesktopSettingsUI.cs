using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace quorvane.KSW;

/// <summary>
/// The settings screen's desktop rows: camera shake and colour-blind gates as on/off switches, and the
/// steering sensitivity as a row of pips that a click steps through (slow, the mouse default, brisk,
/// the phone's). Every change goes straight to <see cref="DesktopSettings"/>, which stores it.
/// </summary>
public class DesktopSettingsUI : Component
{
    /// <summary>The sensitivity steps a click goes through, slowest first.</summary>
    public static readonly float[] SENSITIVITY_STEPS = { 0.2f, DesktopSettings.MOUSE_SENSITIVITY, 0.6f, DesktopSettings.TOUCH_SENSITIVITY };

    public SceneObject? shake_on;
    public SceneObject? shake_off;
    public SceneObject? colorblind_on;
    public SceneObject? colorblind_off;
    /// <summary>One pip per step: the pips up to the current step are lit.</summary>
    public Image[] sensitivity_pips = System.Array.Empty<Image>();
    public Color m_PipOn = Color.White;
    public Color m_PipOff = Color.Gray;

    protected override void OnEnable() => RefreshAll();

    public void OnCameraShakeClick()
    {
        DesktopSettings.CameraShake = !DesktopSettings.CameraShake;
        RefreshAll();
    }

    public void OnColorBlindGatesClick()
    {
        DesktopSettings.ColorBlindGates = !DesktopSettings.ColorBlindGates;
        RefreshAll();
    }

    public void OnSensitivityClick()
    {
        DesktopSettings.SteeringSensitivity = SENSITIVITY_STEPS[(StepOf(DesktopSettings.SteeringSensitivity) + 1) % SENSITIVITY_STEPS.Length];
        RefreshAll();
    }

    /// <summary>The step nearest to <paramref name="sensitivity"/>.</summary>
    public static int StepOf(float sensitivity)
    {
        int best = 0;
        for (int i = 1; i < SENSITIVITY_STEPS.Length; i++)
            if (MathF.Abs(SENSITIVITY_STEPS[i] - sensitivity) < MathF.Abs(SENSITIVITY_STEPS[best] - sensitivity)) best = i;
        return best;
    }

    void RefreshAll()
    {
        Show(DesktopSettings.CameraShake, shake_on, shake_off);
        Show(DesktopSettings.ColorBlindGates, colorblind_on, colorblind_off);
        int step = StepOf(DesktopSettings.SteeringSensitivity);
        for (int i = 0; i < sensitivity_pips.Length; i++)
            if (EngineObject.Alive(sensitivity_pips[i])) sensitivity_pips[i].Color = i <= step ? m_PipOn : m_PipOff;
    }

    static void Show(bool on, SceneObject? onObject, SceneObject? offObject)
    {
        if (EngineObject.Alive(onObject)) onObject!.SetActive(on);
        if (EngineObject.Alive(offObject)) offObject!.SetActive(!on);
    }
}
