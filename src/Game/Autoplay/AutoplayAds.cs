using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Ads.EditorFakeAds;

namespace quorvane.KSW;

/// <summary>
/// Closes the stand-in full-screen ads of an autoplayed game the way a player does: once an
/// interstitial's or a rewarded video's close button has been on screen for <see cref="m_Delay"/>
/// seconds, it presses and releases the pointer on that button's screen position, through the
/// same injected input and event system a mouse click goes through.
/// </summary>
public class AutoplayAds : Component
{
    public static readonly string[] FULL_SCREEN_ADS = { EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH };

    /// <summary>Whether a stand-in interstitial or rewarded video covers the screen.</summary>
    public static bool FullScreenAdOpen(GameEngine engine)
    {
        foreach (var name in FULL_SCREEN_ADS)
            if (FakeAdObjects.FindLive(name) != null) return true;
        return false;
    }

    /// <summary>Seconds the close button is seen before the click.</summary>
    public float m_Delay = 0.6f;

    Button? m_Seen;
    float m_SeenFor;
    bool m_Pressing;
    readonly List<RaycastResult> m_Hits = new();

    /// <summary>Close buttons clicked so far.</summary>
    public int Closed { get; private set; }

    protected override void Update()
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        var input = engine.Input;
        if (m_Pressing)
        {
            input.InjectRelease();
            m_Pressing = false;
            Closed++;
            return;
        }
        var close = FindCloseButton();
        if (close == null)
        {
            if (m_Seen != null) input.ClearInjectedMouse();
            m_Seen = null;
            return;
        }
        if (close != m_Seen) { m_Seen = close; m_SeenFor = 0f; }
        m_SeenFor += Time.UnscaledDeltaTime;
        if (m_SeenFor < m_Delay) return;
        if (ScreenPositionOf(engine, close) is not Vector2 at) return;
        input.InjectPress(at);
        m_Pressing = true;
        m_SeenFor = 0f;
    }

    static Button? FindCloseButton()
    {
        foreach (var name in FULL_SCREEN_ADS)
        {
            var ad = FakeAdObjects.FindLive(name);
            if (ad == null) continue;
            var close = FakeAdObjects.ChildButton(ad, EditorFakeInterstitialAd.CLOSE_BUTTON);
            if (close != null && close.SceneObject.ActiveInHierarchy && close.IsInteractable()) return close;
        }
        return null;
    }

    /// <summary>The centre of the button on screen, checked by a ray cast (the top hit must be the button or inside it).</summary>
    Vector2? ScreenPositionOf(GameEngine engine, Button button)
    {
        var rt = button.SceneObject.GetComponent<RectTransform>();
        if (rt == null) return null;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
        var flipped = new Vector2(centre.X, engine.Input.ScreenHeight - centre.Y);
        foreach (var candidate in new[] { centre, flipped })
        {
            engine.UI.Events.RaycastAll(candidate, m_Hits);
            if (m_Hits.Count > 0 && m_Hits[0].SceneObject is { } top && top.Transform.IsChildOf(button.Transform)) return candidate;
        }
        return null;
    }
}
