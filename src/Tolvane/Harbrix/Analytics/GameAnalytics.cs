/*
 * Translates the facade's calls into the three event kinds of the GameAnalytics client. Ad calls
 * meet in Ad, which fills in missing names, and level calls meet in Progression, which decides the
 * dimension that carries the level. Every LogEvent overload ends as a design event built from the
 * name alone. The constructor starts the client before an instance can log anything, and
 * Instantiate separately builds the scene object that hosts the client's behaviour.
 */
using System.Globalization;
using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics.Local;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// The GameAnalytics service, with its own event model: ad events, progression events with up to
/// three dimensions (the phase's ':'-separated pieces, then "level_" and the level with four digits),
/// and design events whose identifier is the event name with ':' for '_' (data is not sent).
/// </summary>
public class GameAnalytics : AnalyticsPlatform, IInstantiablePlatform
{
    public const string AD_UNKNOWN_SDK = "default";
    public const string PREFIX_LEVEL = "level_";
    public const string OBJECT_NAME = "GameAnalytics";
    public const string LOG_TOO_MANY_DIMENSIONS = "[GameAnalytics] Trying to send more than 2 dimensions as progression phase, only the first 2 will be processed";

    /// <summary>
    /// Both calls are guarded by flags in the client, so building a second instance, or the
    /// behaviour's Awake running as well, starts and subscribes nothing twice.
    /// </summary>
    public GameAnalytics()
    {
        GameAnalyticsSdk.Initialize();
        GameAnalyticsSdk.SubscribeMaxImpressions();
    }

    public static IInstantiablePlatform.PlatformType Type => IInstantiablePlatform.PlatformType.Analytics;

    /// <summary>The client's own root object (not placed under <paramref name="parent"/>), its timed routines stopped.</summary>
    public static SceneObject Instantiate(SceneObject parent)
    {
        _ = parent;
        var so = new SceneObject(OBJECT_NAME);
        var behaviour = so.AddComponent<GameAnalyticsBehaviour>();
        behaviour.StopAllRoutines();
        return so;
    }

    /// <summary>
    /// Instance forwarders to the static members, for callers that hold only an
    /// IInstantiablePlatform.
    /// </summary>
    public SceneObject _Instantiate(SceneObject parent) => Instantiate(parent);
    public IInstantiablePlatform.PlatformType _Type => Type;

    // ---- ads ----

    public override void LogAdBannerShown(string placementID, string networkID) => Ad(GAAdAction.Show, "banner", networkID, placementID);
    public override void LogAdBannerClicked(string placementID, string networkID) => Ad(GAAdAction.Clicked, "banner", networkID, placementID);
    public override void LogAdInterstitialShown(string placementID, string networkID) => Ad(GAAdAction.Show, "interstitial", networkID, placementID);
    public override void LogAdInterstitialClicked(string placementID, string networkID) => Ad(GAAdAction.Clicked, "interstitial", networkID, placementID);
    public override void LogAdRewardedShown(string placementID, string networkID) => Ad(GAAdAction.Show, "rewarded video", networkID, placementID);
    public override void LogAdRewardedClicked(string placementID, string networkID) => Ad(GAAdAction.Clicked, "rewarded video", networkID, placementID);
    /// <summary>
    /// A floating space has no ad network, so the null here is reported as AD_UNKNOWN_SDK.
    /// </summary>
    public override void LogFloatingSpaceShown(string placementID) => Ad(GAAdAction.Show, "undefined", null, placementID);
    public override void LogFloatingSpaceClicked(string placementID) => Ad(GAAdAction.Clicked, "undefined", null, placementID);

    /// <summary>
    /// Null and empty networks both become AD_UNKNOWN_SDK, and a null placement becomes an empty
    /// string, so the client receives no nulls.
    /// </summary>
    static void Ad(GAAdAction action, string adType, string? network, string? placement) =>
        GameAnalyticsSdk.NewAdEvent(action, adType, string.IsNullOrEmpty(network) ? AD_UNKNOWN_SDK : network, placement ?? "");

    // ---- levels ----

    public override void LogLevelStarted(int level, string? progressionPhase) => Progression(GAProgressionStatus.Start, level, null, progressionPhase);
    public override void LogLevelSuccess(int level, int? score, string? progressionPhase) => Progression(GAProgressionStatus.Complete, level, score, progressionPhase);
    public override void LogLevelFailed(int level, int? score, string? progressionPhase) => Progression(GAProgressionStatus.Fail, level, score, progressionPhase);

    /// <summary>"level_" and the level with at least four digits: level_0002, level_12345.</summary>
    public static string LevelPart(int level) => PREFIX_LEVEL + level.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>
    /// The level part goes into the last dimension used, after at most two phase pieces, so the
    /// client's three dimensions are never exceeded.
    /// </summary>
    static void Progression(GAProgressionStatus status, int level, int? score, string? phase)
    {
        string levelPart = LevelPart(level);
        // A start carries no score, whatever the caller passes.
        if (status == GAProgressionStatus.Start) score = null;
        // Without a phase the level is the first dimension: level 2 gives level_0002 alone.
        if (string.IsNullOrEmpty(phase))
        {
            GameAnalyticsSdk.NewProgressionEvent(status, levelPart, null, null, score);
            return;
        }
        // Split keeps empty pieces, so "world:" counts as two and sends an empty second dimension.
        var pieces = phase.Split(':');
        if (pieces.Length == 1)
        {
            // Phase "world" at level 2 gives world, then level_0002.
            GameAnalyticsSdk.NewProgressionEvent(status, pieces[0], levelPart, null, score);
            return;
        }
        // Pieces after the second are dropped but the event is still sent: "a:b:c" at level 7
        // warns, then gives a, b, level_0007.
        if (pieces.Length > 2) Log.Warning(LOG_TOO_MANY_DIMENSIONS);
        GameAnalyticsSdk.NewProgressionEvent(status, pieces[0], pieces[1], levelPart, score);
    }

    // ---- design events ----

    public override void LogEvent(string eventName) => GameAnalyticsSdk.NewDesignEvent(eventName.Replace('_', ':'));
    /// <summary>
    /// Drops the data and reuses the name-only overload, so "shop_open" arrives as shop:open with
    /// or without parameters.
    /// </summary>
    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data) => LogEvent(eventName);
    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data, float valueToSum) => LogEvent(eventName);

    /// <summary>
    /// The facade calls this at startup when consent was already asked, and again on each consent
    /// change.
    /// </summary>
    public override void SetConsent(bool consent) => GameAnalyticsSdk.SetEnabledEventSubmission(consent);

    public override void LogPurchaseEvent(string product, string itemType, string purchaseLocation) { }

    public override void GDPRForgetUser() { }
}
