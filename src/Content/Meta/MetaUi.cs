/*
 * Builds UI elements in code for screens laid out on a portrait canvas. Canvas sets up the root,
 * Node and Fill create child rectangles under a given parent, and Image and Label put something
 * visible on them. Label makes its own rectangle through Node, while Image needs one the caller
 * has already made. No state is kept between calls.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Localization;

namespace Cellsurge.Content.Meta;

/// <summary>Small builders for the meta game's screens: nodes, images and localised labels on a 1080 x 1920 reference canvas.</summary>
public static class MetaUi
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1920f);
    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y running upward, so Top is the middle
    /// of the upper edge.
    /// </summary>
    public static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    public static readonly Color Ink = new(0.12f, 0.14f, 0.32f, 1f);

    /// <summary>A screen-space canvas scaled from the portrait reference.</summary>
    public static Canvas Canvas(SceneObject so, int sortingOrder)
    {
        var canvas = so.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = so.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = REFERENCE_RESOLUTION;
        scaler.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    /// <summary>
    /// Both anchor corners are the same point, so the node doesn't stretch with its parent: size is
    /// its full size and position its offset from that point.
    /// </summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var so = new SceneObject(name, parent);
        var rt = RectTransform.Require(so);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A node filling its parent, grown by <paramref name="grow"/> pixels in each direction.</summary>
    public static RectTransform Fill(Transform parent, string name, float grow = 0f)
    {
        var so = new SceneObject(name, parent);
        var rt = RectTransform.Require(so);
        rt.Stretch();
        // On stretched anchors SizeDelta is added to the parent's size and covers both sides: grow
        // 10 gives 20, and a negative grow insets.
        rt.SizeDelta = new Vector2(grow * 2f);
        return rt;
    }

    public static Image Image(RectTransform rt, Cellsurge.Engine.Rendering.Sprite? sprite, Color color, bool raycast = false)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = raycast;
        // Slicing keeps a bordered sprite's corners undistorted when the rectangle is resized.
        if (sprite != null && sprite.Border != Vector4.Zero) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A centred label showing <paramref name="textId"/>'s English text until a language fills it.</summary>
    public static Text Label(Transform parent, string name, string textId, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, float outline = 0f)
    {
        var rt = Node(parent, name, anchor, position, size);
        var text = rt.SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = color;
        text.RaycastTarget = false;
        // An id missing from the English table gives a blank label instead of an exception.
        text.Value = MetaTexts.English.TryGetValue(textId, out var english) ? english : "";
        if (outline > 0f)
        {
            var o = rt.SceneObject.AddComponent<Outline>();
            o.EffectColor = Ink.WithAlpha(0.8f);
            o.EffectDistance = new Vector2(outline, -outline);
        }
        // An empty id gets no LocalizedText, which leaves the value to the caller; a null id would
        // throw.
        if (textId.Length > 0)
        {
            var localized = rt.SceneObject.AddComponent<LocalizedText>();
            localized.m_TextID = textId;
            localized.m_TextComponent = text;
        }
        return text;
    }
}
