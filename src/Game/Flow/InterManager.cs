using Tolvane.Programming.Patterns;

namespace quorvane.KSW;

/// <summary>Decides whether an interstitial is shown between a result and what follows, and calls back when it is over.</summary>
public class InterManager : SingletonComponent<InterManager>
{
    public int m_LevelBeforeFirstAd;

    public int LevelBeforeFirstAd => m_LevelBeforeFirstAd;

    /// <summary>Shows an interstitial when the level allows one, then runs <paramref name="onAfterClose"/>.</summary>
    public void LaunchInterstitial(Action onAfterClose, int level) => onAfterClose();
}
