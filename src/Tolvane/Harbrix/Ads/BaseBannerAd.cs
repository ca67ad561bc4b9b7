/*
 * Filters load, show and hide requests through Ready, m_Shown and m_ShowOnLoad before they reach
 * an adapter's Provider methods. A load goes to ProviderLoad only while Ready is false, and the
 * adapter answers by calling OnLoadSuccess. That handler sets Ready and completes a show that was
 * waiting.
 */
namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The banner kind. A banner stays loaded across shows; only show and hide toggle
/// <see cref="Shown"/>. A show asked for before the banner is ready is remembered and done on load.
/// </summary>
public abstract class BaseBannerAd : BaseAd
{
    public const float DEFAULT_BANNER_HEIGHT = 145f;

    protected bool m_Shown;
    protected bool m_ShowOnLoad;

    protected BaseBannerAd(AdManager manager) : base(manager, AdType.Banner) { }

    public bool Shown => m_Shown;
    public bool ShowOnLoad => m_ShowOnLoad;

    protected abstract bool _PlatformAutomaticallyShowsOnLoad { get; }
    public abstract void ProviderLoad(string placementID);
    public abstract void ProviderShow(string placementID);
    public abstract void ProviderHide();
    public virtual float GetYMax() => DEFAULT_BANNER_HEIGHT;
    public abstract void Destroy();

    public override void _Load(string placementID)
    {
        if (Ready) return;
        NoteLoadRequested(placementID);
        ProviderLoad(placementID);
    }

    public override bool _Show(string placementID)
    {
        if (m_Shown) return false;
        if (!Ready)
        {
            // False here means postponed: OnLoadSuccess does the show later.
            m_ShowOnLoad = true;
            return false;
        }
        m_Shown = true;
        ProviderShow(placementID);
        return true;
    }

    public override void _Hide()
    {
        if (m_Shown)
        {
            ProviderHide();
            m_Shown = false;
        }
        // Cleared even when nothing is shown, so a hide during loading cancels the waiting show.
        m_ShowOnLoad = false;
    }

    public override void OnLoadSuccess()
    {
        Ready = true;
        SendAdStatusNotification(AdStatus.LoadSuccess, null);
        if (_PlatformAutomaticallyShowsOnLoad)
        {
            // The platform has already displayed the banner, so only the state and the report
            // follow, without ProviderShow. The flag stays set until a hide.
            if (m_ShowOnLoad)
            {
                m_Shown = true;
                OnShow();
            }
            else _Hide();
        }
        else if (m_ShowOnLoad) _Show(m_PlacementID);
    }
}
