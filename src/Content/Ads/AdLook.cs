/*
 * Each helper creates a piece of an ad and returns a component or object that the caller can
 * adjust further or use as a parent. Root comes first, since it makes the template and the canvas
 * the other pieces hang from. Box and Label set their rectangles through Place, and Button is a
 * rounded Box with a Label inside. Boxes, gradients and labels ignore touches; Button switches
 * them back on for its own image.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Native.Bridge;

namespace Cellsurge.Content.Ads;

/// <summary>Building blocks of the stand-in ads: rectangles, rounded cards, gradients, texts and buttons on templates.</summary>
internal static class AdLook
{
    public const int ADS_SORTING_ORDER = 20000;

    /// <summary>
    /// Positions and sizes in the ads are in units of a 1080 by 1920 window; the match of 0.5
    /// weighs width and height equally when the canvas scales to another shape.
    /// </summary>
    public static SceneObject Root(string name)
    {
        var root = SceneObject.CreateTemplate(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = ADS_SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;
        return root;
    }

    /// <summary>
    /// Both anchors are the same point, so size is the real size and not a difference from the
    /// parent's. Position is the offset from that point: anchor (1, 1) with (-100, -100) lies
    /// inwards from the top right corner.
    /// </summary>
    public static RectTransform Place(SceneObject so, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Require(so);
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, bool rounded = false)
    {
        var so = new SceneObject(name, parent.Transform);
        Place(so, anchor, position, size);
        var image = so.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = false;
        if (rounded)
        {
            // Slicing keeps the corners from stretching with the box.
            image.Sprite = DesktopUI.RoundedSprite;
            image.Type = ImageType.Sliced;
        }
        return image;
    }

    public static Image Gradient(SceneObject parent, string name, Color bottom, Color top)
    {
        var so = new SceneObject(name, parent.Transform);
        RectTransform.Require(so).Stretch();
        var image = so.AddComponent<Image>();
        image.Sprite = new Sprite(ProceduralTextures.VerticalGradient(bottom, top, 128));
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var so = new SceneObject(name, parent.Transform);
        Place(so, anchor, position, size);
        var text = so.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a caption; its image takes the touch.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color textColor, float fontSize)
    {
        var image = Box(parent, name, anchor, position, size, color, rounded: true);
        image.RaycastTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        // The caption fills the button but ignores touches, so a press on the text still reaches
        // the image below it.
        Label(image.SceneObject, "Caption", caption, new Vector2(0.5f), Vector2.Zero, size, fontSize, textColor);
        return button;
    }
}
