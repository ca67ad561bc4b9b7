/*
 * Registers a scene builder that sets up the application before it shows anything: text resources,
 * ad templates and the product name come first, then the bootstrap object, then the splash canvas.
 * The bootstrap and the canvas are separate root objects, and no reference passes between them
 * here. Each root is created inactive, given its components and fields, and activated last, so
 * components wake with their settings in place. The loading bar's image is the one piece of the
 * screen handed to another component, LoadingScene; everything else is left as built.
 */
using System.Numerics;
using Cellsurge.Content.Ads;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.Native.Bridge;
using Tolvane.SplashScreen;

namespace Cellsurge.Content.Scenes;

/// <summary>
/// Builds the first scene: the services bootstrap, which loads the game scene behind the splash,
/// and the splash itself (a soft gradient with a few floating cells, the game's name and the
/// loading bar). Register it before the game scene so it gets build index 0.
/// </summary>
public static class SplashScene
{
    public const string NAME = "Splash";
    public const string GAME_NAME = "Cellsurge";
    public const float MIN_SPLASH_SECONDS = 3f;

    /// <summary>Registers the builder; the bootstrap releases the game scene no earlier than <paramref name="minSplashSeconds"/>.</summary>
    public static void Register(SceneManager scenes, float minSplashSeconds = MIN_SPLASH_SECONDS, bool askConsent = true) =>
        scenes.Register(NAME, scene => Build(scene, minSplashSeconds, askConsent));

    /// <summary>
    /// Runs when the scene manager builds the splash, not at registration. The game scene may
    /// therefore be registered after this one, as long as it is known by the time its index is
    /// looked up here.
    /// </summary>
    public static void Build(Scene scene, float minSplashSeconds, bool askConsent)
    {
        _ = scene;
        var engine = GameEngine.Require();
        TextResources.RegisterAll(engine.Resources);
        FakeAdTemplates.Register(engine.Resources);
        HXApplication.ProductName = GAME_NAME;

        var bootstrap = new SceneObject("Harbrix");
        // Kept inactive until the scene index, minimum time and consent flag are set, since adding
        // the component to an active object could wake it with default values.
        bootstrap.SetActive(false);
        var harbrix = bootstrap.AddComponent<Tolvane.Harbrix.Harbrix>();
        int game = engine.Scenes.BuildIndexOf(GameScene.NAME);
        // Build index 0 means "no scene" to the bootstrap: the game scene must come after the splash.
        if (game <= 0) Log.Error($"[Splash] The game scene has build index {game}: register the splash scene first and the game scene after it");
        // An index of 1 passes through unchanged, while a negative one becomes 0, which the
        // bootstrap takes as no scene. The error above does not stop the build, so the splash
        // still appears.
        harbrix.m_SceneToLoad = Math.Max(0, game);
        harbrix.m_MinSceneLoadingTime = minSplashSeconds;
        harbrix.m_ShouldAskGDPR = askConsent;
        harbrix.m_EnableInternetChecks = true;
        bootstrap.SetActive(true);

        BuildScreen();
    }

    static readonly Color Deep = Color.FromHex("#3FA7C9");
    static readonly Color Light = Color.FromHex("#FBD3E0");

    static void BuildScreen()
    {
        var root = new SceneObject("SplashScreen");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // Sizes and positions below are in units of this 1080 by 1920 portrait layout; the 0.5
        // match weighs width and height equally when the screen has another shape.
        scaler.ReferenceResolution = new Vector2(1080f, 1920f);
        scaler.MatchWidthOrHeight = 0.5f;

        var sky = new SceneObject("Gradient", root.Transform);
        RectTransform.Require(sky).Stretch();
        var skyImage = sky.AddComponent<Image>();
        skyImage.Sprite = new Sprite(ProceduralTextures.VerticalGradient(Deep, Light, 256));
        skyImage.RaycastTarget = false;

        // One sprite serves all the cells; only position, size and opacity differ between them.
        var dot = new Sprite(ProceduralTextures.SoftDot(128, 0.35f));
        (Vector2 at, float size, float alpha)[] cells =
        {
            (new(-330f, 620f), 220f, 0.35f), (new(360f, 470f), 150f, 0.3f), (new(-260f, -420f), 130f, 0.28f),
            (new(300f, -620f), 260f, 0.25f), (new(60f, 820f), 90f, 0.4f), (new(-430f, 80f), 80f, 0.35f), (new(440f, 120f), 110f, 0.3f),
        };
        for (int i = 0; i < cells.Length; i++)
        {
            var c = new SceneObject("Cell" + i, root.Transform);
            var rt = RectTransform.Require(c);
            // Both anchors sit at the centre, so positions are offsets from there with y up. At
            // the reference size the first cell, (-330, 620), lands at x 540 - 330 = 210 and y 960
            // + 620 = 1580 from the bottom-left corner.
            rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            rt.AnchoredPosition = cells[i].at;
            rt.SizeDelta = new Vector2(cells[i].size);
            var img = c.AddComponent<Image>();
            img.Sprite = dot;
            img.Color = Color.White.WithAlpha(cells[i].alpha);
            img.RaycastTarget = false;
        }

        var title = DesktopUI.Label(root, "Title", GAME_NAME, new Vector2(0f, 180f), new Vector2(1000f, 260f), 190f, Color.White);
        var outline = title.SceneObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.12f, 0.22f, 0.42f, 0.55f);
        outline.EffectDistance = new Vector2(6f, -6f);
        DesktopUI.Label(root, "Tagline", HXTexts.Get("hx_splash_tagline", "Swim, multiply, reach the ovum"), new Vector2(0f, 20f), new Vector2(1000f, 90f), 52f, Color.White.WithAlpha(0.9f));

        var track = new SceneObject("LoadingTrack", root.Transform);
        var trackRt = RectTransform.Require(track);
        trackRt.SetAnchors(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        trackRt.AnchoredPosition = new Vector2(0f, 380f);
        trackRt.SizeDelta = new Vector2(700f, 56f);
        var trackImage = track.AddComponent<Image>();
        trackImage.Sprite = DesktopUI.RoundedSprite;
        trackImage.Type = ImageType.Sliced;
        trackImage.PixelsPerUnitMultiplier = 1.3f;
        trackImage.Color = Color.White.WithAlpha(0.45f);
        trackImage.RaycastTarget = false;

        // A child of the track, centred in it, so it moves with the track. Its 672 by 30 inside
        // 700 by 56 leaves a rim of 14 units at each end and 13 above and below; change the two
        // sizes together.
        var fill = new SceneObject("LoadingBar", track.Transform);
        var fillRt = RectTransform.Require(fill);
        fillRt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        fillRt.SizeDelta = new Vector2(672f, 30f);
        var bar = fill.AddComponent<Image>();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        // The bar grows from the left through its fill amount, not its width, and starts empty.
        bar.FillAmount = 0f;
        bar.Color = Color.White;
        bar.RaycastTarget = false;

        // -960 is the bottom edge seen from the centre at the reference height, so the text sits
        // 290 above it, 90 below the track's 380.
        DesktopUI.Label(root, "Loading", HXTexts.Get("hx_splash_loading", "Loading..."), new Vector2(0f, -960f + 290f), new Vector2(700f, 70f), 40f, Color.White.WithAlpha(0.85f));

        // Added after the bar exists and before the root is activated, so LoadingScene already
        // holds its image when it wakes.
        root.AddComponent<LoadingScene>().m_LoadingBar = bar;
        root.SetActive(true);
    }

}
