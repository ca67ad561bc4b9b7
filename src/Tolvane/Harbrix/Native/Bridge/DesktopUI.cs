/*
 * Creates the scene objects from which the dialogs, the loader and the notification banner are put
 * together. A caller makes a Canvas first, adds a Backdrop if touches below must be blocked, and
 * then hangs Rounded panels, Labels and Buttons under it. Positions are offsets of an element's
 * centre from its anchor, in units of the reference resolution, with y pointing up. The rounded
 * sprite is the only shared state: it is drawn on first use and reused until the static reset.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// Building blocks of the desktop's native-looking panels: a top canvas scaled from the 1080 x 1920
/// portrait reference, a rounded panel (a nine-sliced soft-cornered sprite), texts and buttons.
/// </summary>
public static class DesktopUI
{
    /// <summary>
    /// The loader and the notification banner subtract 1 and 2 from this, which puts alerts on top,
    /// then the loader, then the banner.
    /// </summary>
    public const int DIALOG_SORTING_ORDER = 30000;
    public const float CORNER = 36f;

    static Sprite? s_Rounded;

    /// <summary>
    /// Drops the cached sprite on a static reset, so the next use draws a new texture.
    /// </summary>
    static DesktopUI() => StaticState.Register(() => s_Rounded = null);

    /// <summary>A white rounded rectangle, sliced so its corners keep their size at any panel size.</summary>
    public static Sprite RoundedSprite
    {
        get
        {
            if (s_Rounded != null) return s_Rounded;
            const int size = 96;
            const float r = 36f;
            var t = new Texture2D(size, size, "rounded panel");
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Clamps the pixel centre to the inner square from 36 to 60. The distance to
                    // that point is zero inside the square and grows towards the edge, which
                    // rounds the corners.
                    float cx = Math.Clamp(x + 0.5f, r, size - r), cy = Math.Clamp(y + 0.5f, r, size - r);
                    float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                    // Fades over one pixel around the radius. The corner pixel (0, 0) has d of
                    // about 50.2 and gets 0; the edge pixel (48, 0) has d = 35.5 and gets 1.
                    float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                    t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
                }
            t.Apply();
            // The border must equal the radius r, so that the curves lie wholly in the unstretched
            // corners and only the middle 24 pixels stretch.
            s_Rounded = new Sprite(t, border: new Vector4(r, r, r, r), name: "rounded panel");
            return s_Rounded;
        }
    }

    /// <summary>A root canvas over everything, kept across scene loads.</summary>
    public static SceneObject Canvas(string name, int sortingOrder = DIALOG_SORTING_ORDER)
    {
        var root = new SceneObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        // Gives width and height equal weight in the scale, so windows far from portrait do not
        // follow one side alone.
        scaler.MatchWidthOrHeight = 0.5f;
        // Scene loads do not remove the canvas, so whoever creates it must destroy it.
        EngineObject.DontDestroyOnLoad(root);
        return root;
    }

    /// <summary>A full-screen dim that takes every touch, so nothing below can be pressed.</summary>
    public static Image Backdrop(SceneObject parent, float alpha = 0.55f)
    {
        var so = new SceneObject("Backdrop", parent.Transform);
        RectTransform.Require(so).Stretch();
        var image = so.AddComponent<Image>();
        image.Color = new Color(0.05f, 0.06f, 0.12f, alpha);
        return image;
    }

    public static Image Rounded(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var so = new SceneObject(name, parent.Transform);
        var rt = RectTransform.Require(so);
        // Both anchors are the same point, so SizeDelta is the element's actual size and not a
        // margin to the parent.
        rt.SetAnchors(anchor, anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var image = so.AddComponent<Image>();
        image.Sprite = RoundedSprite;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string value, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var so = new SceneObject(name, parent.Transform);
        var rt = RectTransform.Require(so);
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        var text = so.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        // Lets taps pass through a caption to the button beneath it. A label that should itself be
        // tapped must turn this back on, as the rate stars do.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Vector2 position, Vector2 size, Color color, Color textColor, float fontSize = 48f)
    {
        // The panel image is both the button's face and its touch area; the caption is a child of
        // the same size.
        var image = Rounded(parent, name, new Vector2(0.5f), position, size, color);
        var button = image.SceneObject.AddComponent<Button>();
        Label(image.SceneObject, "Caption", caption, Vector2.Zero, size, fontSize, textColor);
        return button;
    }
}
