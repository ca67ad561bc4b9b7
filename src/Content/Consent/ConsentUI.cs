using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Cellsurge.Content.Consent;

/// <summary>
/// Building blocks of the consent screens' templates: a top canvas with a dimmed backdrop, rounded
/// cards and buttons, labels. Positions are canvas units of the 1080 x 1920 reference, from the
/// parent's centre, +Y up.
/// </summary>
public static class ConsentUI
{
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    /// <summary>A template root: a screen canvas drawn over the game at <paramref name="sortingOrder"/>, and a backdrop that takes every touch.</summary>
    public static SceneObject Screen(string name, int sortingOrder)
    {
        var root = SceneObject.CreateTemplate(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(REFERENCE_WIDTH, REFERENCE_HEIGHT);
        // Expand keeps the whole reference area, and so the card, on screen in wide and tall windows alike.
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;

        var backdrop = new SceneObject("Backdrop", root.Transform);
        RectTransform.Require(backdrop).Stretch();
        backdrop.AddComponent<Image>().Color = ConsentArt.Backdrop;
        return root;
    }

    /// <summary>An object with a rect of <paramref name="size"/> at <paramref name="position"/> from the parent's centre.</summary>
    public static SceneObject Box(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, parent);
        var rt = RectTransform.Require(so);
        rt.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return so;
    }

    /// <summary>A rounded rectangle of <paramref name="color"/> with corners of <paramref name="radius"/>.</summary>
    public static Image Rounded(SceneObject so, Color color, float radius, bool raycast = false)
    {
        var image = so.AddComponent<Image>();
        image.Sprite = ConsentArt.Rounded;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = ConsentArt.MultiplierFor(radius);
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A soft drop shadow under a graphic.</summary>
    public static Shadow DropShadow(SceneObject so, Color color, float depth)
    {
        var shadow = so.AddComponent<Shadow>();
        shadow.EffectColor = color;
        shadow.EffectDistance = new Vector2(0f, -depth);
        shadow.UseGraphicAlpha = true;
        return shadow;
    }

    /// <summary>The white card the screen's content sits on, scaled in by the panel.</summary>
    public static SceneObject Card(Transform parent, Vector2 size)
    {
        var card = Box(parent, "Card", Vector2.Zero, size);
        Rounded(card, ConsentArt.Card, 56f, raycast: true);
        DropShadow(card, ConsentArt.CardShadow, 18f);
        return card;
    }

    /// <summary>A coloured band across the top of a card with rounded top corners and a straight bottom edge.</summary>
    public static SceneObject HeaderBand(SceneObject card, Vector2 cardSize, float height, Color color)
    {
        var band = Box(card.Transform, "HeaderBand", new Vector2(0f, cardSize.Y * 0.5f - height * 0.5f), new Vector2(cardSize.X, height));
        Rounded(band, color, 56f);
        // Squares off the band's lower corners where it meets the card.
        var foot = Box(band.Transform, "BandFoot", new Vector2(0f, -height * 0.5f + 30f), new Vector2(cardSize.X, 60f));
        foot.AddComponent<Image>().Color = color;
        foot.GetComponent<Image>()!.RaycastTarget = false;
        return band;
    }

    public static Text Label(Transform parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var so = Box(parent, name, position, size);
        var text = so.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.ResizeTextForBestFit = true;
        text.MaxSize = (int)fontSize;
        text.MinSize = Math.Max(10, (int)(fontSize * 0.6f));
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a darker lip under it and a centred label.</summary>
    public static (Button button, Image image, Shadow shadow, Text label) PillButton(Transform parent, string name, Vector2 position, Vector2 size,
        Color color, Color lip, float fontSize, Color textColor)
    {
        var so = Box(parent, name, position, size);
        var image = Rounded(so, color, size.Y * 0.5f, raycast: true);
        var shadow = DropShadow(so, lip, 10f);
        var button = so.AddComponent<Button>();
        var label = Label(so.Transform, "Label", Vector2.Zero, new Vector2(size.X - 40f, size.Y - 20f), fontSize, textColor);
        return (button, image, shadow, label);
    }
}
