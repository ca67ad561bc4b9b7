using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// One ad of one kind, driven by the <see cref="AdManager"/> through an adapter's subclass. The
/// adapter calls the On… handlers from its network's callbacks (on the main thread); the base
/// turns them into the manager's broadcasts. A failed load is retried every
/// <see cref="TIME_BETWEEN_REQUESTS"/> seconds of real time for as long as it fails.
/// </summary>
public abstract class BaseAd
{
    public const float TIME_BETWEEN_REQUESTS = 5f;

    public AdManager m_Manager;
    public AdType m_AdType;
    protected bool m_Ready;
    /// <summary>The placement name last loaded or shown; reported to analytics.</summary>
    public string m_PlacementName = "";
    /// <summary>The ad unit last loaded.</summary>
    public string m_PlacementID = "";
    /// <summary>The network that served the last impression (set by the adapter); empty until then.</summary>
    public string m_NetworkID = "";

    protected BaseAd(AdManager manager, AdType type)
    {
        m_Manager = manager;
        m_AdType = type;
    }

    public virtual bool Ready { get => m_Ready; set => m_Ready = value; }

    /// <summary>Loads the placement (the kind's default when none is given).</summary>
    public void Load(string? placementName)
    {
        placementName ??= AdSettings.GetSettings().GetDefaultPlacementName(m_AdType);
        m_PlacementName = placementName;
        m_PlacementID = AdManager.GetPlacementID(m_AdType, placementName);
        _Load(m_PlacementID);
    }

    public bool Show(string placementName)
    {
        m_PlacementName = placementName;
        return _Show(m_PlacementID);
    }

    public void Hide() => _Hide();

    public abstract void _Load(string placementID);
    public abstract bool _Show(string placementID);
    public abstract void _Hide();

    public virtual void OnShow()
    {
        m_Manager.AdSeen(m_AdType, m_PlacementName, m_NetworkID);
        SendAdStatusNotification(AdStatus.Show, null);
    }

    public virtual void OnShowError(string error) => SendAdStatusNotification(AdStatus.ShowError, error);

    public virtual void OnHide()
    {
        m_Manager.AdClosed(m_AdType);
        SendAdStatusNotification(AdStatus.Hide, null);
    }

    public virtual void OnClick()
    {
        m_Manager.AdClicked(m_AdType, m_PlacementName, m_NetworkID);
        SendAdStatusNotification(AdStatus.Click, null);
    }

    public virtual void OnLoadSuccess()
    {
        Ready = true;
        SendAdStatusNotification(AdStatus.LoadSuccess, null);
    }

    public virtual void OnLoadError(string error)
    {
        Ready = false;
        SendAdStatusNotification(AdStatus.LoadError, error);
        if (EngineObject.Alive(m_Manager) && m_Manager.IsActiveAndEnabled) m_Manager.StartRoutine(RetryLoad());
    }

    IEnumerator RetryLoad()
    {
        yield return new WaitForSecondsRealtime(TIME_BETWEEN_REQUESTS);
        Load(m_PlacementName);
    }

    public void SendAdStatusNotification(AdStatus status, string? errorMessage)
    {
        m_Manager.SendAdStatusNotification(m_AdType, status, errorMessage);
        if (errorMessage != null)
            Log.Warning("[AdFlow] Ad " + m_AdType + " (" + m_NetworkID + ") error " + status + ": " + errorMessage);
    }

    /// <summary>Called by the kinds just before they ask their network for an ad.</summary>
    protected void NoteLoadRequested(string placementID) => m_Manager.LoadRequested(m_AdType, m_PlacementName, placementID);
}
