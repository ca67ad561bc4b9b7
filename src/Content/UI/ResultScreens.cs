using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Cellsurge.Engine.Tweening;
using Cellsurge.Engine.UI;
using quorvane.KSW;
using Tolvane.Animation;
using Tolvane.Localization;

namespace Cellsurge.Content.UI;

/// <summary>The screens after a run: the creature reveal after a win, the partial win and the loss. Each continues through the interface manager's ad request.</summary>
static class ResultScreens
{
    static readonly Vector2 TOP = new(0.5f, 1f), BOTTOM = new(0.5f, 0f), CENTRE = new(0.5f, 0.5f);
    static readonly Vector2 BUTTON = new(620f, 190f);

    /// <summary>After a win: the title at the top, the creature (drawn by the creature level) in the middle, its name and biome, continue at the bottom.</summary>
    public static SceneObject Creature(UiKit kit, InterfaceManager ui)
    {
        var root = kit.Screen("CNV_CREATURE", GameScreens.CREATURE_ORDER);
        var banner = kit.Panel(root, "Banner", UiKit.GREEN, TOP, new Vector2(0f, -320f), new Vector2(860f, 170f));
        Pop(banner.SceneObject, 0f);
        UiKit.Label(banner.SceneObject, "Title", "level_complete", 84f, Color.White, CENTRE, new Vector2(0f, 4f), new Vector2(820f, 160f), LocalizationCase.UpperCase, 4f);
        Stars(kit, root, new Vector2(0f, -490f));
        UiKit.Label(root, "Unlocked", "creature_unlocked", 58f, Color.White, TOP, new Vector2(0f, -630f), new Vector2(1000f, 90f), LocalizationCase.Keep, 3f);

        var plate = kit.Panel(root, "NamePlate", UiKit.PANEL, BOTTOM, new Vector2(0f, 560f), new Vector2(760f, 230f));
        Pop(plate.SceneObject, 0.25f);
        var name = UiKit.Label(plate.SceneObject, "CreatureName", "game_title", 92f, UiKit.INK, CENTRE, new Vector2(0f, 30f), new Vector2(720f, 120f), LocalizationCase.UpperCase);
        var biome = UiKit.Label(plate.SceneObject, "BiomeName", "game_title", 50f, UiKit.BLUE, CENTRE, new Vector2(0f, -62f), new Vector2(720f, 70f), LocalizationCase.UpperCase);
        var screen = root.AddComponent<CreatureScreen>();
        screen.m_CreatureName = name.SceneObject.GetComponent<LocalizedText>();
        screen.m_BiomeName = biome.SceneObject.GetComponent<LocalizedText>();

        Continue(kit, root, "ContinueButton", "continue", UiKit.GREEN, ui, kit.Sprites.Arrow, 0.5f);
        return root;
    }

    /// <summary>After the swarm ran dry in the end-level run: so close, and a retry of the same level.</summary>
    public static SceneObject PartialWin(UiKit kit, InterfaceManager ui)
    {
        var root = kit.Screen("CNV_WIN", GameScreens.RESULT_ORDER);
        Shade(root);
        var panel = Card(kit, root, UiKit.ORANGE, kit.Sprites.Star);
        UiKit.Label(panel, "Title", "partial_title", 96f, UiKit.INK, CENTRE, new Vector2(0f, 40f), new Vector2(760f, 130f), LocalizationCase.UpperCase);
        UiKit.Label(panel, "Message", "partial_message", 50f, UiKit.INK.WithAlpha(0.75f), CENTRE, new Vector2(0f, -110f), new Vector2(720f, 160f));
        Continue(kit, root, "ContinueButton", "continue", UiKit.ORANGE, ui, kit.Sprites.Replay, 0.35f);
        return root;
    }

    /// <summary>After the swarm emptied before the end-level run: level failed and a retry.</summary>
    public static SceneObject Lose(UiKit kit, InterfaceManager ui)
    {
        var root = kit.Screen("CNV_LOSE", GameScreens.RESULT_ORDER);
        Shade(root);
        var panel = Card(kit, root, new Color(0.93f, 0.33f, 0.36f), kit.Sprites.Cross);
        UiKit.Label(panel, "Title", "level_failed", 92f, UiKit.INK, CENTRE, new Vector2(0f, 40f), new Vector2(760f, 130f), LocalizationCase.UpperCase);
        UiKit.Label(panel, "Message", "lose_message", 50f, UiKit.INK.WithAlpha(0.75f), CENTRE, new Vector2(0f, -110f), new Vector2(720f, 160f));
        Continue(kit, root, "RetryButton", "retry", UiKit.BLUE, ui, kit.Sprites.Replay, 0.35f);
        return root;
    }

    /// <summary>A white card with a round coloured medal on top; returns the card.</summary>
    static SceneObject Card(UiKit kit, SceneObject root, Color accent, Sprite icon)
    {
        var panel = kit.Panel(root, "Panel", UiKit.PANEL, CENTRE, new Vector2(0f, 120f), new Vector2(860f, 560f)).SceneObject;
        Pop(panel, 0f);
        var medal = kit.Panel(panel, "Medal", accent, TOP, new Vector2(0f, 0f), new Vector2(230f), 0.5f);
        UiKit.Icon(medal.SceneObject, "Icon", icon, Color.White, CENTRE, Vector2.Zero, 140f);
        return panel;
    }

    static void Shade(SceneObject root)
    {
        var shade = UiKit.Fill(root, "Shade").SceneObject.AddComponent<Image>();
        shade.Color = UiKit.INK.WithAlpha(0.45f);
        shade.RaycastTarget = true; // the run behind does not take taps while a result shows
    }

    static void Stars(UiKit kit, SceneObject root, Vector2 position)
    {
        for (int i = -1; i <= 1; i++)
        {
            float size = i == 0 ? 150f : 115f;
            var star = UiKit.Icon(root, "Star" + (i + 1), kit.Sprites.Star, new Color(1f, 0.85f, 0.25f), TOP, position + new Vector2(i * 150f, i == 0 ? 10f : -15f), size);
            var outline = star.SceneObject.AddComponent<Outline>();
            outline.EffectColor = new Color(0.8f, 0.45f, 0.05f, 0.9f);
            outline.EffectDistance = new Vector2(3f, -3f);
            Pop(star.SceneObject, 0.15f + 0.12f * (i + 1));
        }
    }

    /// <summary>The continue button at the bottom, popping in after <paramref name="delay"/> and pulsing gently.</summary>
    static void Continue(UiKit kit, SceneObject root, string name, string textId, Color color, InterfaceManager ui, Sprite icon, float delay)
    {
        var button = kit.CaptionButton(root, name, textId, color, BOTTOM, new Vector2(0f, 240f), BUTTON, ui.RequestAd, icon);
        Pop(button.SceneObject, delay);
    }

    /// <summary>The object pops in from zero each time its screen shows.</summary>
    static void Pop(SceneObject so, float delay)
    {
        var appear = so.AddComponent<TweenAppear>();
        appear.m_StartScale = Vector3.Zero;
        appear.m_Duration = 0.45f;
        appear.m_Delay = delay;
    }
}
