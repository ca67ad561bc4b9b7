using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;
using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>
/// Decides whether an interstitial is shown between a result and what follows, and calls back when
/// it is over. No interstitial follows the levels with index 0 … <see cref="m_LevelBeforeFirstAd"/>;
/// from the next one on every continue asks the ad layer, which applies its own cadence.
/// </summary>
public class InterManager : SingletonComponent<InterManager>
{
    public int m_LevelBeforeFirstAd;

    /// <summary>The last continuation given; kept after use until the next launch replaces it.</summary>
    Action? m_OnAfterClose;

    /// <summary>
    /// The ad layer's show request (the ad manager's unless a test replaces it). True means an
    /// interstitial is on screen and its close will be announced.
    /// </summary>
    public static Func<AdType, string?, bool> s_ShowAd = AdManager.ShowAd;

    static InterManager() => StaticState.Register(() => s_ShowAd = AdManager.ShowAd);

    public int LevelBeforeFirstAd => m_LevelBeforeFirstAd;

    protected override void Awake() => BaseInterstitialAd.onAfterClose += BaseInterstitialAd_OnAfterClose;

    protected override void OnDestroy() => BaseInterstitialAd.onAfterClose -= BaseInterstitialAd_OnAfterClose;

    /// <summary>Shows an interstitial when the level allows one, then runs <paramref name="onAfterClose"/>.</summary>
    public void LaunchInterstitial(Action onAfterClose, int level)
    {
        m_OnAfterClose = onAfterClose;
        if (m_LevelBeforeFirstAd < level && s_ShowAd(AdType.Interstitial, null)) return;
        m_OnAfterClose?.Invoke();
    }

    void BaseInterstitialAd_OnAfterClose()
    {
        // The close event is class-wide: a scheduler left over from an earlier scene (an engine
        // dropped without destroying it) must not move the current game on a second time.
        if (Instance != this) return;
        m_OnAfterClose?.Invoke();
    }
}
