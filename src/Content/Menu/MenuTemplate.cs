/*
 * Assembles the menu's object tree in code, with no scene asset to keep in step. Build creates the
 * root and hangs the camera, sun, dioramas and start canvas under it, then adds the controller and
 * fills its fields with the objects just made. StartCanvas stacks tinted discs and a text into the
 * button; each disc comes from Circle, and all of them share one sprite. Sizes inside the canvas
 * are canvas units, which its root scale turns into world units.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;
using Tolvane.Localization;

namespace Cellsurge.Content.Menu;

/// <summary>
/// The menu's level template: a camera looking down at the row of biomes, a sun, the biome
/// container with one diorama per authored biome (5.5 apart), the start canvas with its round
/// PLAY button, and the <see cref="MenuController"/> that runs it all.
/// </summary>
public static class MenuTemplate
{
    public const string NAME = "MenuLevel";
    public const string CONTAINER = "BiomeContainer";
    public const string START_CANVAS = "StartCanvas";
    public const string PLAY_BUTTON = "PlayButton";
    /// <summary>Localisation id of the play button's text; "PLAY" shows until the language files have it.</summary>
    public const string PLAY_TEXT_ID = "play";
    public const string PLAY_TEXT = "PLAY";
    /// <summary>World units per canvas unit of the menu's world-space canvases.</summary>
    public const float CANVAS_UNIT = 0.01f;
    /// <summary>
    /// In canvas units: 150 at CANVAS_UNIT 0.01 gives a button 1.5 world units across.
    /// </summary>
    public const float PLAY_BUTTON_SIZE = 150f;

    /// <summary>Drag factor (world units per pixel-second) and snap duration.</summary>
    public const float MOVE_SPEED = 0.62f;
    public const float MOVE_DURATION = 0.28f;

    /// <summary>
    /// Needs a non-null list. An empty one still gives a complete template, with an empty container
    /// and a zero-length m_Biomes.
    /// </summary>
    public static SceneObject Build(IReadOnlyList<BiomeAsset> biomes)
    {
        var root = SceneObject.CreateTemplate(NAME);
        var info = root.AddComponent<LevelInfo>();

        var cameraObject = BiomeDiorama.Child(root.Transform, "MainCamera", MenuLook.CameraPosition);
        cameraObject.Transform.LocalEulerAngles = new Vector3(MenuLook.CAMERA_PITCH, 0f, 0f);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = MenuLook.CAMERA_FOV;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = MenuLook.Sky;
        info.m_MainCamera = camera;

        var sun = BiomeDiorama.Child(root.Transform, "Sun", Vector3.Zero);
        sun.Transform.LocalEulerAngles = new Vector3(55f, -25f, 0f);
        sun.AddComponent<Light>().Intensity = 1.0f;

        var container = BiomeDiorama.Child(root.Transform, CONTAINER, Vector3.Zero);
        var levels = new MenuBiomeLevel[biomes.Count];
        // levels[i] is the diorama of biomes[i], so the list's order is the order the controller
        // receives. The index also goes to BiomeDiorama.Build.
        for (int i = 0; i < biomes.Count; i++) levels[i] = BiomeDiorama.Build(container.Transform, biomes[i], i);

        var (canvas, button) = StartCanvas(root.Transform);

        // Comes last because its fields point at the container, dioramas, canvas and button made
        // above.
        var controller = root.AddComponent<MenuController>();
        controller.m_MoveSpeed = MOVE_SPEED;
        controller.m_MoveDuration = MOVE_DURATION;
        controller.m_BiomeContainer = container.Transform;
        controller.m_Biomes = levels;
        controller.m_StartCanvas = canvas;
        controller.m_PlayButton = button;
        return root;
    }

    /// <summary>
    /// Made at the first Circle call and then shared, so changing this texture changes the rim,
    /// face and shine together. Colour belongs on each Image instead.
    /// </summary>
    static readonly Lazy<Sprite> s_Circle = new(() =>
    {
        var tex = ProceduralTextures.SoftDot(128, 0.93f);
        tex.Name = "MenuCircle";
        tex.Bilinear = true;
        return new Sprite(tex, name: tex.Name);
    });

    /// <summary>The start canvas: a big round green PLAY button with a darker rim, facing the camera.</summary>
    static (Canvas canvas, Button button) StartCanvas(Transform root)
    {
        var so = BiomeDiorama.Child(root, START_CANVAS, Vector3.Zero);
        // The same pitch as the camera keeps the canvas parallel to the view plane; change one
        // without the other and the round button looks squashed.
        so.Transform.LocalEulerAngles = new Vector3(MenuLook.CAMERA_PITCH, 0f, 0f);
        so.Transform.LocalScale = new Vector3(CANVAS_UNIT);
        var canvas = so.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.SortingOrder = 10;
        var rt = canvas.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        // With both anchors on one point, SizeDelta is the full size. 170 units leave 10 on each
        // side of the face, and the rim, 9 units lower, reaches 75 + 9 = 84 of the 85 available
        // below the centre.
        rt.SizeDelta = new Vector2(PLAY_BUTTON_SIZE + 20f, PLAY_BUTTON_SIZE + 20f);

        // Same size as the face but 9 units lower, so just a crescent shows beneath it. It is a
        // sibling of the face, not a child, and so stays still while the face breathes.
        var rim = Circle(so.Transform, "Rim", PLAY_BUTTON_SIZE, MenuLook.PlayRim, new Vector2(0f, -9f));
        // Rim, shine and text all refuse raycasts, which leaves pointer hits to the face that
        // carries the Button.
        rim.RaycastTarget = false;

        var face = Circle(so.Transform, PLAY_BUTTON, PLAY_BUTTON_SIZE, MenuLook.PlayFace, Vector2.Zero);
        var button = face.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.PressScale = 0.92f;
        // Scales the face's own object, so the shine and text parented to it move along. Yoyo
        // plays the curve there and back, which avoids a jump in size where the loop repeats.
        var breathe = face.SceneObject.AddComponent<TweenLoop>();
        breathe.m_AnimationType = AnimationType.Scale;
        breathe.m_Axis = new Vector3(0.06f, 0.06f, 0f);
        breathe.m_Duration = 0.7f;
        breathe.m_LoopType = Cellsurge.Engine.Tweening.LoopType.Yoyo;
        breathe.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

        var shine = Circle(face.Transform, "Shine", PLAY_BUTTON_SIZE * 0.62f, new Color(1f, 1f, 1f, 0.22f), new Vector2(-18f, 26f));
        shine.RaycastTarget = false;

        var textObject = new SceneObject("Text", face.Transform);
        RectTransform.Require(textObject).Stretch();
        var text = textObject.AddComponent<Text>();
        text.Value = PLAY_TEXT;
        text.FontSize = 46f;
        text.Alignment = TextAnchor.MiddleCenter;
        // A translation wider than the button runs past its edge on one line instead of wrapping.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Color = Color.White;
        text.RaycastTarget = false;
        var outline = textObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.07f, 0.36f, 0.15f, 0.9f);
        outline.EffectDistance = new Vector2(3f, -3f);
        var localized = textObject.AddComponent<LocalizedText>();
        localized.m_TextID = PLAY_TEXT_ID;
        localized.m_Case = LocalizationCase.UpperCase;
        localized.m_TextComponent = text;
        return (canvas, button);
    }

    /// <summary>
    /// Centres a disc on its parent, then shifts it by offset; size and offset are in canvas units.
    /// The caller sets RaycastTarget when the disc should not take pointer hits.
    /// </summary>
    static Image Circle(Transform parent, string name, float size, Color color, Vector2 offset)
    {
        var so = new SceneObject(name, parent);
        var rt = RectTransform.Require(so);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(size, size);
        rt.AnchoredPosition = offset;
        var image = so.AddComponent<Image>();
        image.Sprite = s_Circle.Value;
        image.Color = color;
        return image;
    }
}
