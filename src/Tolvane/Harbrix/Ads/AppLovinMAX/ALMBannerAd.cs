using Cellsurge.Engine;
using Tolvane.Harbrix.Ads.Mediation;

namespace Tolvane.Harbrix.Ads.AppLovinMAX;

/// <summary>
/// The mediated banner. The first load creates it in the mediation layer, which then loads and
/// refreshes it by itself; every paid impression counts as a show.
/// </summary>
public class ALMBannerAd : BaseBannerAd
{
    public const float FALLBACK_HEIGHT = 145f;

    BannerPosition m_Position;
    Color m_BGColor;
    bool m_BannerCreated;

    public ALMBannerAd(AdManager manager, BannerPosition position, Color bgColor) : base(manager)
    {
        m_Position = position;
        m_BGColor = bgColor;
        LocalMediation.OnBannerClickedEvent += (_, _) => OnClick();
        LocalMediation.OnBannerCollapsedEvent += (_, _) => OnHide();
        LocalMediation.OnBannerRevenuePaidEvent += (_, info) => { m_NetworkID = info.NetworkName; OnShow(); };
        LocalMediation.OnBannerLoadedEvent += (_, _) => OnLoadSuccess();
        LocalMediation.OnBannerLoadFailedEvent += (_, error) => OnLoadError(error.Message);
    }

    public bool BannerCreated => m_BannerCreated;

    protected override bool _PlatformAutomaticallyShowsOnLoad => false;

    public override void ProviderLoad(string placementID)
    {
        if (!m_BannerCreated)
        {
            LocalMediation.CreateBanner(placementID, m_Position);
            LocalMediation.SetBannerBackgroundColor(placementID, m_BGColor);
            m_BannerCreated = true;
        }
        m_PlacementID = placementID;
    }

    public override void ProviderShow(string placementID)
    {
        LocalMediation.ShowBanner(m_PlacementID);
        OnShow();
    }

    public override void ProviderHide()
    {
        LocalMediation.HideBanner(m_PlacementID);
        OnHide();
    }

    /// <summary>The banner's height in screen pixels: its layout scaled to the screen width, plus a margin, at most 7.5 % of the screen.</summary>
    public override float GetYMax()
    {
        var layout = LocalMediation.GetBannerLayout(m_PlacementID);
        if (layout.width <= 0f) return FALLBACK_HEIGHT;
        var input = GameEngine.Current?.Input;
        float w = input?.ScreenWidth ?? 1, h = input?.ScreenHeight ?? 1;
        return Math.Min(layout.height * w / layout.width + 20f, h * 0.075f);
    }

    public override void Destroy()
    {
        _Hide();
        LocalMediation.DestroyBanner(m_PlacementID);
    }
}
