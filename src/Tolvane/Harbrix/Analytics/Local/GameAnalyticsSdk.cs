using Cellsurge.Engine;

namespace Tolvane.Harbrix.Analytics.Local;

/// <summary>Progression statuses of the GameAnalytics client.</summary>
public enum GAProgressionStatus { Start, Complete, Fail }

/// <summary>Ad actions of the GameAnalytics client.</summary>
public enum GAAdAction { Show, Clicked }

/// <summary>
/// The desktop stand-in for the GameAnalytics client: it journals what it is asked (service
/// "GameAnalytics"). Design events are named "design" with their identifier, progression events
/// "progression" with status, dimensions and score, ad events "ad" with action, type, SDK name and placement.
/// </summary>
public static class GameAnalyticsSdk
{
    public const string SERVICE = "GameAnalytics";

    static GameAnalyticsSdk() => StaticState.Register(() => { IsInitialized = false; SubmissionEnabled = true; ImpressionsSubscribed = false; });

    public static bool IsInitialized { get; private set; }
    public static bool SubmissionEnabled { get; private set; } = true;
    public static bool ImpressionsSubscribed { get; private set; }

    /// <summary>Starts the client; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "Initialize");
    }

    /// <summary>Reports ad revenue from the mediation's impression data (nothing arrives on the desktop).</summary>
    public static void SubscribeMaxImpressions()
    {
        if (ImpressionsSubscribed) return;
        ImpressionsSubscribed = true;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "SubscribeMaxImpressions");
    }

    public static void SetEnabledEventSubmission(bool enabled)
    {
        SubmissionEnabled = enabled;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "SetEnabledEventSubmission", new Dictionary<string, object> { ["enabled"] = enabled });
    }

    public static void NewDesignEvent(string eventId) =>
        ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "design", new Dictionary<string, object> { ["eventId"] = eventId });

    /// <summary>A progression with one to three dimensions (later ones null when unused) and an optional score.</summary>
    public static void NewProgressionEvent(GAProgressionStatus status, string progression01, string? progression02 = null, string? progression03 = null, int? score = null)
    {
        var data = new Dictionary<string, object> { ["status"] = status.ToString().ToLowerInvariant(), ["progression01"] = progression01 };
        if (progression02 != null) data["progression02"] = progression02;
        if (progression03 != null) data["progression03"] = progression03;
        if (score.HasValue) data["score"] = score.Value;
        ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "progression", data);
    }

    public static void NewAdEvent(GAAdAction action, string adType, string adSdkName, string adPlacement) =>
        ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "ad", new Dictionary<string, object>
        {
            ["action"] = action == GAAdAction.Show ? "show" : "clicked",
            ["adType"] = adType,
            ["adSdkName"] = adSdkName,
            ["adPlacement"] = adPlacement,
        });
}
