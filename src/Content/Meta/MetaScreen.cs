/*
 * Builds the colour-matching screen from MetaUi's layout helpers and wires it up. Build makes the
 * canvas, then the model, bar and buttons, and stores them in FluidInterface; the confetti and
 * tutorial follow, because they attach to the bar, canvas and model already made. Those two hang
 * beside the screen under the same parent, so hiding the screen does not hide them.
 * MetaTutorialOverlay lays its spotlight holes from the position and size constants here, so
 * moving the model or a button moves its hole too.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;
using static Cellsurge.Content.Meta.MetaUi;

namespace Cellsurge.Content.Meta;

/// <summary>What <see cref="MetaScreen.Build"/> makes: the colour screen, the tutorial overlay and the congratulation burst.</summary>
public sealed record MetaScreenParts(SceneObject Screen, FluidInterface Interface, SceneObject Tutorial, TutoManager Tuto, SceneObject Confetti);

/// <summary>
/// Builds the colour-matching screen of the meta game: the target model at the top, the accuracy
/// bar under it, the two colour buttons and the validation button at the bottom, all on a 1080 x
/// 1920 portrait reference. Beside it: the first meta game's tutorial overlay (always active, so it
/// hears the state change) and the burst played at 100 %.
/// </summary>
public static class MetaScreen
{
    public const string SCREEN_NAME = "CNV_INGAME_META";
    public const string TUTORIAL_NAME = "MetaTutorial";
    public const string CONFETTI_NAME = "MetaConfetti";
    public const int SORTING_ORDER = 100;
    public const int TUTORIAL_SORTING_ORDER = 90;

    /// <summary>
    /// Offsets are taken from the anchor each piece is built with: model and bar hang from the top,
    /// hence the negative y, while the buttons are measured up from the bottom.
    /// </summary>
    public static readonly Vector2 MODEL_POSITION = new(0f, -380f);
    public static readonly Vector2 MODEL_SIZE = new(300f, 300f);
    public static readonly Vector2 MODEL_RESULT_SIZE = new(440f, 440f);
    public static readonly Vector2 BAR_POSITION = new(0f, -760f);
    public static readonly Vector2 BAR_SIZE = new(760f, 110f);
    /// <summary>
    /// Index 0 is the main colour and 1 the second; BuildColourButton and the tutorial's holes both
    /// rely on that order.
    /// </summary>
    public static readonly Vector2[] BUTTON_POSITIONS = { new(-210f, 400f), new(210f, 400f) };
    public const float BUTTON_SIZE = 230f;
    public static readonly Vector2 NEXT_POSITION = new(0f, 150f);
    public static readonly Vector2 NEXT_SIZE = new(460f, 150f);

    static readonly Color Card = new(1f, 1f, 1f, 0.92f);
    static readonly Color Next = Color.FromHex("#3FD28A");
    static readonly Color BarBack = new(0.1f, 0.12f, 0.3f, 0.35f);
    static readonly Color BarFill = Color.FromHex("#FFC93C");
    /// <summary>
    /// BuildConfetti reads entries 0 and 1 for the first burst and 2 and 3 for the second, so keep
    /// at least four.
    /// </summary>
    static readonly Color[] Confetti = { Color.FromHex("#FF7EC8"), Color.FromHex("#FFD166"), Color.FromHex("#5CC8E0"), Color.FromHex("#7ED9A0") };

    /// <summary>The screen (inactive or active as <paramref name="active"/>), its tutorial and its burst, under <paramref name="parent"/>.</summary>
    public static MetaScreenParts Build(Transform? parent, bool active = true)
    {
        // Without a parent, the screen, confetti and tutorial each become a separate root object.
        var root = parent != null ? new SceneObject(SCREEN_NAME, parent) : new SceneObject(SCREEN_NAME);
        // Stays inactive while it is put together, so the screen does not go live before the
        // fields below are filled. The caller's choice is applied at the end.
        root.SetActive(false);
        var canvas = Canvas(root, SORTING_ORDER);
        var fluidInterface = root.AddComponent<FluidInterface>();

        Label(root.Transform, "Title", MetaTexts.MATCH_MODEL, Top, new Vector2(0f, -120f), new Vector2(1000f, 110f), 68f, Color.White, 5f);

        var model = Node(root.Transform, "Model", Top, MODEL_POSITION, MODEL_SIZE);
        Image(Fill(model.Transform, "Card", 26f), MetaSprites.RoundedBox, Card);
        var main = Image(Fill(model.Transform, "MainModel"), MetaSprites.Disc, Color.White);
        // Starts without a sprite; once it gets one, PreserveAspect keeps its proportions inside
        // the square.
        var second = Image(Fill(model.Transform, "SecondModel"), null, Color.White);
        second.PreserveAspect = true;

        var bar = BuildBar(root.Transform);
        // Groups both colour buttons and the validation button under one object, which m_Container
        // hands to the interface. Title, model and bar stay outside it.
        var container = Fill(root.Transform, "Container").SceneObject;
        var buttons = new FluidButton[2];
        for (int i = 0; i < 2; i++) buttons[i] = BuildColourButton(container.Transform, i);
        var next = BuildNextButton(container.Transform);

        fluidInterface.m_MainImageModel = main;
        fluidInterface.m_SecondImageModel = second;
        fluidInterface.m_FluidButtons = buttons;
        fluidInterface.m_ValidationButton = next;
        fluidInterface.m_Container = container;
        fluidInterface.m_AccuracyBar = bar;
        fluidInterface.m_ModelRectTransform = model;
        fluidInterface.m_TargetModelSize = MODEL_RESULT_SIZE;

        var confetti = BuildConfetti(parent);
        // The bar gets the outer particle system; the second burst is its child.
        bar.m_CongratulationsParticleSystem = confetti.GetComponent<ParticleSystem>();

        var (tutorial, tuto) = MetaTutorialOverlay.Build(parent, canvas, model);
        root.SetActive(active);
        return new MetaScreenParts(root, fluidInterface, tutorial, tuto, confetti);
    }

    /// <summary>
    /// Returns the bar component with its fill at 0 and its text made for 0, so the two agree
    /// before anything is measured.
    /// </summary>
    static AccuracyBar BuildBar(Transform parent)
    {
        var rt = Node(parent, "AccuracyBar", Top, BAR_POSITION, BAR_SIZE);
        var bar = rt.SceneObject.AddComponent<AccuracyBar>();
        Label(rt.Transform, "Label", MetaTexts.ACCURACY, Centre, new Vector2(0f, 105f), new Vector2(700f, 90f), 56f, Color.White, 4f);
        Image(Fill(rt.Transform, "Back", 10f), MetaSprites.RoundedBox, BarBack);
        // Filled from the left: the rectangle keeps its full size and FillAmount decides how much
        // of it is drawn.
        var fill = Image(Fill(rt.Transform, "Jauge"), null, BarFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0f;
        var percent = Label(rt.Transform, "Percent", "", Centre, Vector2.Zero, new Vector2(700f, 110f), 70f, Color.White, 4f);
        percent.Value = AccuracyBar.PercentText(0);
        bar.m_JaugeImage = fill;
        bar.m_Percent = percent;
        bar.m_Duration = 1.2f;
        bar.m_Delay = 0.2f;
        // Hidden even when the screen is active, so showing the bar takes a SetActive of its own.
        rt.SceneObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// Nests the button in a slot so that press and bump scale the coloured disc alone, while the
    /// ring and shadow around it keep still. Any index other than 0 gives the second button.
    /// </summary>
    static FluidButton BuildColourButton(Transform parent, int index)
    {
        // The slot is 230 + 34 = 264 across, which leaves a white ring 17 wide around the button.
        // The shadow is 270 across and sits 12 lower.
        var slot = Node(parent, index == 0 ? "MainSlot" : "SecondSlot", Bottom, BUTTON_POSITIONS[index], new Vector2(BUTTON_SIZE + 34f));
        Image(Node(slot.Transform, "Shadow", Centre, new Vector2(0f, -12f), new Vector2(BUTTON_SIZE + 40f)), MetaSprites.Disc, new Color(0.12f, 0.08f, 0.3f, 0.28f));
        Image(Fill(slot.Transform, "Ring"), MetaSprites.Disc, Color.White);
        var rt = Node(slot.Transform, index == 0 ? "MainColorButton" : "SecondColorButton", Centre, Vector2.Zero, new Vector2(BUTTON_SIZE));
        // The disc asks for raycasts, since it carries the Button; the shadow and ring above do
        // not.
        Image(rt, MetaSprites.Disc, Color.White, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.PressScale = 0.9f;
        var bump = rt.SceneObject.AddComponent<TweenLoop>();
        // Does not run by itself; FluidButton holds it through m_Bump.
        bump.m_AutoStart = false;
        bump.m_AnimationType = Tolvane.Animation.AnimationType.Scale;
        bump.m_Axis = new Vector3(1f, 1f, 0f);
        bump.m_Amplitude = 0.12f;
        bump.m_Duration = 0.35f;
        bump.m_LoopType = LoopType.Yoyo;
        bump.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var fluidButton = rt.SceneObject.AddComponent<FluidButton>();
        fluidButton.m_TargetSyringeType = index == 0 ? TargetSyringeType.Main : TargetSyringeType.Second;
        fluidButton.m_Bump = bump;
        return fluidButton;
    }

    /// <summary>
    /// Image and Button share one object, so the whole box takes the press. The label is given the
    /// same size as the box, which keeps its text centred on it.
    /// </summary>
    static Button BuildNextButton(Transform parent)
    {
        var rt = Node(parent, "ValidationButton", Bottom, NEXT_POSITION, NEXT_SIZE);
        Image(rt, MetaSprites.RoundedBox, Next, raycast: true);
        var button = rt.SceneObject.AddComponent<Button>();
        button.PressScale = 0.92f;
        Label(rt.Transform, "Label", MetaTexts.NEXT, Centre, Vector2.Zero, NEXT_SIZE, 78f, Color.White, 4f);
        return button;
    }

    /// <summary>A one-shot burst of confetti; the bar sets it in front of the camera before it plays.</summary>
    static SceneObject BuildConfetti(Transform? parent)
    {
        var so = parent != null ? new SceneObject(CONFETTI_NAME, parent) : new SceneObject(CONFETTI_NAME);
        // Minus 90 degrees about X carries local +Z onto +Y, so the cone opens upwards. Confetti2
        // is a child and inherits the turn; it needs no rotation of its own.
        so.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        Burst(so, 0f, 70, new FloatRange(3f, 5.5f), new FloatRange(0.06f, 0.12f), Confetti[0], Confetti[1]).SizeOverLifetimeEnd = 0.5f;
        // Fires 0.15 s after the first burst, bringing the total to 70 + 50 = 120 pieces.
        Burst(new SceneObject("Confetti2", so.Transform), 0.15f, 50, new FloatRange(2.5f, 5f), new FloatRange(0.06f, 0.1f), Confetti[2], Confetti[3]);
        return so;
    }

    /// <summary>One confetti burst, shot once up a cone, falling and slowing.</summary>
    static ParticleSystem Burst(SceneObject so, float delay, int count, FloatRange speed, FloatRange size, Color colorA, Color colorB)
    {
        var ps = so.AddComponent<ParticleSystem>();
        // Nothing plays on activation; the burst waits for an explicit start.
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 2f;
        // With no steady emission, the single entry in Bursts is the source of all particles, so
        // count is exact.
        ps.EmissionRate = 0f;
        ps.Bursts = new List<ParticleBurst> { new(delay, count) };
        // The longest-lived piece of the delayed burst is gone 0.15 + 1.9 = 2.05 s after the
        // start.
        ps.StartLifetime = new FloatRange(1.2f, 1.9f);
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = colorA;
        ps.StartColorB = colorB;
        ps.GravityModifier = 0.5f;
        ps.Drag = 0.6f;
        ps.ConeAngle = 55f;
        return ps;
    }
}
