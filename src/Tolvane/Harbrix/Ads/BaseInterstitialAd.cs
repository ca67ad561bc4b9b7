using Cellsurge.Engine;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The interstitial kind. A close, and a display failure while showing (handled as a close),
/// resets the cadence, raises <see cref="onAfterClose"/> and loads the next one under the name of
/// the last show.
/// </summary>
public abstract class BaseInterstitialAd : BaseAd
{
    /// <summary>Raised on every close of an interstitial, a close after a display failure included.</summary>
    public static event Action? onAfterClose;

    static BaseInterstitialAd() => StaticState.Register(() => onAfterClose = null);

    protected bool m_IsShowing;

    protected BaseInterstitialAd(AdManager manager) : base(manager, AdType.Interstitial) { }

    public bool IsShowing => m_IsShowing;

    protected static void RaiseAfterClose() => onAfterClose?.Invoke();

    public abstract void ProviderLoad(string placementID);
    public abstract void ProviderShow(string placementID);

    public override void _Load(string placementID)
    {
        if (Ready) return;
        NoteLoadRequested(placementID);
        ProviderLoad(placementID);
    }

    public override bool _Show(string placementID)
    {
        if (!Ready) return false;
        ProviderShow(placementID);
        m_IsShowing = true;
        return true;
    }

    public override void _Hide() => Log.Warning("Interstitials cannot be manually hidden");

    public override void OnHide()
    {
        base.OnHide();
        m_IsShowing = false;
        RaiseAfterClose();
        Ready = false;
        Load(m_PlacementName);
    }

    public override void OnShowError(string error)
    {
        SendAdStatusNotification(AdStatus.ShowError, error);
        if (m_IsShowing) OnHide();
    }
}
