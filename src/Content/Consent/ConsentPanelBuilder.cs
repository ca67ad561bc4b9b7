using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.GDPR;

namespace Cellsurge.Content.Consent;

/// <summary>
/// The first-run consent panel's template: a card with a coloured header, the body text, an
/// agreement row (check box and label), the play button (asleep until the box is ticked) and the
/// footer. Both project types share the layout; their texts come from the consent text resources.
/// </summary>
public static class ConsentPanelBuilder
{
    public const int SORTING_ORDER = 1000;
    public static readonly Vector2 CARD_SIZE = new(900f, 1220f);
    const float BAND_HEIGHT = 250f;

    public static SceneObject Build(string name)
    {
        var root = ConsentUI.Screen(name, SORTING_ORDER);
        var panel = root.AddComponent<GDPRPanel>();

        var card = ConsentUI.Card(root.Transform, CARD_SIZE);
        panel.m_GDPR_Panel = RectTransform.Require(card);
        float top = CARD_SIZE.Y * 0.5f;

        var band = ConsentUI.HeaderBand(card, CARD_SIZE, BAND_HEIGHT, ConsentArt.Accent);
        panel.m_TXT_Header = ConsentUI.Label(band.Transform, "Header", new Vector2(0f, 10f), new Vector2(800f, 190f), 66f, ConsentArt.OnAccent);

        panel.m_TXT_Body = ConsentUI.Label(card.Transform, "Body", new Vector2(0f, top - BAND_HEIGHT - 190f), new Vector2(780f, 330f), 42f, ConsentArt.Ink);

        // Agreement row: check box and its label side by side, centred by the row's layout.
        var row = ConsentUI.Box(card.Transform, "AgreeRow", new Vector2(0f, -40f), new Vector2(800f, 150f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 32f;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        panel.m_AgreeLayout = layout;

        var box = ConsentUI.Box(row.Transform, "AgreeToggle", Vector2.Zero, new Vector2(104f, 104f));
        panel.m_BTN_AgreeMainImage = ConsentUI.Rounded(box, ConsentArt.Accent, 26f, raycast: true);
        panel.m_BTN_AgreeShadow = ConsentUI.DropShadow(box, ConsentArt.AccentDark, 6f);
        var toggle = box.AddComponent<Button>();
        toggle.PressScale = 0.9f;
        panel.m_BTN_Agree = toggle;
        var inner = ConsentUI.Box(box.Transform, "Inner", Vector2.Zero, new Vector2(80f, 80f));
        ConsentUI.Rounded(inner, ConsentArt.Card, 18f);
        panel.m_BTN_Agree_Checkmark = Checkmark(box.Transform);
        panel.m_BTN_Agree_Checkmark.SetActive(false);

        panel.m_TXT_Agree = ConsentUI.Label(row.Transform, "AgreeLabel", Vector2.Zero, new Vector2(620f, 140f), 40f, ConsentArt.Ink, TextAnchor.MiddleLeft);

        var (ok, _, okShadow, play) = ConsentUI.PillButton(card.Transform, "PlayButton", new Vector2(0f, -270f), new Vector2(620f, 150f),
            ConsentArt.Confirm, ConsentArt.ConfirmShadow, 64f, ConsentArt.OnAccent);
        ok.Interactable = false;
        okShadow.Enabled = false;
        panel.m_BTN_OK = ok;
        panel.m_BTN_OKShadow = okShadow;
        panel.m_TXT_Play = play;

        panel.m_TXT_Footer = ConsentUI.Label(card.Transform, "Footer", new Vector2(0f, -top + 150f), new Vector2(800f, 200f), 30f, ConsentArt.InkSoft);
        return root;
    }

    /// <summary>A filled box with a white tick made of two rotated bars.</summary>
    static SceneObject Checkmark(Transform parent)
    {
        var mark = ConsentUI.Box(parent, "Checkmark", Vector2.Zero, new Vector2(104f, 104f));
        ConsentUI.Rounded(mark, ConsentArt.Accent, 26f);
        Bar(mark.Transform, "Short", new Vector2(-17f, -6f), new Vector2(38f, 16f), -45f);
        Bar(mark.Transform, "Long", new Vector2(12f, 4f), new Vector2(64f, 16f), 50f);
        return mark;
    }

    static void Bar(Transform parent, string name, Vector2 position, Vector2 size, float degrees)
    {
        var bar = ConsentUI.Box(parent, name, position, size);
        ConsentUI.Rounded(bar, ConsentArt.OnAccent, 8f);
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
