using Cellsurge.Engine;
using Tolvane.Harbrix.Ads.Mediation;

namespace Tolvane.Harbrix.Ads.AppLovinMAX;

/// <summary>
/// The mediated rewarded video. The reward event sets the reward flag; the close reports it. A show
/// the layer refuses as not ready is logged and then closed without reward, so a waiting caller
/// goes on.
/// </summary>
public class ALMRewardedVideoAd : BaseRewardedAd
{
    public const string FLOW_ERROR = "[AdFlow] Flow error in ad management!";
    public const string NOT_READY = "The rewarded video was not ready";

    public ALMRewardedVideoAd(AdManager manager) : base(manager)
    {
        LocalMediation.OnRewardedLoadedEvent += (_, _) => OnLoadSuccess();
        LocalMediation.OnRewardedLoadFailedEvent += (_, error) => OnLoadError(error.Message);
        LocalMediation.OnRewardedDisplayFailedEvent += (_, error, _) => OnShowError(error.Message);
        LocalMediation.OnRewardedHiddenEvent += (_, _) => OnHide();
        LocalMediation.OnRewardedClickedEvent += (_, _) => OnClick();
        LocalMediation.OnRewardedRevenuePaidEvent += (_, info) => { m_NetworkID = info.NetworkName; OnShow(); };
        LocalMediation.OnRewardedReceivedRewardEvent += (_, _, _) => OnRewardSuccess();
    }

    public override void ProviderLoad(string placementID) => LocalMediation.LoadRewardedAd(placementID);

    public override void ProviderShow(string placementID)
    {
        if (LocalMediation.IsRewardedAdReady(placementID))
        {
            LocalMediation.ShowRewardedAd(placementID);
            return;
        }
        Log.Error(FLOW_ERROR);
        m_Manager.StartAction(() =>
        {
            OnShowError(NOT_READY);
            OnHide();
        });
    }
}
