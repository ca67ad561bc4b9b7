using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;

namespace Tolvane.Harbrix.Ads.EditorFakeAds;

/// <summary>
/// A full-window interstitial from the "EditorFakeAds_Interstitial" template. A load takes 2
/// seconds and succeeds while the settings' FakeInterstitialsAvailable is on. Its root button is
/// the ad's click; its child "CloseButton" closes it.
/// </summary>
public class EditorFakeInterstitialAd : BaseInterstitialAd
{
    public const string TEMPLATE_RESOURCE_PATH = "EditorFakeAds_Interstitial";
    public const float LOAD_SECONDS = 2f;
    public const string NO_INTERSTITIALS = "[AdFlow] Fake Ads - No Interstitials Available";
    public const string CLOSE_BUTTON = "CloseButton";

    SceneObject? m_FakeInterstitial;

    public SceneObject? FakeInterstitial => m_FakeInterstitial;

    public EditorFakeInterstitialAd(AdManager manager) : base(manager) { }

    public override void ProviderLoad(string placementID) => m_Manager.StartRoutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        yield return new WaitForSecondsRealtime(LOAD_SECONDS);
        if (m_Manager.FakeInterstitialsAvailable) OnLoadSuccess();
        else OnLoadError(NO_INTERSTITIALS);
    }

    public override void ProviderShow(string placementID)
    {
        m_FakeInterstitial = FakeAdObjects.Create(TEMPLATE_RESOURCE_PATH);
        if (m_FakeInterstitial == null)
        {
            // Reported once the show has started, so the waiting caller is released by the close.
            m_Manager.StartAction(() => OnShowError("[AdFlow] Fake Ads - The interstitial cannot be drawn"));
            return;
        }
        m_FakeInterstitial.GetComponent<Cellsurge.Engine.UI.Button>()?.OnClick.AddListener(OnClick);
        FakeAdObjects.ChildButton(m_FakeInterstitial, CLOSE_BUTTON)?.OnClick.AddListener(HideFakeObject);
        OnShow();
    }

    public void HideFakeObject()
    {
        if (!EngineObject.Alive(m_FakeInterstitial)) return; // a second press in the same frame
        EngineObject.Destroy(m_FakeInterstitial);
        OnHide();
    }
}
