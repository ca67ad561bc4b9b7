/*
 * Keeps one button in step with the availability of rewarded videos and turns a press into a show
 * request. Start reads the current state and then follows the ad manager's status events; a press
 * subscribes to the close event before showing, and the close handler unsubscribes and passes on
 * the result. Both subscriptions are on static events, so OnDestroy has to release them.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.UI;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// A button that shows a rewarded video of its placement: interactable while one is ready, and
/// reporting the close (with whether the reward was granted) through <see cref="OnRewardedAdCompleted"/>.
/// It drives the <see cref="Button"/> on its own object (the engine's button cannot be derived from).
/// </summary>
public class RewardedAdButton : Component
{
    public const string NO_PLACEMENT = "[RewardedAdButton] No placement set!";

    public RewardedAdEvent OnRewardedAdStatusChanged = new();
    public RewardedAdEvent OnRewardedAdCompleted = new();
    public string? m_PlacementName;

    Button? m_Button;
    /// <summary>
    /// True while subscribed to onAfterClose, so repeated presses add the handler only once.
    /// </summary>
    bool m_Waiting;

    public void SetPlacementName(string placementName) => m_PlacementName = placementName;

    public Button? Button => m_Button;

    protected override void Start()
    {
        m_Button = GetComponent<Button>() ?? SceneObject.AddComponent<Button>();
        // The subscription below brings only later changes, so the current state is read once
        // here.
        bool ready = AdManager.IsAdReady(AdType.RewardedVideo);
        m_Button.Interactable = ready;
        OnRewardedAdStatusChanged.Invoke(ready);
        AdManager.onAdStatusChanged += AdManager_onAdStatusChanged;
        m_Button.OnClick.AddListener(_OnButtonClicked);
    }

    void AdManager_onAdStatusChanged(AdType type, AdStatus status)
    {
        // Statuses other than Show and LoadSuccess leave the button as it is.
        if (type != AdType.RewardedVideo || m_Button == null) return;
        if (status == AdStatus.Show)
        {
            m_Button.Interactable = false;
            OnRewardedAdStatusChanged.Invoke(false);
        }
        else if (status == AdStatus.LoadSuccess)
        {
            m_Button.Interactable = true;
            OnRewardedAdStatusChanged.Invoke(true);
        }
    }

    public void _OnButtonClicked()
    {
        if (string.IsNullOrEmpty(m_PlacementName))
        {
            Log.Error(NO_PLACEMENT);
            return;
        }
        if (!AdManager.IsAdReady(AdType.RewardedVideo)) return;
        if (!m_Waiting)
        {
            m_Waiting = true;
            BaseRewardedAd.onAfterClose += BaseRewardedAd_onAfterClose;
        }
        AdManager.ShowAd(AdType.RewardedVideo, m_PlacementName);
    }

    void BaseRewardedAd_onAfterClose(bool success)
    {
        // Released before the listeners run, so one of them may start another show and wait for
        // its own close.
        BaseRewardedAd.onAfterClose -= BaseRewardedAd_onAfterClose;
        m_Waiting = false;
        OnRewardedAdCompleted.Invoke(success);
    }

    protected override void OnDestroy()
    {
        AdManager.onAdStatusChanged -= AdManager_onAdStatusChanged;
        if (m_Waiting) BaseRewardedAd.onAfterClose -= BaseRewardedAd_onAfterClose;
    }
}
