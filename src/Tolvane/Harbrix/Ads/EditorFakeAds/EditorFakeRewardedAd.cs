using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;

namespace Tolvane.Harbrix.Ads.EditorFakeAds;

/// <summary>
/// A rewarded video from the "EditorFakeAds_Rewarded" template. A load takes 2 seconds and succeeds
/// while FakeRewardedVideosAvailable is on. Its child "CloseButton" closes it without reward, its
/// child "RewardButton" closes it with the reward.
/// </summary>
public class EditorFakeRewardedAd : BaseRewardedAd
{
    public const string TEMPLATE_RESOURCE_PATH = "EditorFakeAds_Rewarded";
    public const float LOAD_SECONDS = 2f;
    public const string NO_REWARDED = "[AdFlow] Fake Ads - No Rewarded Video Available";
    public const string CLOSE_BUTTON = "CloseButton";
    public const string REWARD_BUTTON = "RewardButton";

    SceneObject? m_FakeRewarded;

    public SceneObject? FakeRewarded => m_FakeRewarded;

    public EditorFakeRewardedAd(AdManager manager) : base(manager) { }

    public override void ProviderLoad(string placementID) => m_Manager.StartRoutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        yield return new WaitForSecondsRealtime(LOAD_SECONDS);
        if (m_Manager.FakeRewardedVideosAvailable) OnLoadSuccess();
        else OnLoadError(NO_REWARDED);
    }

    public override void ProviderShow(string placementID)
    {
        m_FakeRewarded = FakeAdObjects.Create(TEMPLATE_RESOURCE_PATH);
        if (m_FakeRewarded == null)
        {
            // Nothing to press: closed at once without reward, so a waiting caller goes on.
            m_Manager.StartAction(() => { OnShowError("[AdFlow] Fake Ads - The rewarded video cannot be drawn"); OnHide(); });
            return;
        }
        m_FakeRewarded.GetComponent<Cellsurge.Engine.UI.Button>()?.OnClick.AddListener(OnClick);
        FakeAdObjects.ChildButton(m_FakeRewarded, CLOSE_BUTTON)?.OnClick.AddListener(() => m_Manager.StartRoutine(AddDelay(0f, Close)));
        FakeAdObjects.ChildButton(m_FakeRewarded, REWARD_BUTTON)?.OnClick.AddListener(() => m_Manager.StartRoutine(AddDelay(0f, DoReward)));
        OnShow();
    }

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds; at once for 0.</summary>
    public static IEnumerator AddDelay(float delay, Action callback)
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        callback();
    }

    public void Close()
    {
        if (!EngineObject.Alive(m_FakeRewarded)) return;
        EngineObject.Destroy(m_FakeRewarded);
        OnHide();
    }

    public void DoReward()
    {
        if (!EngineObject.Alive(m_FakeRewarded)) return;
        EngineObject.Destroy(m_FakeRewarded);
        OnRewardSuccess();
        OnHide();
    }
}
