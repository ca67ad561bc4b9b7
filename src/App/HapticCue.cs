/*
 * Flashes a full-window white image whenever the haptics device raises a pulse. Create builds the
 * canvas, image and component; OnPulsed raises m_Alpha, and Update lowers it each frame and copies
 * it to the image.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Vibration;

namespace Cellsurge.App;

/// <summary>
/// The desktop stand-in for a vibration: a faint white pulse over the whole window, stronger for
/// heavier kinds. Nothing reaches it while vibration is switched off.
/// </summary>
public sealed class HapticCue : Component
{
    public const float FADE_SECONDS = 0.18f;
    [DesignerField] Image? m_Image;
    float m_Alpha;

    public static HapticCue Create()
    {
        var so = new SceneObject("HapticCue");
        // Keeps the cue alive when the splash scene gives way to the game scene.
        EngineObject.DontDestroyOnLoad(so);
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = 10000;
        so.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var overlay = new SceneObject("Pulse", so.Transform);
        var image = overlay.AddComponent<Image>();
        // The image covers the window and would otherwise catch pointer input meant for the game.
        image.RaycastTarget = false;
        image.Color = new Color(1f, 1f, 1f, 0f);
        image.RectTransform.Stretch();
        var cue = so.AddComponent<HapticCue>();
        cue.m_Image = image;
        return cue;
    }

    /// <summary>
    /// The event outlives this component, so OnDestroy must unsubscribe, or a destroyed cue would
    /// still be called.
    /// </summary>
    protected override void Awake() => HapticsDevice.Pulsed += OnPulsed;
    protected override void OnDestroy() => HapticsDevice.Pulsed -= OnPulsed;

    void OnPulsed(HapticEvent e)
    {
        float strength = e.Kind switch
        {
            HapticKind.HeavyImpact or HapticKind.Failure => 0.16f,
            HapticKind.MediumImpact or HapticKind.Warning or HapticKind.Success => 0.11f,
            _ => 0.07f,
        };
        // Pulses do not add up: a light one (0.07) during a heavy one (0.16) leaves the stronger
        // value.
        m_Alpha = Math.Max(m_Alpha, strength);
    }

    protected override void Update()
    {
        if (m_Image is null) return;
        // The fade rate is fixed at 0.16 / 0.18, about 0.89 per second, so a heavy pulse lasts
        // 0.18 s and a light one about 0.08 s. Unscaled time keeps it fading while the game is
        // paused.
        if (m_Alpha > 0f) m_Alpha = Math.Max(0f, m_Alpha - Time.UnscaledDeltaTime * (0.16f / FADE_SECONDS));
        m_Image.Color = new Color(1f, 1f, 1f, m_Alpha);
        m_Image.Enabled = m_Alpha > 0f;
    }
}
