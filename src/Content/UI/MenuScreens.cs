using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;
using Tolvane.GameTemplate.UIWidget;
using Tolvane.Localization;

namespace Cellsurge.Content.UI;

/// <summary>The screens around play: the menu overlay, the runner overlay with its start hint, the level badge and the coin counter.</summary>
static class MenuScreens
{
    static readonly Vector2 TOP = new(0.5f, 1f), BOTTOM = new(0.5f, 0f), CENTRE = new(0.5f, 0.5f), TOP_LEFT = new(0f, 1f), TOP_RIGHT = new(1f, 1f);

    /// <summary>The menu overlay: the game's name, the level to play, the settings button and, until the menu level brings its own, a start button.</summary>
    public static SceneObject Menu(UiKit kit, InterfaceManager ui)
    {
        var root = kit.Screen("CNV_MENU", GameScreens.MENU_ORDER);
        var title = UiKit.Label(root, "Title", "game_title", 150f, Color.White, TOP, new Vector2(0f, -330f), new Vector2(1000f, 200f), LocalizationCase.UpperCase, 7f);
        var pulse = title.SceneObject.AddComponent<TweenLoop>();
        pulse.m_AnimationType = AnimationType.Scale;
        pulse.m_Axis = new Vector3(1f, 1f, 0f);
        pulse.m_Amplitude = 0.04f;
        pulse.m_Duration = 1.2f;
        pulse.m_LoopType = LoopType.Yoyo;

        var badge = kit.Panel(root, "LevelBadge", UiKit.INK.WithAlpha(0.55f), TOP, new Vector2(0f, -500f), new Vector2(420f, 110f), 1f, shadow: false);
        var level = UiKit.PlainLabel(badge.SceneObject, "LevelText", 66f, Color.White, CENTRE, new Vector2(0f, 2f), new Vector2(400f, 110f), 3f);
        level.SceneObject.AddComponent<LevelText>();

        kit.IconButton(root, "SettingsButton", kit.Sprites.Gear, UiKit.BLUE, TOP_LEFT, new Vector2(110f, -120f), 150f, ui.OpenSettings);

        var play = kit.CaptionButton(root, "PlayFallback", "play", UiKit.GREEN, BOTTOM, new Vector2(0f, 330f), new Vector2(560f, 180f), ui.StartGame, kit.Sprites.Arrow);
        play.SceneObject.AddComponent<TweenPunchScale>().m_Duration = 0.5f;
        var fallback = root.AddComponent<MenuStartFallback>();
        fallback.m_Button = play.SceneObject;
        return root;
    }

    /// <summary>The runner overlay: the start hint, shown while the swarm waits for its first drag.</summary>
    public static SceneObject Runner(UiKit kit)
    {
        var root = kit.Screen("CNV_INGAME_RUNNER", GameScreens.RUNNER_ORDER);
        var hint = UiKit.Rect(root, "StartHint", BOTTOM, new Vector2(0f, 460f), new Vector2(760f, 360f)).SceneObject;
        var track = kit.Panel(hint, "Track", UiKit.INK.WithAlpha(0.35f), CENTRE, new Vector2(0f, 40f), new Vector2(620f, 26f), 4f, shadow: false);
        var left = UiKit.Icon(track.SceneObject, "Left", kit.Sprites.Arrow, Color.White, new Vector2(0f, 0.5f), new Vector2(-40f, 0f), 70f);
        left.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var right = UiKit.Icon(track.SceneObject, "Right", kit.Sprites.Arrow, Color.White, new Vector2(1f, 0.5f), new Vector2(40f, 0f), 70f);
        var hand = UiKit.Icon(hint, "Hand", kit.Sprites.Hand, Color.White, CENTRE, new Vector2(-180f, 20f), 170f);
        // Dark rims keep the white shapes readable on the pale track.
        foreach (var image in new[] { left, right, hand })
        {
            var rim = image.SceneObject.AddComponent<Outline>();
            rim.EffectColor = UiKit.INK.WithAlpha(0.7f);
            rim.EffectDistance = new Vector2(3f, -3f);
        }
        var sway = hand.SceneObject.AddComponent<TweenLoop>();
        sway.m_AnimationType = AnimationType.Translate;
        sway.m_Axis = new Vector3(1f, 0f, 0f);
        sway.m_Amplitude = 360f;
        sway.m_Duration = 0.9f;
        sway.m_LoopType = LoopType.Yoyo;
        sway.m_Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        UiKit.Label(hint, "Caption", "hint_drag", 78f, Color.White, CENTRE, new Vector2(0f, -110f), new Vector2(760f, 110f), LocalizationCase.UpperCase, 4f);
        hint.SetActive(false);

        var controller = root.AddComponent<UIRunnerController>();
        controller.m_TutorialObject = hint;
        return root;
    }

    /// <summary>The level screen: a badge with the level being played.</summary>
    public static SceneObject LevelBadge(UiKit kit)
    {
        var root = kit.Screen("CNV_LEVEL", GameScreens.LEVEL_ORDER);
        var badge = kit.Panel(root, "Badge", UiKit.INK.WithAlpha(0.5f), new Vector2(0f, 1f), new Vector2(230f, -120f), new Vector2(360f, 100f), 1f, shadow: false);
        UiKit.PlainLabel(badge.SceneObject, "LevelText", 56f, Color.White, CENTRE, new Vector2(0f, 2f), new Vector2(340f, 100f), 3f)
            .SceneObject.AddComponent<LevelText>();
        return root;
    }

    /// <summary>The coin screen: the counter at the top right, and the icons that fly to it from picked-up coins.</summary>
    public static SceneObject CoinCounter(UiKit kit)
    {
        var root = kit.Screen("CNV_COINS", GameScreens.COINS_ORDER);
        root.SetActive(true); // on from the start; the layout hides it after a loss and the follower brings it back
        var pill = kit.Panel(root, "Counter", UiKit.INK.WithAlpha(0.55f), TOP_RIGHT, new Vector2(-200f, -120f), new Vector2(300f, 110f), 1f, shadow: false);
        var icon = UiKit.Icon(pill.SceneObject, "CoinIcon", kit.Sprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(20f, 0f), 130f);
        var amount = UiKit.PlainLabel(pill.SceneObject, "CoinText", 64f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(40f, 2f), new Vector2(200f, 100f), 3f);
        amount.Alignment = TextAnchor.MiddleRight;
        var counter = amount.SceneObject.AddComponent<CoinText>();
        counter.m_CoinImage = icon;

        // Icons fly from the centre of the screen (or the picked-up coin) to the counter's icon.
        // A template outside the scene (active, so its copies show), centred on the point it is placed at.
        var template = SceneObject.CreateTemplate("FlyingCoin");
        var templateRect = RectTransform.Require(template);
        templateRect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        templateRect.SizeDelta = new Vector2(90f);
        var coinImage = template.AddComponent<Image>();
        coinImage.Sprite = kit.Sprites.Coin;
        coinImage.RaycastTarget = false;
        var start = UiKit.Rect(root, "CoinStart", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f)).Transform;
        var instantiator = root.AddComponent<CoinInstantiator>();
        instantiator.m_UIHolder = icon.Transform;
        instantiator.m_Instanciator = start;
        instantiator.m_ObjectInstantiator = UiKit.Rect(root, "CoinMover", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f)).Transform;
        instantiator.m_Template = template;
        return root;
    }
}
