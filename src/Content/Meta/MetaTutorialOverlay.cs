/*
 * Builds the overlay that walks a player through the first meta game. Build lays a shaded
 * background with five holes, adds an empty target for the model and four hints, then passes them
 * all to TutoManager and activates the root. Hole and Hint return their objects inactive, and the
 * background is hidden too, so the active overlay shows nothing until its parts are switched on.
 * Most of the layout comes from MetaScreen's constants, which keeps the holes aligned with what
 * they reveal.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using static Cellsurge.Content.Meta.MetaUi;

namespace Cellsurge.Content.Meta;

/// <summary>
/// The first meta game's tutorial overlay: a dark spotlight layer whose holes sit over the model,
/// the dish, the two colour buttons and the validation button, the hint texts, and the
/// <see cref="TutoManager"/> that drives them. The overlay's object stays active; its parts start hidden.
/// </summary>
public static class MetaTutorialOverlay
{
    /// <summary>Scale a spotlight closes in from: large enough to open the whole screen.</summary>
    public const float MASK_START_SCALE = 14f;
    /// <summary>
    /// Added on both sides of a button's hole: 230 + 2 x 26 = 282. The model and dish holes get no
    /// margin.
    /// </summary>
    const float HOLE_MARGIN = 26f;
    static readonly Color Shade = new(0.05f, 0.07f, 0.2f, 0.72f);

    /// <summary>The holes are laid over the screen's model and buttons by the same anchors and positions.</summary>
    public static (SceneObject root, TutoManager tuto) Build(Transform? parent, Canvas uiCanvas, RectTransform model)
    {
        var root = parent != null ? new SceneObject(MetaScreen.TUTORIAL_NAME, parent) : new SceneObject(MetaScreen.TUTORIAL_NAME);
        // Inactive until TutoManager has all its references; the last step of Build switches it
        // on.
        root.SetActive(false);
        var canvas = Canvas(root, MetaScreen.TUTORIAL_SORTING_ORDER);

        var background = Fill(root.Transform, "Background");
        var overlay = background.SceneObject.AddComponent<SpotlightOverlay>();
        overlay.Color = Shade;

        var modelMask = Hole(root.Transform, "ModelMask", Top, MetaScreen.MODEL_POSITION, MetaScreen.MODEL_SIZE, 1f);
        // The dish is a world object, not part of the canvas, so this hole has fixed numbers.
        // Adjust them by hand if the camera or the dish changes.
        var dishMask = Hole(root.Transform, "DishMask", Centre, new Vector2(0f, -80f), new Vector2(900f, 700f), 1f);
        // At the starting scale this hole is 282 x 14 = 3948 units across, over twice the 1920
        // reference height. At scale 1 it fits the button plus its margin.
        var mainMask = Hole(root.Transform, "MainButtonMask", Bottom, MetaScreen.BUTTON_POSITIONS[0], new Vector2(MetaScreen.BUTTON_SIZE + HOLE_MARGIN * 2f), MASK_START_SCALE);
        var secondMask = Hole(root.Transform, "SecondButtonMask", Bottom, MetaScreen.BUTTON_POSITIONS[1], new Vector2(MetaScreen.BUTTON_SIZE + HOLE_MARGIN * 2f), MASK_START_SCALE);
        var nextMask = Hole(root.Transform, "NextButtonMask", Bottom, MetaScreen.NEXT_POSITION, MetaScreen.NEXT_SIZE + new Vector2(HOLE_MARGIN * 2f), MASK_START_SCALE);
        foreach (var hole in new[] { modelMask, dishMask, mainMask, secondMask, nextMask }) overlay.Holes.Add(hole);

        // An empty node with no image: it marks where the model is to be presented.
        var presentation = Node(root.Transform, "ModelPresentation", Centre, new Vector2(0f, 160f), MetaScreen.MODEL_SIZE);
        var firstHint = Hint(root.Transform, "ModelHint", MetaTexts.TUTO_MODEL, Centre, new Vector2(0f, -260f));
        // Shares its place with the second hint, so show one at a time.
        var mainHint = Hint(root.Transform, "MainHint", MetaTexts.TUTO_MAIN, Bottom, new Vector2(0f, 640f));
        var secondHint = Hint(root.Transform, "SecondHint", MetaTexts.TUTO_SECOND, Bottom, new Vector2(0f, 640f));
        var nextHint = Hint(root.Transform, "NextHint", MetaTexts.TUTO_NEXT, Bottom, new Vector2(0f, 300f));

        background.SceneObject.SetActive(false);
        var tuto = root.AddComponent<TutoManager>();
        tuto.m_Background = background.SceneObject;
        tuto.m_UICamera = uiCanvas;
        tuto.m_TutoCamera = canvas;
        tuto.m_MetaModel = model;
        tuto.m_TargetModelPosition = presentation;
        tuto.m_TargetSize = 1.5f;
        // The step numbers do not follow the order in which the holes were made: the main button's
        // hole is step three, the dish step four and the second button step five. Hints exist for
        // steps one, three and five and for the next button.
        tuto.m_SecondStepMaskTransform = modelMask;
        tuto.m_FourthStepMaskTransform = dishMask;
        tuto.m_ThirdStepMaskTransform = mainMask;
        tuto.m_FifthStepMaskTransform = secondMask;
        tuto.m_NextButtonMaskTransform = nextMask;
        tuto.m_FirstStepHint = firstHint;
        tuto.m_ThirdStepHint = mainHint;
        tuto.m_FifthStepHint = secondHint;
        tuto.m_NextButtonHint = nextHint;
        root.SetActive(true);
        return (root, tuto);
    }

    /// <summary>
    /// Size is the hole's final size; scale multiplies it without touching the rectangle, so
    /// closing in means bringing the local scale down to 1.
    /// </summary>
    static RectTransform Hole(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float scale)
    {
        var rt = Node(parent, name, anchor, position, size);
        rt.Transform.LocalScale = new Vector3(scale, scale, 1f);
        rt.SceneObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// Hints are 980 wide, leaving 50 on each side of the 1080 reference width.
    /// </summary>
    static SceneObject Hint(Transform parent, string name, string textId, Vector2 anchor, Vector2 position)
    {
        var text = Label(parent, name, textId, anchor, position, new Vector2(980f, 130f), 60f, Color.White, 5f);
        text.SceneObject.SetActive(false);
        return text.SceneObject;
    }
}
