/*
 * Imitates a banner network with one scene object, built inactive in the constructor and kept for
 * the ad's lifetime. Showing and hiding only switch that object on and off, then report through
 * OnShow and OnHide. A load is a timed routine run by the manager, ending in OnLoadSuccess.
 */
using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;

namespace Tolvane.Harbrix.Ads.EditorFakeAds;

/// <summary>A banner strip from the "EditorFakeAds_Banner" template; loads always succeed after 1 second.</summary>
public class EditorFakeBannerAd : BaseBannerAd
{
    public const string TEMPLATE_RESOURCE_PATH = "EditorFakeAds_Banner";
    public const float LOAD_SECONDS = 1f;

    SceneObject? m_FakeBanner;

    public SceneObject? FakeBanner => m_FakeBanner;

    public EditorFakeBannerAd(AdManager manager) : base(manager)
    {
        m_FakeBanner = FakeAdObjects.Create(TEMPLATE_RESOURCE_PATH);
        // Without the template the field stays null; loads, shows and hides are still reported,
        // but nothing is drawn.
        if (m_FakeBanner == null) return;
        m_FakeBanner.SetActive(false);
        FakeAdObjects.FirstButton(m_FakeBanner)?.OnClick.AddListener(OnClick);
    }

    protected override bool _PlatformAutomaticallyShowsOnLoad => false;

    public override void ProviderLoad(string placementID) => m_Manager.StartRoutine(LoadRoutine());

    IEnumerator LoadRoutine()
    {
        yield return new WaitForSecondsRealtime(LOAD_SECONDS);
        OnLoadSuccess();
    }

    public override void ProviderShow(string placementID)
    {
        if (EngineObject.Alive(m_FakeBanner)) m_FakeBanner!.SetActive(true);
        // Reported directly, outside the check, since no network calls back here.
        OnShow();
    }

    public override void ProviderHide()
    {
        if (EngineObject.Alive(m_FakeBanner)) m_FakeBanner!.SetActive(false);
        OnHide();
    }

    public override void Destroy() => EngineObject.Destroy(m_FakeBanner);
}
