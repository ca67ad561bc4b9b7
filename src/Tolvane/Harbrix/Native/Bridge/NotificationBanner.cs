/*
 * Builds a banner canvas and then runs its life from a single age counter. Show lays out the card
 * and attaches the component; Update advances m_Age in unscaled time, derives the opacity from it
 * and destroys the canvas at the end. Dismiss only sets a flag, which the next Update turns into a
 * jump to the fade.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.Native.Bridge;

/// <summary>
/// The desktop's notification shade: a rounded card sliding in at the top of the window with the
/// due notifications' titles and texts; it stays <see cref="SHOW_SECONDS"/> seconds, or until
/// tapped, then fades.
/// </summary>
public class NotificationBanner : Component
{
    public const string OBJECT_NAME = "NotificationBanner";
    public const float SHOW_SECONDS = 5f;
    public const float FADE_SECONDS = 0.4f;

    public CanvasGroup? m_Group;
    public RectTransform? m_Card;

    float m_Age;
    bool m_Dismissed;

    public static NotificationBanner Show(IReadOnlyList<(string Title, string Content)> notifications)
    {
        var root = DesktopUI.Canvas(OBJECT_NAME, DesktopUI.DIALOG_SORTING_ORDER - 2);
        var group = root.AddComponent<CanvasGroup>();
        // Each notification takes 150 and the card's padding 90, so one gives 240 and two give
        // 390.
        float height = 90f + notifications.Count * 150f;
        // Anchored to the top centre. Half the height is subtracted because the position is the
        // card's centre, which leaves a gap of 40 above it.
        var card = DesktopUI.Rounded(root, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -40f - height * 0.5f), new Vector2(1000f, height), new Color(0.98f, 0.98f, 1f, 0.97f));
        var button = card.SceneObject.AddComponent<Button>();
        button.Transition = ButtonTransition.None;
        float y = height * 0.5f - 70f;
        foreach (var (title, content) in notifications)
        {
            DesktopUI.Label(card.SceneObject, "Title", title, new Vector2(0f, y), new Vector2(900f, 60f), 44f, new Color(0.13f, 0.14f, 0.22f, 1f), TextAnchor.MiddleLeft);
            // Turns a backslash followed by n, as typed in the text, into a real line break.
            DesktopUI.Label(card.SceneObject, "Content", content.Replace("\\n", "\n"), new Vector2(0f, y - 70f), new Vector2(900f, 90f), 34f, new Color(0.36f, 0.38f, 0.48f, 1f), TextAnchor.UpperLeft);
            y -= 150f;
        }
        var banner = root.AddComponent<NotificationBanner>();
        banner.m_Group = group;
        banner.m_Card = card.RectTransform;
        button.OnClick.AddListener(banner.Dismiss);
        return banner;
    }

    public void Dismiss() => m_Dismissed = true;

    protected override void Update()
    {
        m_Age += Time.UnscaledDeltaTime;
        // Skips to the start of the fade. The age check keeps a tap during the fade from
        // restarting it, and the flag from holding the age at 5.
        if (m_Dismissed && m_Age < SHOW_SECONDS) m_Age = SHOW_SECONDS;
        float fadeIn = Math.Clamp(m_Age / FADE_SECONDS, 0f, 1f);
        float fadeOut = Math.Clamp((SHOW_SECONDS + FADE_SECONDS - m_Age) / FADE_SECONDS, 0f, 1f);
        // The smaller ramp wins: at 0.2 s fadeIn gives 0.5, and at 5.1 s fadeOut gives 0.75.
        if (m_Group != null) m_Group.Alpha = Math.Min(fadeIn, fadeOut);
        if (m_Age >= SHOW_SECONDS + FADE_SECONDS) EngineObject.Destroy(SceneObject);
    }
}
