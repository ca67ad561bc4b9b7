/*
 * Assembles the confirm-or-cancel dialog as a tree of scene objects: a screen root carrying
 * ConsentDialogPanel, a card, a warning badge, two texts and two pill buttons. Build gets the
 * pieces from ConsentUI and stores them in the panel's fields, which is how the panel reaches
 * them. Apart from the "!" mark, Build itself assigns no text.
 */
using System.Numerics;
using Cellsurge.Engine;
using Tolvane.Harbrix.GDPR;

namespace Cellsurge.Content.Consent;

/// <summary>The in-window two-button dialog's template: title, message, cancel on the left, confirm on the right.</summary>
public static class ForgetMeDialogBuilder
{
    /// <summary>Above the privacy panel it is opened from.</summary>
    public const int SORTING_ORDER = 1100;
    public static readonly Vector2 CARD_SIZE = new(860f, 760f);

    public static SceneObject Build(string name)
    {
        var root = ConsentUI.Screen(name, SORTING_ORDER);
        var dialog = root.AddComponent<ConsentDialogPanel>();
        var card = ConsentUI.Card(root.Transform, CARD_SIZE);
        dialog.m_Body = Cellsurge.Engine.UI.RectTransform.Require(card);
        // Offsets count from the card's centre, so half the height is its top edge: 380 here,
        // which puts the title at 170 and both buttons at -270.
        float top = CARD_SIZE.Y * 0.5f;

        // A warning mark above the title.
        var badge = ConsentUI.Box(card.Transform, "Badge", new Vector2(0f, top - 90f), new Vector2(110f, 110f));
        ConsentUI.Rounded(badge, ConsentArt.Danger, 55f);
        var mark = ConsentUI.Label(badge.Transform, "Mark", new Vector2(0f, 2f), new Vector2(90f, 90f), 72f, ConsentArt.OnAccent);
        mark.Value = "!";

        dialog.m_TXT_Title = ConsentUI.Label(card.Transform, "Title", new Vector2(0f, top - 210f), new Vector2(760f, 90f), 56f, ConsentArt.Ink);
        dialog.m_TXT_Message = ConsentUI.Label(card.Transform, "Message", new Vector2(0f, -20f), new Vector2(760f, 240f), 38f, ConsentArt.InkSoft);

        var (refuse, _, _, refuseLabel) = ConsentUI.PillButton(card.Transform, "RefuseButton", new Vector2(-200f, -top + 110f), new Vector2(360f, 120f),
            ConsentArt.Neutral, ConsentArt.NeutralShadow, 44f, ConsentArt.Ink);
        var (accept, _, _, acceptLabel) = ConsentUI.PillButton(card.Transform, "AcceptButton", new Vector2(200f, -top + 110f), new Vector2(360f, 120f),
            ConsentArt.Danger, ConsentArt.DangerShadow, 44f, ConsentArt.OnAccent);
        // First is the accept button, although it is built second and stands on the right; button
        // and label must stay paired, or a caption lands on the wrong action.
        dialog.m_FirstButton = accept;
        dialog.m_TXT_First = acceptLabel;
        dialog.m_SecondButton = refuse;
        dialog.m_TXT_Second = refuseLabel;
        return root;
    }
}
