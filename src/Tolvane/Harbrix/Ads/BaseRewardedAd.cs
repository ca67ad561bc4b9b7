using Cellsurge.Engine;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.Native;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The rewarded-video kind. The adapter calls <see cref="OnRewardSuccess"/> when the network grants
/// the reward; the close then reports it through <see cref="onAfterClose"/>. A show while not ready
/// asks for a load instead.
/// </summary>
public abstract class BaseRewardedAd : BaseAd
{
    public const string UNAVAILABLE_TITLE = "No rewarded video available";
    public const string UNAVAILABLE_MESSAGE = "Please check your internet connection and try again";
    public const string UNAVAILABLE_BUTTON = "OK";

    /// <summary>Raised on every close with whether the reward was granted.</summary>
    public static event Action<bool>? onAfterClose;

    static BaseRewardedAd() => StaticState.Register(() => onAfterClose = null);

    protected bool m_ShouldReward;

    protected BaseRewardedAd(AdManager manager) : base(manager, AdType.RewardedVideo) { }

    public bool ShouldReward => m_ShouldReward;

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
        if (Ready)
        {
            ProviderShow(placementID);
            return true;
        }
        _Load(placementID);
        return false;
    }

    public override void _Hide() => Log.Warning("[AdFlow] Rewarded videos cannot be manually hidden");

    public void OnRewardSuccess()
    {
        m_ShouldReward = true;
        m_Manager.RewardGranted(m_PlacementName);
    }

    public override void OnHide()
    {
        base.OnHide();
        onAfterClose?.Invoke(m_ShouldReward);
        Ready = false;
        m_ShouldReward = false;
        Load(m_PlacementName);
    }

    /// <summary>A one-button native dialog telling the player no video can be shown now.</summary>
    public static void ShowAdUnavailablePopup() =>
        HBXNative.Dialogs?.ShowDialog(
            HXTexts.Get("hx_rewarded_unavailable_title", UNAVAILABLE_TITLE),
            HXTexts.Get("hx_rewarded_unavailable_message", UNAVAILABLE_MESSAGE),
            HXTexts.Get("hx_ok", UNAVAILABLE_BUTTON), null);
}
