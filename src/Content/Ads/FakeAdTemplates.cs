/*
 * Builds the ads' templates in code and registers each builder under the resource path that its
 * fake ad class declares. A builder takes a canvas root from AdLook, adds its pieces from back to
 * front and returns the root. The close and reward buttons take their names from constants of the
 * fake ad classes, so the names here must stay those constants. The two full-window ads leave
 * their timing to a FakeAdCountdown, which is set up last because it needs references to pieces
 * built before it.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Resources;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Ads.EditorFakeAds;
using Tolvane.Harbrix.Common;

namespace Cellsurge.Content.Ads;

/// <summary>
/// The three stand-in ads, drawn as a real ad break looks, for a made-up game ("Star Harbour"):
/// a banner strip at the bottom with an install button; a full-window interstitial whose close
/// button (×) appears after a short countdown; a rewarded video whose bar fills while it "plays",
/// with a close button (no reward) and, at the end, a reward button. Registered under the
/// template names the fake ad platform loads.
/// </summary>
public static class FakeAdTemplates
{
    public const float INTERSTITIAL_COUNTDOWN = 3f;
    public const float REWARDED_SECONDS = 5f;

    static readonly Color Night = Color.FromHex("#1B1446");
    static readonly Color Dusk = Color.FromHex("#6C3FC4");
    static readonly Color Glow = Color.FromHex("#FFC94D");
    static readonly Color Coral = Color.FromHex("#FF6F7D");
    static readonly Color Ink = Color.FromHex("#211F3A");

    public static void Register(ResourceRegistry registry)
    {
        // Passes the builder methods and not finished templates, so building is left to the
        // registry.
        registry.RegisterFactory(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH, BuildBanner);
        registry.RegisterFactory(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, BuildInterstitial);
        registry.RegisterFactory(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, BuildRewarded);
    }

    /// <summary>
    /// The text is looked up while a template is being built, so a later change of language does
    /// not alter one that already exists. The game's title is not looked up and stays the same in
    /// each language.
    /// </summary>
    static string T(string id, string english) => HXTexts.Get(id, english);

    /// <summary>
    /// Has no backdrop and no countdown; the install button is the one piece that takes touches.
    /// </summary>
    public static SceneObject BuildBanner()
    {
        var root = AdLook.Root(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH);
        // With a centred pivot the strip covers 10 to 180 units above the bottom edge, and its
        // width of 1060 leaves 10 at each side of the 1080 reference.
        var strip = AdLook.Box(root, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(1060f, 170f), Color.White, rounded: true).SceneObject;
        AdLook.Box(strip, "Icon", new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(130f, 130f), Dusk, rounded: true);
        AdLook.Label(strip, "IconStar", "\u2605", new Vector2(0f, 0.5f), new Vector2(95f, 0f), new Vector2(130f, 130f), 90f, Glow);
        // Title and tagline share the centre x = 430 and the width 440, so their left-aligned text
        // starts at 210, clear of the icon, which ends at 95 + 65 = 160.
        AdLook.Label(strip, "Title", "Star Harbour", new Vector2(0f, 0.5f), new Vector2(430f, 28f), new Vector2(440f, 60f), 48f, Ink, TextAnchor.MiddleLeft);
        AdLook.Label(strip, "Tagline", T("hx_ad_banner_tagline", "Light up the bay - play free!"), new Vector2(0f, 0.5f), new Vector2(430f, -34f), new Vector2(440f, 50f), 34f, Color.FromHex("#5B5875"), TextAnchor.MiddleLeft);
        AdLook.Button(strip, "InstallButton", T("hx_ad_install", "INSTALL"), new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(250f, 100f), Coral, Color.White, 40f);
        AdLook.Label(strip, "AdBadge", T("hx_ad_badge", "Ad"), new Vector2(0f, 1f), new Vector2(34f, -22f), new Vector2(56f, 34f), 26f, Color.FromHex("#8C89A6"));
        return root;
    }

    public static SceneObject BuildInterstitial()
    {
        var root = AdLook.Root(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH);
        // The whole window is the ad: a press anywhere but the close button is its click.
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Night;
        RectTransform.Require(root).Stretch();
        // Without a transition a press does not change the look of the whole window.
        root.AddComponent<Button>().Transition = ButtonTransition.None;
        // The arguments run bottom then top, so the sky darkens upwards. It covers the backdrop's
        // colour but ignores touches, which leaves presses to the backdrop's button.
        AdLook.Gradient(root, "Sky", Dusk, Night);
        for (int i = 0; i < 14; i++)
        {
            // Scatters the stars by remainders instead of random numbers, so each build gives the
            // same sky. From the window's centre, x stays in -460 to 460 and y in 300 to 860. Star
            // 7, for example, has 959 % 920 = 39 and 1477 % 560 = 357, which puts it at (-421,
            // 657).
            float x = -460f + (i * 137f) % 920f, y = 300f + (i * 211f) % 560f;
            // Size cycles through 26, 36, 46 and 56 and opacity through 0.35, 0.55 and 0.75.
            // Cycles of four and three repeat together only after twelve stars.
            AdLook.Label(root, "Star" + i, "\u2605", new Vector2(0.5f), new Vector2(x, y), new Vector2(80f, 80f), 26f + (i % 4) * 10f, Glow.WithAlpha(0.35f + (i % 3) * 0.2f));
        }
        var card = AdLook.Box(root, "Card", new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(900f, 1180f), Color.White.WithAlpha(0.96f), rounded: true).SceneObject;
        AdLook.Box(card, "Logo", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(320f, 320f), Dusk, rounded: true);
        AdLook.Label(card, "LogoStar", "\u2605", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(320f, 320f), 230f, Glow);
        AdLook.Label(card, "Title", "STAR HARBOUR", new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(840f, 110f), 86f, Ink);
        AdLook.Label(card, "Tagline", T("hx_ad_interstitial_tagline", "Match the lanterns, light the bay.\nOver 500 calm puzzle levels."), new Vector2(0.5f, 1f), new Vector2(0f, -620f), new Vector2(820f, 150f), 42f, Color.FromHex("#5B5875"));
        AdLook.Label(card, "Rating", "\u2605\u2605\u2605\u2605\u2605  4.8", new Vector2(0.5f, 1f), new Vector2(0f, -740f), new Vector2(600f, 70f), 46f, Glow);
        AdLook.Button(card, "PlayButton", T("hx_ad_play_free", "PLAY FREE"), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(640f, 150f), Coral, Color.White, 60f);
        AdLook.Label(root, "AdBadge", T("hx_ad_badge", "Ad"), new Vector2(0f, 1f), new Vector2(90f, -80f), new Vector2(120f, 60f), 40f, Color.White.WithAlpha(0.8f));

        // Has the same anchor, offset and size as the close button below, so one takes the other's
        // place in the corner. Move or resize both together.
        var timer = AdLook.Box(root, "Countdown", new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(110f, 110f), Color.Black.WithAlpha(0.45f), rounded: true).SceneObject;
        // The literal 3 agrees with INTERSTITIAL_COUNTDOWN; change them together.
        var timerLabel = AdLook.Label(timer, "Seconds", "3", new Vector2(0.5f), Vector2.Zero, new Vector2(110f, 110f), 52f, Color.White);
        var close = AdLook.Button(root, EditorFakeInterstitialAd.CLOSE_BUTTON, "\u00D7", new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(110f, 110f), Color.White, Ink, 80f);
        // Receives the close button to reveal and the timer box to hide, which makes the swap in
        // the corner.
        var countdown = root.AddComponent<FakeAdCountdown>();
        countdown.m_Seconds = INTERSTITIAL_COUNTDOWN;
        countdown.m_Label = timerLabel;
        countdown.m_Reveal = close.SceneObject;
        countdown.m_Hide = timer;
        return root;
    }

    public static SceneObject BuildRewarded()
    {
        var root = AdLook.Root(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH);
        var backdrop = root.AddComponent<Image>();
        backdrop.Color = Color.FromHex("#0E0C22");
        RectTransform.Require(root).Stretch();
        root.AddComponent<Button>().Transition = ButtonTransition.None;

        var video = AdLook.Box(root, "Video", new Vector2(0.5f), new Vector2(0f, 240f), new Vector2(1000f, 760f), Dusk, rounded: true).SceneObject;
        AdLook.Box(video, "Glow", new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(560f, 560f), Glow.WithAlpha(0.12f), rounded: true);
        AdLook.Box(video, "Water", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1000f, 120f), Night.WithAlpha(0.5f));
        AdLook.Label(video, "Lantern", "\u2605", new Vector2(0.5f), new Vector2(0f, 60f), new Vector2(400f, 400f), 300f, Glow);
        AdLook.Label(video, "Title", "STAR HARBOUR", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(900f, 100f), 74f, Color.White);
        var track = AdLook.Box(root, "Progress", new Vector2(0.5f), new Vector2(0f, -180f), new Vector2(1000f, 24f), Color.White.WithAlpha(0.2f), rounded: true).SceneObject;
        // As large as its track and cropped by the fill amount rather than resized: 0.5 shows the
        // left 500 of 1000 units. It starts at 0, an empty bar.
        var bar = AdLook.Box(track, "Fill", new Vector2(0.5f), Vector2.Zero, new Vector2(1000f, 24f), Glow);
        bar.Type = Cellsurge.Engine.UI.ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0f;
        // Starts empty because its wording comes from the countdown's m_Format and m_DoneText, set
        // below.
        var label = AdLook.Label(root, "RewardIn", "", new Vector2(0.5f), new Vector2(0f, -280f), new Vector2(1000f, 80f), 46f, Color.White.WithAlpha(0.85f));
        AdLook.Label(root, "Offer", T("hx_ad_rewarded_offer", "Watch to the end to get your reward"), new Vector2(0.5f), new Vector2(0f, -370f), new Vector2(1000f, 70f), 38f, Color.White.WithAlpha(0.6f));
        var reward = AdLook.Button(root, EditorFakeRewardedAd.REWARD_BUTTON, T("hx_ad_claim_reward", "CLAIM REWARD"), new Vector2(0.5f), new Vector2(0f, -560f), new Vector2(700f, 160f), Glow, Ink, 60f);
        // Unlike the interstitial's close button, this one is not handed to the countdown, so the
        // viewer can leave at any time and give up the reward.
        AdLook.Button(root, EditorFakeRewardedAd.CLOSE_BUTTON, "\u00D7", new Vector2(1f, 1f), new Vector2(-100f, -100f), new Vector2(110f, 110f), Color.White.WithAlpha(0.9f), Ink, 80f);
        AdLook.Label(root, "AdBadge", T("hx_ad_badge", "Ad"), new Vector2(0f, 1f), new Vector2(90f, -80f), new Vector2(120f, 60f), 40f, Color.White.WithAlpha(0.8f));
        var countdown = root.AddComponent<FakeAdCountdown>();
        countdown.m_Seconds = REWARDED_SECONDS;
        countdown.m_Label = label;
        // Translations must keep the {0}, which marks the place of the seconds.
        countdown.m_Format = T("hx_ad_reward_in", "Reward in {0} s");
        countdown.m_DoneText = T("hx_ad_reward_ready", "Your reward is ready!");
        countdown.m_ProgressBar = bar;
        // No m_Hide is set here: the reward button has a place of its own, and the label stays to
        // show the done text.
        countdown.m_Reveal = reward.SceneObject;
        return root;
    }
}
