/*
 * Builds the settings overlay as a tree of UI objects and connects it to the components that react
 * to clicks; nothing is remembered here between calls. Build makes the canvas, backdrop and panel,
 * then adds SettingsUI and DesktopSettingsUI to the panel and passes their click methods into the
 * row helpers. Row and SensitivityRow both start from LabelledRow and hand back the objects that
 * display a setting's value, which Build stores in those components' fields. Each component
 * therefore has to exist before its rows are made, and gets its fields only afterwards.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;
using Tolvane.Localization;

namespace Cellsurge.Content.UI;

/// <summary>
/// The settings screen over the menu: a dimmed backdrop that fades in and out, a panel that pops
/// in and shrinks away, the sound and vibration switches, the desktop rows (camera shake, colour-blind
/// gates, steering sensitivity), the privacy button and the close button.
/// </summary>
static class SettingsScreen
{
    /// <summary>
    /// Anchors are fractions of the parent rectangle, with y growing upwards, so offsets from RIGHT
    /// or TOP_RIGHT are negative to stay inside.
    /// </summary>
    static readonly Vector2 CENTRE = new(0.5f, 0.5f), TOP_RIGHT = new(1f, 1f), LEFT = new(0f, 0.5f), RIGHT = new(1f, 0.5f);
    public static readonly Color BACKDROP = UiKit.INK.WithAlpha(0.6f);

    /// <summary>
    /// The returned root is still inactive, because kit.Screen switches it off before anything is
    /// added; the interface manager shows it.
    /// </summary>
    public static SceneObject Build(UiKit kit, InterfaceManager ui)
    {
        var root = kit.Screen("CNV_SETTINGS", GameScreens.SETTINGS_ORDER);
        var backdrop = UiKit.Fill(root, "Backdrop").SceneObject.AddComponent<Image>();
        // Starts at the tween's initial colour, so the backdrop is clear until the fade moves it.
        backdrop.Color = BACKDROP.WithAlpha(0f);
        backdrop.RaycastTarget = true; // the menu behind takes no taps while the settings are open
        var fade = backdrop.SceneObject.AddComponent<TweenColor>();
        fade.m_InitialColor = BACKDROP.WithAlpha(0f);
        fade.m_FinalColor = BACKDROP;
        fade.m_Duration = 0.3f;

        var panel = kit.Panel(root, "Panel", UiKit.PANEL, CENTRE, new Vector2(0f, 20f), new Vector2(880f, 1500f)).SceneObject;
        var appear = panel.AddComponent<TweenAppear>();
        appear.m_StartScale = new Vector3(0.6f);
        appear.m_Duration = 0.35f;
        var disappear = panel.AddComponent<TweenDisappear>();
        disappear.m_FinalScale = Vector3.Zero;
        disappear.m_Duration = 0.2f;

        var header = kit.Panel(panel, "Header", UiKit.BLUE, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(660f, 150f));
        UiKit.Label(header.SceneObject, "Title", "settings", 78f, Color.White, CENTRE, new Vector2(0f, 4f), new Vector2(640f, 140f), LocalizationCase.UpperCase, 4f);
        kit.IconButton(panel, "CloseButton", kit.Sprites.Cross, new Color(0.93f, 0.33f, 0.36f), TOP_RIGHT, new Vector2(-20f, -20f), 130f, ui.CloseSettings);

        // Added ahead of the rows because they take its methods as click handlers. The on and off
        // faces can only be assigned once Row has returned them.
        var settings = panel.AddComponent<SettingsUI>();
        var (soundOn, soundOff) = Row(kit, panel, "Sound", "sound", kit.Sprites.Speaker, new Vector2(0f, 440f), settings.OnSoundClick);
        var (vibrationOn, vibrationOff) = Row(kit, panel, "Vibration", "vibration", kit.Sprites.Vibrate, new Vector2(0f, 250f), settings.OnVibrationClick);
        settings.sound_slider_on = soundOn;
        settings.sound_slider_off = soundOff;
        settings.vibration_slider_on = vibrationOn;
        settings.vibration_slider_off = vibrationOff;

        // Same order as above, with the tuples written straight into the fields. The five rows sit
        // 190 units apart (440, 250, 60, -130, -320) and are 170 high, which leaves 20 between
        // them; a new row needs the panel height and the privacy button checked too.
        var desktop = panel.AddComponent<DesktopSettingsUI>();
        (desktop.shake_on, desktop.shake_off) = Row(kit, panel, "CameraShake", DesktopSettings.ID_CAMERA_SHAKE, kit.Sprites.Star, new Vector2(0f, 60f), desktop.OnCameraShakeClick, 50f);
        (desktop.colorblind_on, desktop.colorblind_off) = Row(kit, panel, "ColorBlindGates", DesktopSettings.ID_COLORBLIND_GATES, kit.Sprites.Shield, new Vector2(0f, -130f), desktop.OnColorBlindGatesClick, 50f);
        desktop.m_PipOn = UiKit.BLUE;
        desktop.m_PipOff = UiKit.GREY.WithAlpha(0.45f);
        desktop.sensitivity_pips = SensitivityRow(kit, panel, new Vector2(0f, -320f), desktop.OnSensitivityClick);

        kit.CaptionButton(panel, "PrivacyButton", "privacy", UiKit.GREY, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(640f, 150f), ui.ShowGDPR, kit.Sprites.Shield);
        return root;
    }

    /// <summary>One switch row: icon, label, and the switch whose on and off faces the settings component shows.</summary>
    static (SceneObject on, SceneObject off) Row(UiKit kit, SceneObject panel, string name, string textId, Sprite icon, Vector2 position, Action onClick, float fontSize = 64f)
    {
        var row = LabelledRow(kit, panel, name, textId, icon, position, fontSize);

        // The button's own face is fully transparent and serves only as the click area; kit.Button
        // keeps its raycast target on, while the faces drawn over it have theirs off, so taps
        // reach the button.
        var button = kit.Button(row, name + "Switch", Color.White.WithAlpha(0f), RIGHT, new Vector2(-130f, 0f), new Vector2(260f, 130f), onClick, 0.55f);
        // kit.Button always adds a shadow in its own colour, which does not follow the face's
        // alpha, so it is turned off for this invisible face.
        foreach (var shadow in button.SceneObject.GetComponents<Shadow>()) shadow.Enabled = false;
        // Both faces cover the same 260 by 130 area and neither is hidden here, so the caller must
        // pass them to a component that shows one at a time.
        var on = Face(kit, button.SceneObject, "On", "on", UiKit.GREEN, knobRight: true);
        var off = Face(kit, button.SceneObject, "Off", "off", UiKit.GREY, knobRight: false);
        return (on, off);
    }

    /// <summary>A row's icon badge and label; the control goes on its right.</summary>
    static SceneObject LabelledRow(UiKit kit, SceneObject panel, string name, string textId, Sprite icon, Vector2 position, float fontSize)
    {
        var row = UiKit.Rect(panel, name + "Row", CENTRE, position, new Vector2(760f, 170f)).SceneObject;
        var badge = kit.Panel(row, "IconBadge", UiKit.BLUE.WithAlpha(0.15f), LEFT, new Vector2(75f, 0f), new Vector2(140f), 0.7f, shadow: false);
        UiKit.Icon(badge.SceneObject, "Icon", icon, UiKit.BLUE, CENTRE, Vector2.Zero, 100f);
        // Label forces a single line when the box is lower than 2.2 times the font size. At size
        // 64 that limit is 140.8, so this 120 high box stays on one line; at the desktop rows'
        // size 50 it is 110, so the forcing does not apply.
        var label = UiKit.Label(row, "Label", textId, fontSize, UiKit.INK, LEFT, new Vector2(330f, 0f), new Vector2(340f, 120f));
        label.Alignment = TextAnchor.MiddleLeft;
        return row;
    }

    /// <summary>The steering row: one pip per sensitivity step on a button that steps through them.</summary>
    static Image[] SensitivityRow(UiKit kit, SceneObject panel, Vector2 position, Action onClick)
    {
        var row = LabelledRow(kit, panel, "Sensitivity", DesktopSettings.ID_STEERING_SENSITIVITY, kit.Sprites.Hand, position, 50f);
        var button = kit.Button(row, "SensitivitySwitch", UiKit.BLUE.WithAlpha(0.12f), RIGHT, new Vector2(-130f, 0f), new Vector2(260f, 130f), onClick, 0.55f);
        foreach (var shadow in button.SceneObject.GetComponents<Shadow>()) shadow.Enabled = false;
        // The pip count follows the step table, and pip i stands for step i. The button has room
        // for five: a sixth would reach past its side and top edges.
        int n = DesktopSettingsUI.SENSITIVITY_STEPS.Length;
        var pips = new Image[n];
        for (int i = 0; i < n; i++)
        {
            float height = 40f + 16f * i; // rising bars: slow to brisk
            // Pips are 52 apart and centred as a group: with five, x runs from -104 to 104. The y
            // offset puts every bottom edge at -52, since (height - 104) / 2 - height / 2 is -52
            // whatever the height, so the bars share a baseline.
            var pip = kit.Panel(button.SceneObject, "Pip" + i, UiKit.BLUE, new Vector2(0.5f, 0.5f), new Vector2((i - (n - 1) * 0.5f) * 52f, (height - 104f) * 0.5f), new Vector2(36f, height), 0.4f, shadow: false);
            pip.RaycastTarget = false;
            pips[i] = pip;
        }
        return pips;
    }

    static SceneObject Face(UiKit kit, SceneObject parent, string name, string textId, Color color, bool knobRight)
    {
        var track = kit.Panel(parent, name, color, CENTRE, Vector2.Zero, new Vector2(260f, 130f), 0.55f, shadow: false);
        // Knob and caption take opposite ends. The 104 wide knob centred 62 from the edge leaves a
        // 10 unit margin.
        kit.Panel(track.SceneObject, "Knob", Color.White, knobRight ? RIGHT : LEFT, new Vector2(knobRight ? -62f : 62f, 0f), new Vector2(104f), 0.3f);
        UiKit.Label(track.SceneObject, "Caption", textId, 44f, Color.White, knobRight ? LEFT : RIGHT,
            new Vector2(knobRight ? 78f : -78f, 2f), new Vector2(140f, 100f), LocalizationCase.UpperCase, 2f);
        return track.SceneObject;
    }
}
