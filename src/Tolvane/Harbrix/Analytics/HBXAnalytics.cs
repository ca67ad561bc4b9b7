using Cellsurge.Engine;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// The toolkit's analytics facade: every call goes to each analytics service of the build, in
/// order (Facebook, GameAnalytics, Firebase). The services exist once <see cref="Initialize"/> has
/// run (after consent where consent is asked); calls made before reach no service.
/// <para>Every call is also kept by <see cref="AnalyticsRecorder"/> under <see cref="LOCAL_SERVICE"/>:
/// the game's own record of what it reported, services or not. What each service received is
/// recorded there under the service's name.</para>
/// </summary>
public static class HBXAnalytics
{
    /// <summary>The facade's own record of the calls made to it.</summary>
    public const string LOCAL_SERVICE = "LocalAnalytics";

    static readonly List<AnalyticsPlatform> _EnabledAnalytics = new();
    static bool s_Initialized;

#if DEBUG
    const bool BUILT_FOR_DEVELOPMENT = true;
#else
    const bool BUILT_FOR_DEVELOPMENT = false;
#endif

    static HBXAnalytics() => StaticState.Register(Reset);

    /// <summary>A development build creates its services only when the settings allow sending in debug.</summary>
    public static bool DevelopmentBuild { get; set; } = BUILT_FOR_DEVELOPMENT;

    public static bool IsInitialized => s_Initialized;

    /// <summary>The services calls go to, in order.</summary>
    public static IReadOnlyList<AnalyticsPlatform> EnabledAnalytics => _EnabledAnalytics;

    /// <summary>Starts the services, or, while consent is still to be asked, waits for it.</summary>
    public static void Initialize()
    {
        if (GDPRCommons.Profile.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk)
        {
            GDPR.GDPR.AddConsentCallback(Initialize);
            return;
        }
        _Initialize();
    }

    static void _Initialize()
    {
        if (s_Initialized) return;
        var settings = AnalyticsSettings.GetSettings();
        if (!DevelopmentBuild || (settings != null && settings.SendAnalyticsInDebug))
        {
            foreach (var platform in CreatePlatforms()) _EnabledAnalytics.Add(platform);
            var profile = GDPRCommons.Profile;
            if (profile.AskConsent == HarbrixProfile.AskConsentBehaviour.HasAsked)
                foreach (var platform in _EnabledAnalytics) platform.SetConsent(profile.AnalyticsConsent);
            GDPR.GDPR.OnConsentChanged -= OnGDPRConsentChanged;
            GDPR.GDPR.OnConsentChanged += OnGDPRConsentChanged;
        }
        else if (settings == null)
            Log.Warning($"[HBXAnalytics] No {AnalyticsSettings.RESOURCES_PATH} settings: analytics stay off in this development build");
        LogSessionStart();
        s_Initialized = true;
    }

    /// <summary>The build's services, in class order.</summary>
    static IEnumerable<AnalyticsPlatform> CreatePlatforms()
    {
        yield return new FacebookAnalytics();
        yield return new GameAnalytics();
        yield return new FirebaseAnalytics();
    }

    static void OnGDPRConsentChanged()
    {
        bool consent = GDPRCommons.Profile.AnalyticsConsent;
        foreach (var platform in _EnabledAnalytics) platform.SetConsent(consent);
    }

    static void Each(string name, IReadOnlyDictionary<string, object>? data, Action<AnalyticsPlatform> call)
    {
        AnalyticsRecorder.Record(LOCAL_SERVICE, name, data);
        foreach (var platform in _EnabledAnalytics.ToArray())
        {
            try { call(platform); }
            catch (Exception ex) { Log.Error($"[HBXAnalytics] {platform.GetType().Name} failed on {name}: {ex}"); }
        }
    }

    static Dictionary<string, object> PlacementNetwork(string? placement, string? network) => new()
    {
        [AnalyticsParameters.Placement] = placement ?? "",
        [AnalyticsParameters.Network] = network ?? "",
    };

    public static void LogSessionStart() => Each(AnalyticsEvents.SessionStart, null, p => p.LogSession());

    public static void LogAdBannerShown(string placementID, string networkName) =>
        Each(AnalyticsEvents.AdBannerShown, PlacementNetwork(placementID, networkName), p => p.LogAdBannerShown(placementID, networkName));
    public static void LogAdBannerClicked(string placementID, string networkName) =>
        Each(AnalyticsEvents.AdBannerClicked, PlacementNetwork(placementID, networkName), p => p.LogAdBannerClicked(placementID, networkName));
    public static void LogAdInterstitialShown(string placementID, string networkName) =>
        Each(AnalyticsEvents.AdInterstitialShown, PlacementNetwork(placementID, networkName), p => p.LogAdInterstitialShown(placementID, networkName));
    public static void LogAdInterstitialClicked(string placementID, string networkName) =>
        Each(AnalyticsEvents.AdInterstitialClicked, PlacementNetwork(placementID, networkName), p => p.LogAdInterstitialClicked(placementID, networkName));
    public static void LogAdRewardedShown(string placementID, string networkName) =>
        Each(AnalyticsEvents.AdRewardedShown, PlacementNetwork(placementID, networkName), p => p.LogAdRewardedShown(placementID, networkName));
    public static void LogAdRewardedClicked(string placementID, string networkName) =>
        Each(AnalyticsEvents.AdRewardedClicked, PlacementNetwork(placementID, networkName), p => p.LogAdRewardedClicked(placementID, networkName));

    public static void LogFloatingSpaceShown(string placementID) =>
        Each(AnalyticsEvents.FloatingSpaceShown, new Dictionary<string, object> { [AnalyticsParameters.Placement] = placementID }, p => p.LogFloatingSpaceShown(placementID));
    public static void LogFloatingSpaceClicked(string placementID) =>
        Each(AnalyticsEvents.FloatingSpaceClicked, new Dictionary<string, object> { [AnalyticsParameters.Placement] = placementID }, p => p.LogFloatingSpaceClicked(placementID));

    /// <summary>Forwarded; no service of this build reports purchases.</summary>
    public static void LogPurchaseEvent(string product, string itemType, string purchaseLocation)
    {
        foreach (var platform in _EnabledAnalytics.ToArray()) platform.LogPurchaseEvent(product, itemType, purchaseLocation);
    }

    public static void LogLevelStarted(int level, string? progressionPhase) =>
        Each(AnalyticsEvents.LevelStart, AnalyticsPlatform.LevelData(level, null, progressionPhase), p => p.LogLevelStarted(level, progressionPhase));

    public static void LogLevelSuccess(int level, int? score, string? progressionPhase) =>
        Each(AnalyticsEvents.LevelSuccess, AnalyticsPlatform.LevelData(level, score, progressionPhase), p => p.LogLevelSuccess(level, score, progressionPhase));

    public static void LogLevelFailed(int level, int? score, string? progressionPhase) =>
        Each(AnalyticsEvents.LevelFail, AnalyticsPlatform.LevelData(level, score, progressionPhase), p => p.LogLevelFailed(level, score, progressionPhase));

    public static void LogEvent(string eventName) => Each(eventName, null, p => p.LogEvent(eventName));

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data) =>
        Each(eventName, data, p => p.LogEvent(eventName, data));

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data, float valueToSum) =>
        Each(eventName, data, p => p.LogEvent(eventName, data, valueToSum));

    static void Reset()
    {
        _EnabledAnalytics.Clear();
        s_Initialized = false;
        DevelopmentBuild = BUILT_FOR_DEVELOPMENT;
    }
}
