using Tolvane.Harbrix.GDPR;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// One analytics service. The base turns the typed calls into named events with their parameters
/// (in the order listed on each) and hands them to <see cref="LogEvent(string, IReadOnlyDictionary{string, object})"/>;
/// a service with its own event model overrides the typed calls.
/// </summary>
public abstract class AnalyticsPlatform : IGDPRForgettable
{
    /// <summary>"ad_banner_show": placement, network.</summary>
    public virtual void LogAdBannerShown(string placementID, string networkID) =>
        LogEvent(AnalyticsEvents.AdBannerShown, PlacementNetwork(placementID, networkID));

    public virtual void LogAdBannerClicked(string placementID, string networkID) =>
        LogEvent(AnalyticsEvents.AdBannerClicked, PlacementNetwork(placementID, networkID));

    /// <summary>"ad_interstitial_show": placement, count (interstitials seen, this one included), network.</summary>
    public virtual void LogAdInterstitialShown(string placementID, string networkID) =>
        LogEvent(AnalyticsEvents.AdInterstitialShown, PlacementCountNetwork(placementID, GDPRCommons.Profile.AdsInterSeenCount, networkID));

    public virtual void LogAdInterstitialClicked(string placementID, string networkID) =>
        LogEvent(AnalyticsEvents.AdInterstitialClicked, PlacementNetwork(placementID, networkID));

    /// <summary>"ad_rewarded_show": placement, count (rewarded videos seen, this one included), network.</summary>
    public virtual void LogAdRewardedShown(string placementID, string networkID) =>
        LogEvent(AnalyticsEvents.AdRewardedShown, PlacementCountNetwork(placementID, GDPRCommons.Profile.AdsRewardedSeenCount, networkID));

    public virtual void LogAdRewardedClicked(string placementID, string networkID) =>
        LogEvent(AnalyticsEvents.AdRewardedClicked, PlacementNetwork(placementID, networkID));

    public virtual void LogFloatingSpaceShown(string placementID) =>
        LogEvent(AnalyticsEvents.FloatingSpaceShown, new Dictionary<string, object> { [AnalyticsParameters.Placement] = placementID ?? "" });

    public virtual void LogFloatingSpaceClicked(string placementID) =>
        LogEvent(AnalyticsEvents.FloatingSpaceClicked, new Dictionary<string, object> { [AnalyticsParameters.Placement] = placementID ?? "" });

    /// <summary>"level_start": index, then progression when the phase is not empty.</summary>
    public virtual void LogLevelStarted(int level, string? progressionPhase) =>
        LogEvent(AnalyticsEvents.LevelStart, LevelData(level, null, progressionPhase));

    /// <summary>"level_success": index, score when given, progression when not empty.</summary>
    public virtual void LogLevelSuccess(int level, int? score, string? progressionPhase) =>
        LogEvent(AnalyticsEvents.LevelSuccess, LevelData(level, score, progressionPhase));

    /// <summary>"level_fail": index, score when given, progression when not empty.</summary>
    public virtual void LogLevelFailed(int level, int? score, string? progressionPhase) =>
        LogEvent(AnalyticsEvents.LevelFail, LevelData(level, score, progressionPhase));

    public abstract void LogPurchaseEvent(string product, string itemType, string purchaseLocation);
    public abstract void SetConsent(bool consent);
    public abstract void GDPRForgetUser();
    public abstract void LogEvent(string eventName);
    public abstract void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data);
    public abstract void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data, float valueToSum);

    /// <summary>"session_start" without data.</summary>
    public void LogSession() => LogEvent(AnalyticsEvents.SessionStart);

    static Dictionary<string, object> PlacementNetwork(string? placement, string? network) => new()
    {
        [AnalyticsParameters.Placement] = placement ?? "",
        [AnalyticsParameters.Network] = network ?? "",
    };

    static Dictionary<string, object> PlacementCountNetwork(string? placement, int count, string? network) => new()
    {
        [AnalyticsParameters.Placement] = placement ?? "",
        [AnalyticsParameters.Count] = count,
        [AnalyticsParameters.Network] = network ?? "",
    };

    /// <summary>index, then score when given, then progression when not empty.</summary>
    public static Dictionary<string, object> LevelData(int level, int? score, string? progressionPhase)
    {
        var data = new Dictionary<string, object> { [AnalyticsParameters.Index] = level };
        if (score.HasValue) data[AnalyticsParameters.Score] = score.Value;
        if (!string.IsNullOrEmpty(progressionPhase)) data[AnalyticsParameters.Progression] = progressionPhase;
        return data;
    }
}
