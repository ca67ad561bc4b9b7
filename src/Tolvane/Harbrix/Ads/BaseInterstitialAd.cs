namespace Tolvane.Harbrix.Ads;

/// <summary>The interstitial ad kind.</summary>
public abstract class BaseInterstitialAd
{
    /// <summary>Raised on every close of an interstitial, a close after a display failure included.</summary>
    public static event Action? onAfterClose;

    protected static void RaiseAfterClose() => onAfterClose?.Invoke();
}
