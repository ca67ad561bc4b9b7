using System.Collections;
using Cellsurge.Engine;
using Tolvane.Audio;
using Tolvane.Harbrix.Common;
using Tolvane.Programming.Patterns;

namespace Tolvane.Harbrix.Ads;

/// <summary>
/// The single entry point for advertising. Owns one ad per enabled kind, drives their
/// load/show/hide life cycle through the adapter named in the settings, applies the interstitial
/// cadence (<see cref="CheckFullScreenAdRules"/>) and broadcasts every ad event. Calls made before
/// initialisation find no ads: they do nothing or return false. Silences the game while a
/// full-screen ad shows.
/// </summary>
public partial class AdManager : SingletonComponent<AdManager>
{
    public int m_MaxTriesBetweenInterstitials;
    public int m_MaxTimeBetweenFullScreenAd;

    AdPlatform? m_ActivePlatform;
    bool m_IsInitialized;
    bool m_InitializeStarted;
    bool m_ConsentSubscribed;
    BaseBannerAd? m_Banner;
    BaseInterstitialAd? m_Interstitial;
    BaseRewardedAd? m_RewardedVideo;
    int m_InterstitialTriesSinceLast;
    double m_LastFullScreenAdTimestamp;
    readonly List<Action> m_PendingActions = new();

    public static event Action<AdType, AdStatus>? onAdStatusChanged;
    public static event Action<AdType, string, string>? onAdSeen;
    public static event Action<AdType, string, string>? onAdClicked;

    static AdManager() => StaticState.Register(() => { onAdStatusChanged = null; onAdSeen = null; onAdClicked = null; });

    // ---- class-level operations ----

    /// <summary>Chooses the adapter and waits for its pre-initialisation (no time limit).</summary>
    public static IEnumerator Preinitialize()
    {
        var m = Instance;
        if (m == null) yield break;
        yield return m._PreinitializeRoutine();
    }

    /// <summary>Starts initialisation, or, while consent must still be asked, once consent is given.</summary>
    public static void Initialize()
    {
        var m = Instance;
        if (m == null) return;
        if (HarbrixProfile.Instance.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk)
        {
            if (Harbrix.s_OnRegisterConsentCallback.Count > 0)
            {
                foreach (var register in Harbrix.s_OnRegisterConsentCallback.ToArray()) register(m._Initialize);
                return;
            }
            Log.Warning("[AdManager] Consent must be asked but this build has no consent module: ads start without passing consent");
        }
        m._Initialize();
    }

    public static bool IsInitialized => Instance is { } m && m.m_IsInitialized;

    public static void LoadAd(AdType type, string? placementName = null) => Instance?._LoadAd(type, placementName);

    /// <summary>True when a show was started; the caller then waits for the ad's close event.</summary>
    public static bool ShowAd(AdType type, string? placementName = null) => Instance?._ShowAd(type, placementName) ?? false;

    public static void HideAd(AdType type) => Instance?._HideAd(type);

    public static bool IsAdReady(AdType type) => Instance?._IsAdReady(type) ?? false;

    public static bool WillInterstitialBeShown() => Instance?._WillInterstitialBeShown() ?? false;

    public static bool IsBannerVisible => Instance is { } m && m.m_Banner != null && m.m_Banner.Shown;

    /// <summary>The banner's height in screen pixels; 0 while no banner is visible.</summary>
    public static float BannerYMax => IsBannerVisible ? Instance!.m_Banner!.GetYMax() : 0f;

    public static string GetPlacementID(AdType type, string placementName) => AdSettings.GetSettings().GetPlacementID(type, placementName);

    // ---- instance operations ----

    public AdPlatform? ActivePlatform => m_ActivePlatform;
    public bool FakeInterstitialsAvailable => AdSettings.GetSettings().FakeInterstitialsAvailable;
    public bool FakeRewardedVideosAvailable => AdSettings.GetSettings().FakeRewardedVideosAvailable;
    public int InterstitialTriesSinceLast => m_InterstitialTriesSinceLast;
    public double LastFullScreenAdTimestamp => m_LastFullScreenAdTimestamp;
    /// <summary>The adapter's class name as the ad log files name it.</summary>
    public string PlatformName => m_ActivePlatform?.GetType().Name ?? "NoPlatform";

    public BaseAd? GetAd(AdType type) => type switch
    {
        AdType.Banner => m_Banner,
        AdType.Interstitial => m_Interstitial,
        AdType.RewardedVideo => m_RewardedVideo,
        _ => null,
    };

    public void SetMaxTriesBetweenInterstitials(int tries) => m_MaxTriesBetweenInterstitials = tries;
    public void SetMaxTimeBetweenFullScreenAds(int seconds) => m_MaxTimeBetweenFullScreenAd = seconds;

    /// <summary>Queues <paramref name="callback"/> for the next frame's drain (newest first).</summary>
    public void StartAction(Action callback) => m_PendingActions.Add(callback);

    public void OnGDPRConsentChanged() => m_ActivePlatform?.SetConsent(HarbrixProfile.Instance.AdsConsent);

    IEnumerator _PreinitializeRoutine()
    {
        var name = AdSettings.GetSettings().MainAdPlatformClassName;
        if (string.IsNullOrEmpty(name)) name = AdPlatformRegistry.FAKE_PLATFORM_CLASS_NAME;
        m_ActivePlatform = AdPlatformRegistry.Create(name);
        if (m_ActivePlatform.HasPreinitialization) yield return m_ActivePlatform.Preinitialize();
    }

    void _Initialize()
    {
        if (m_IsInitialized || m_InitializeStarted) return;
        if (!IsActiveAndEnabled)
        {
            Log.Error("[AdManager] Initialisation asked while the ad manager is inactive");
            return;
        }
        StartRoutine(_InitializeRoutine());
    }

    IEnumerator _InitializeRoutine()
    {
        if (m_IsInitialized) yield break;
        if (m_ActivePlatform == null)
        {
            Log.Error("[AdManager] Initialisation asked before pre-initialisation: no ad platform");
            yield break;
        }
        m_InitializeStarted = true;
        var settings = AdSettings.GetSettings();
        m_MaxTimeBetweenFullScreenAd = settings.MaxTimeBetweenFullScreenAd;
        m_MaxTriesBetweenInterstitials = settings.MaxTriesBetweenInterstitials;
        var profile = HarbrixProfile.Instance;
        if (profile.AskConsent == HarbrixProfile.AskConsentBehaviour.HasAsked) m_ActivePlatform.SetConsent(profile.AdsConsent);
        if (!m_ConsentSubscribed)
        {
            m_ConsentSubscribed = true;
            foreach (var subscribe in Harbrix.s_OnSubscribeConsentChanged.ToArray()) subscribe(OnGDPRConsentChanged);
        }

        yield return m_ActivePlatform.Initialize();

        if (settings.EnableBanners)
        {
            m_Banner = m_ActivePlatform.CreateBanner(this);
            _LoadAd(AdType.Banner, null);
            if (settings.ShowBannerOnLoad) _ShowAd(AdType.Banner, null);
        }
        if (settings.EnableInterstitials)
        {
            m_Interstitial = m_ActivePlatform.CreateInterstitial(this);
            _LoadAd(AdType.Interstitial, null);
        }
        if (settings.EnableRewardedVideos)
        {
            m_RewardedVideo = m_ActivePlatform.CreateRewardedVideo(this);
            _LoadAd(AdType.RewardedVideo, null);
        }
        m_LastFullScreenAdTimestamp = HarbrixClock.Now();
        m_ActivePlatform.PostInitialization();
        m_IsInitialized = true;
        Log.Info($"[AdManager] Initialised with {PlatformName}: banners {settings.EnableBanners}, interstitials {settings.EnableInterstitials}, rewarded videos {settings.EnableRewardedVideos}");
    }

    public void _LoadAd(AdType type, string? placementName)
    {
        if (type is AdType.Banner or AdType.Interstitial or AdType.RewardedVideo) GetAd(type)?.Load(placementName);
    }

    public bool _ShowAd(AdType type, string? placementName)
    {
        placementName ??= AdSettings.GetSettings().GetDefaultPlacementName(type);
        BaseAd? ad;
        switch (type)
        {
            case AdType.RewardedVideo: ad = m_RewardedVideo; break;
            case AdType.Interstitial:
                if (!CheckFullScreenAdRules()) return false;
                ad = m_Interstitial;
                break;
            case AdType.Banner: ad = m_Banner; break;
            default: return false;
        }
        if (ad == null) return false;
        return ad.Show(placementName);
    }

    public void _HideAd(AdType type)
    {
        if (type == AdType.Banner) m_Banner?._Hide();
    }

    public bool _IsAdReady(AdType type) => type is AdType.Banner or AdType.Interstitial or AdType.RewardedVideo && GetAd(type) is { Ready: true };

    public bool _WillInterstitialBeShown()
    {
        if (m_Interstitial == null || !m_Interstitial.Ready) return false;
        return Allows(m_InterstitialTriesSinceLast + 1);
    }

    /// <summary>
    /// Counts this interstitial request and says whether it may show: always when both cadence
    /// settings are 0; else at the configured number of requests since the last full-screen close,
    /// or (with a time set) when strictly more seconds than configured have passed since then.
    /// Refused requests and requests that find no ad ready count too.
    /// </summary>
    public bool CheckFullScreenAdRules()
    {
        m_InterstitialTriesSinceLast++;
        return Allows(m_InterstitialTriesSinceLast);
    }

    bool Allows(int tries)
    {
        int max = m_MaxTriesBetweenInterstitials;
        if (max == 0 && m_MaxTimeBetweenFullScreenAd == 0) return true;
        bool count = max > 0 && tries >= max;
        if (m_MaxTimeBetweenFullScreenAd <= 0) return count;
        return count || HarbrixClock.Now() - m_LastFullScreenAdTimestamp > m_MaxTimeBetweenFullScreenAd;
    }

    // ---- called by the ads ----

    public void AdSeen(AdType type, string placementName, string networkName)
    {
        if (type == AdType.RewardedVideo) HarbrixProfile.Instance.AdRewardedSeen();
        else if (type == AdType.Interstitial) HarbrixProfile.Instance.AdInterSeen();
        onAdSeen?.Invoke(type, placementName, networkName);
    }

    public void AdClicked(AdType type, string placementName, string networkName) => onAdClicked?.Invoke(type, placementName, networkName);

    public void AdClosed(AdType type)
    {
        if (type is not (AdType.Interstitial or AdType.RewardedVideo)) return;
        m_InterstitialTriesSinceLast = 0;
        m_LastFullScreenAdTimestamp = HarbrixClock.Now();
    }

    public void SendAdStatusNotification(AdType type, AdStatus status) => SendAdStatusNotification(type, status, null);

    /// <summary>Broadcasts a status; a full-screen ad's show silences the game and its close gives the sound back.</summary>
    public void SendAdStatusNotification(AdType type, AdStatus status, string? errorMessage)
    {
        var ad = GetAd(type);
        AdEventLog.Record(PlatformName, type, AdEventLog.StatusName(status), ad?.m_PlacementName ?? "", ad?.m_NetworkID ?? "", errorMessage);
        onAdStatusChanged?.Invoke(type, status);
        if (AudioManager.Instance != null && type is AdType.Interstitial or AdType.RewardedVideo)
        {
            if (status == AdStatus.Show) AudioManager.VolumeOff();
            else if (status == AdStatus.Hide) AudioManager.VolumeOn();
        }
    }

    internal void LoadRequested(AdType type, string placementName, string placementID) =>
        AdEventLog.Record(PlatformName, type, AdEventLog.REQUESTED, placementName, "", null);

    internal void RewardGranted(string placementName) =>
        AdEventLog.Record(PlatformName, AdType.RewardedVideo, AdEventLog.REWARDED, placementName, m_RewardedVideo?.m_NetworkID ?? "", null);

    protected override void Update()
    {
        // Newest first; an action queued while draining waits for the next frame.
        for (int i = m_PendingActions.Count - 1; i >= 0; i--)
        {
            var action = m_PendingActions[i];
            m_PendingActions.RemoveAt(i);
            try { action(); }
            catch (Exception ex) { Log.Error($"[AdManager] A queued action failed: {ex}"); }
        }
    }

    protected override void OnDestroy()
    {
        if (m_ConsentSubscribed)
            foreach (var unsubscribe in Harbrix.s_OnUnsubscribeConsentChanged.ToArray()) unsubscribe(OnGDPRConsentChanged);
        m_Banner?.Destroy();
    }
}
