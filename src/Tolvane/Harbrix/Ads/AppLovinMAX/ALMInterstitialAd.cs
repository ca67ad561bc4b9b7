using Cellsurge.Engine;
using Tolvane.Harbrix.Ads.Mediation;

namespace Tolvane.Harbrix.Ads.AppLovinMAX;

/// <summary>
/// The mediated interstitial. An impression counts when the layer pays for it. A show the layer
/// refuses as not ready is logged and then, once the show has been reported as started, closed as
/// a display failure, so a caller waiting for the close goes on.
/// </summary>
public class ALMInterstitialAd : BaseInterstitialAd
{
    public const string FLOW_ERROR = "Flow error in ad management!";
    public const string NOT_READY = "The interstitial was not ready";

    public ALMInterstitialAd(AdManager manager) : base(manager)
    {
        LocalMediation.OnInterstitialLoadedEvent += (_, _) => OnLoadSuccess();
        LocalMediation.OnInterstitialLoadFailedEvent += (_, error) => OnLoadError(error.Message);
        LocalMediation.OnInterstitialDisplayFailedEvent += (_, error, _) => OnShowError(error.Message);
        LocalMediation.OnInterstitialHiddenEvent += (_, _) => OnHide();
        LocalMediation.OnInterstitialClickedEvent += (_, _) => OnClick();
        LocalMediation.OnInterstitialRevenuePaidEvent += (_, info) => { m_NetworkID = info.NetworkName; OnShow(); };
    }

    public override void ProviderLoad(string placementID) => LocalMediation.LoadInterstitial(placementID);

    public override void ProviderShow(string placementID)
    {
        if (LocalMediation.IsInterstitialReady(placementID))
        {
            LocalMediation.ShowInterstitial(placementID);
            return;
        }
        Log.Error(FLOW_ERROR);
        m_Manager.StartAction(() => OnShowError(NOT_READY));
    }
}
