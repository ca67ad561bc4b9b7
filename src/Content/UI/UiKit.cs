using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Localization;

namespace Cellsurge.Content.UI;

/// <summary>
/// The building blocks of the game's screens: full-screen canvases scaled from a 1080 x 1920
/// portrait reference, rounded panels, outlined labels whose text comes from the language files,
/// icons and buttons with press and hover feedback. Positions are in reference units from the
/// anchor; every label is localised, so no screen text is written here.
/// </summary>
public sealed class UiKit
{
    public static readonly Vector2 REFERENCE = new(1080f, 1920f);
    public static readonly Color INK = new(0.12f, 0.14f, 0.32f);
    public static readonly Color GREEN = new(0.27f, 0.78f, 0.45f);
    public static readonly Color ORANGE = new(1f, 0.6f, 0.2f);
    public static readonly Color BLUE = new(0.3f, 0.55f, 0.95f);
    public static readonly Color GREY = new(0.72f, 0.74f, 0.8f);
    public static readonly Color PANEL = new(1f, 1f, 1f, 0.97f);
    public static readonly Color SHADE = new(0.05f, 0.06f, 0.16f, 0.35f);
    public const float HOVER_SCALE = 1.05f;

    public UiSprites Sprites { get; } = new();

    /// <summary>A screen: an inactive full-screen canvas at <paramref name="sortingOrder"/>, shown by the interface manager.</summary>
    public SceneObject Screen(string name, int sortingOrder)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        root.AddComponent<Canvas>().SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = REFERENCE;
        scaler.MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>A child rectangle anchored at one point of its parent.</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, parent.Transform);
        var rt = RectTransform.Require(so);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Fill(SceneObject parent, string name)
    {
        var so = new SceneObject(name, parent.Transform);
        var rt = RectTransform.Require(so);
        rt.Stretch();
        return rt;
    }

    /// <summary>A rounded panel; <paramref name="roundness"/> 1 is the full corner radius, 2 half of it.</summary>
    public Image Panel(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float roundness = 1f, bool shadow = true)
    {
        var image = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        Rounded(image, color, roundness);
        if (shadow)
        {
            var s = image.SceneObject.AddComponent<Shadow>();
            s.EffectColor = SHADE;
            s.EffectDistance = new Vector2(0f, -10f);
        }
        return image;
    }

    public void Rounded(Image image, Color color, float roundness = 1f)
    {
        image.Sprite = Sprites.Panel;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = roundness;
        image.Color = color;
        image.RaycastTarget = false;
    }

    public static Image Icon(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 position, float size)
    {
        var image = Rect(parent, name, anchor, position, new Vector2(size)).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A label showing the text <paramref name="textId"/> of the language files.</summary>
    public static Text Label(SceneObject parent, string name, string textId, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        LocalizationCase textCase = LocalizationCase.Keep, float outline = 0f)
    {
        var text = PlainLabel(parent, name, fontSize, color, anchor, position, size, outline);
        // Translations run longer or shorter than English: shrink to fit rather than spill over.
        text.ResizeTextForBestFit = true;
        text.MaxSize = (int)fontSize;
        text.MinSize = (int)(fontSize * 0.5f);
        // A box one line high keeps its text on one line (shrunk if need be) instead of breaking words.
        if (size.Y < fontSize * 2.2f) text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        var localized = text.SceneObject.AddComponent<LocalizedText>();
        localized.m_TextID = textId;
        localized.m_Case = textCase;
        localized.m_TextComponent = text;
        return text;
    }

    /// <summary>A label filled by code (numbers, names chosen at run time).</summary>
    public static Text PlainLabel(SceneObject parent, string name, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, float outline = 0f)
    {
        var text = Rect(parent, name, anchor, position, size).SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        if (outline > 0f)
        {
            var o = text.SceneObject.AddComponent<Outline>();
            o.EffectColor = INK.WithAlpha(0.85f);
            o.EffectDistance = new Vector2(outline, -outline);
        }
        return text;
    }

    /// <summary>A rounded button: tinted when pressed, a little larger under the mouse, slightly smaller while held.</summary>
    public Button Button(SceneObject parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, float roundness = 1f)
    {
        var image = Panel(parent, name, color, anchor, position, size, roundness);
        image.RaycastTarget = true;
        // A darker lip under the face reads as a raised, pressable key.
        var lip = image.SceneObject.AddComponent<Outline>();
        lip.EffectColor = new Color(color.R * 0.7f, color.G * 0.7f, color.B * 0.7f, 1f);
        lip.EffectDistance = new Vector2(0f, -2f);
        var button = image.SceneObject.AddComponent<Button>();
        button.HoverScale = HOVER_SCALE;
        button.PressScale = 0.93f;
        var colors = ColorBlock.Default;
        colors.Highlighted = new Color(0.92f, 0.95f, 1f, 1f);
        colors.Pressed = new Color(0.75f, 0.75f, 0.78f, 1f);
        button.Colors = colors;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A wide button with a localised caption.</summary>
    public Button CaptionButton(SceneObject parent, string name, string textId, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, Sprite? icon = null)
    {
        var button = Button(parent, name, color, anchor, position, size, onClick);
        float iconSpace = icon != null ? size.Y * 0.7f : 0f;
        if (icon != null) Icon(button.SceneObject, "Icon", icon, Color.White, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.55f, 4f), size.Y * 0.55f);
        var caption = Label(button.SceneObject, "Caption", textId, size.Y * 0.42f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(iconSpace * 0.5f, 4f),
            new Vector2(size.X - iconSpace - 40f, size.Y), LocalizationCase.UpperCase, 3f);
        caption.HorizontalOverflow = HorizontalWrapMode.Overflow; // one line, shrunk to fit

        return button;
    }

    /// <summary>A round button showing an icon.</summary>
    public Button IconButton(SceneObject parent, string name, Sprite icon, Color color, Vector2 anchor, Vector2 position, float size, Action onClick)
    {
        var button = Button(parent, name, color, anchor, position, new Vector2(size), onClick, roundness: 96f / size);
        Icon(button.SceneObject, "Icon", icon, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), size * 0.62f);
        return button;
    }
}
