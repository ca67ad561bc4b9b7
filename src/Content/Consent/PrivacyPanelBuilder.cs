/*
 * Assembles the privacy panel as a tree of scene objects and hands its parts to a GDPRPrivacy
 * component on the root. Build lays the card out from top to bottom, using SwitchRow for the two
 * consent rows, and SwitchRow calls Face twice to make the ON and OFF looks of one switch. Nothing
 * here reads or stores a consent choice; the code only creates the parts and fills the component's
 * fields, the project type and the policy link.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Cellsurge.Content.Consent;

/// <summary>
/// The privacy panel's template: a card with a coloured header, the privacy-policy link, the body
/// text, a switch for ads and one for analytics (each showing its ON or OFF face), forget-me and back.
/// </summary>
public static class PrivacyPanelBuilder
{
    public const int SORTING_ORDER = 1000;
    public static readonly Vector2 CARD_SIZE = new(900f, 1380f);
    const float BAND_HEIGHT = 220f;
    static readonly Vector2 SWITCH_SIZE = new(200f, 100f);

    public static SceneObject Build(string name, ProjectType projectType, string privacyPolicyUrl)
    {
        var root = ConsentUI.Screen(name, SORTING_ORDER);
        var panel = root.AddComponent<GDPRPrivacy>();
        panel.m_ProjectType = projectType;

        var card = ConsentUI.Card(root.Transform, CARD_SIZE);
        panel.m_ManageData_Panel = RectTransform.Require(card);
        // The card's centre is the origin, so its top edge is at 690; the link then sits at 690 -
        // 220 - 70 = 400 and the body text at 200.
        float top = CARD_SIZE.Y * 0.5f;

        var band = ConsentUI.HeaderBand(card, CARD_SIZE, BAND_HEIGHT, ConsentArt.Accent);
        panel.m_TXT_DataHeader = ConsentUI.Label(band.Transform, "Header", new Vector2(0f, 8f), new Vector2(800f, 160f), 64f, ConsentArt.OnAccent);

        var link = ConsentUI.Label(card.Transform, "PolicyLink", new Vector2(0f, top - BAND_HEIGHT - 70f), new Vector2(760f, 70f), 38f, ConsentArt.Accent);
        link.RaycastTarget = true; // the link is pressed through its text
        var underline = ConsentUI.Box(link.SceneObject.Transform, "Underline", new Vector2(0f, -30f), new Vector2(420f, 4f));
        underline.AddComponent<Image>().Color = ConsentArt.Accent.WithAlpha(0.55f);
        // The underline lies within the link's own area, so it must not take presses meant for the
        // text.
        underline.GetComponent<Image>()!.RaycastTarget = false;
        link.SceneObject.AddComponent<GDPRLink>().m_Link = privacyPolicyUrl;
        panel.m_TXT_DataHeaderLink = link;

        panel.m_TXT_DataBody = ConsentUI.Label(card.Transform, "Body", new Vector2(0f, top - BAND_HEIGHT - 270f), new Vector2(780f, 300f), 38f, ConsentArt.Ink);

        // Rows are 130 high and 145 apart, which leaves a gap of 15: the ads row is centred at -20
        // and the analytics row at -165.
        float rowY = -20f;
        (panel.m_TXT_ADS, panel.m_AdsButton, panel.m_AdsON, panel.m_AdsOFF) = SwitchRow(card.Transform, "Ads", rowY);
        (panel.m_TXT_Analytics, panel.m_AnalyticsButton, panel.m_AnalyticsON, panel.m_AnalyticsOFF) = SwitchRow(card.Transform, "Analytics", rowY - 145f);

        var (forget, _, _, forgetLabel) = ConsentUI.PillButton(card.Transform, "ForgetMeButton", new Vector2(0f, -top + 320f), new Vector2(560f, 120f),
            ConsentArt.Card, ConsentArt.Danger.WithAlpha(0.9f), 44f, ConsentArt.Danger);
        var ring = ConsentUI.Box(forget.SceneObject.Transform, "Ring", Vector2.Zero, new Vector2(560f, 120f));
        ConsentUI.Rounded(ring, ConsentArt.Danger.WithAlpha(0.18f), 60f);
        // The ring is as large as the button and is added last, so it is moved to the front of the
        // child list to be drawn behind the label instead of over it.
        ring.Transform.SetSiblingIndex(0);
        panel.m_ForgetMeButton = forget;
        panel.m_TXT_Forget = forgetLabel;

        var (back, _, _, backLabel) = ConsentUI.PillButton(card.Transform, "BackButton", new Vector2(0f, -top + 150f), new Vector2(620f, 140f),
            ConsentArt.Accent, ConsentArt.AccentDark, 58f, ConsentArt.OnAccent);
        panel.m_BackButton = back;
        panel.m_TXT_DataBack = backLabel;
        return root;
    }

    /// <summary>A label on the left and a switch on the right; the switch shows one of its two faces.</summary>
    static (Text label, Button button, SceneObject on, SceneObject off) SwitchRow(Transform card, string name, float y)
    {
        var rowBack = ConsentUI.Box(card, name + "Row", new Vector2(0f, y), new Vector2(800f, 130f));
        ConsentUI.Rounded(rowBack, ConsentArt.AccentSoft, 36f);
        // Within the 800 wide row the label spans -370 to 150 and the switch 170 to 370, so a
        // longer label or a wider switch soon uses up the gap of 20.
        var label = ConsentUI.Label(rowBack.Transform, name + "Label", new Vector2(-110f, 0f), new Vector2(520f, 100f), 42f, ConsentArt.Ink, TextAnchor.MiddleLeft);

        var sw = ConsentUI.Box(rowBack.Transform, name + "Switch", new Vector2(270f, 0f), SWITCH_SIZE);
        var hit = sw.AddComponent<Image>();
        hit.Color = Color.Clear; // takes the press for both faces
        var button = sw.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        button.PressScale = 0.94f;
        // Both faces fill the same rectangle and are created without hiding either; the returned
        // references let the panel show the one that applies.
        var on = Face(sw.Transform, "ON", ConsentArt.Confirm, knobRight: true, ConsentLabels.Get("gdpr_switch_on"));
        var off = Face(sw.Transform, "OFF", ConsentArt.SwitchOff, knobRight: false, ConsentLabels.Get("gdpr_switch_off"));
        return (label, button, on, off);
    }

    static SceneObject Face(Transform parent, string name, Color track, bool knobRight, string caption)
    {
        var face = ConsentUI.Box(parent, name, Vector2.Zero, SWITCH_SIZE);
        ConsentUI.Rounded(face, track, SWITCH_SIZE.Y * 0.5f);
        // Half of width minus height is the knob's travel from the centre: (200 - 100) * 0.5 = 50,
        // to the right for ON and to the left for OFF. The 84 wide knob then ends 8 short of the
        // track's edge, and the caption goes to the opposite side at 45.
        float knobX = (SWITCH_SIZE.X - SWITCH_SIZE.Y) * 0.5f * (knobRight ? 1f : -1f);
        var knob = ConsentUI.Box(face.Transform, "Knob", new Vector2(knobX, 0f), new Vector2(84f, 84f));
        ConsentUI.Rounded(knob, ConsentArt.Card, 42f);
        ConsentUI.DropShadow(knob, new Color(0f, 0f, 0f, 0.18f), 4f);
        ConsentUI.Label(face.Transform, "Caption", new Vector2(-knobX * 0.9f, 0f), new Vector2(100f, 60f), 30f, ConsentArt.OnAccent);
        // Takes the first text found under the face, so a text added to the knob, which comes
        // before the caption, could receive this string instead.
        face.GetComponentsInChildren<Text>(includeInactive: true)[0].Value = caption;
        return face;
    }
}
