namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// The toolkit's analytics facade. Until the service adapters are wired in, every call is turned
/// into the named event a service would receive and kept by <see cref="AnalyticsRecorder"/> under
/// the service name <see cref="LOCAL_SERVICE"/>.
/// </summary>
public static class HBXAnalytics
{
    public const string LOCAL_SERVICE = "LocalAnalytics";

    public const string LEVEL_START = "level_start";
    public const string LEVEL_SUCCESS = "level_success";
    public const string LEVEL_FAIL = "level_fail";
    public const string PARAM_INDEX = "index";
    public const string PARAM_SCORE = "score";
    public const string PARAM_PROGRESSION = "progression";

    public static void LogLevelStarted(int level, string? progressionPhase) =>
        AnalyticsRecorder.Record(LOCAL_SERVICE, LEVEL_START, LevelData(level, null, progressionPhase));

    public static void LogLevelSuccess(int level, int? score, string? progressionPhase) =>
        AnalyticsRecorder.Record(LOCAL_SERVICE, LEVEL_SUCCESS, LevelData(level, score, progressionPhase));

    public static void LogLevelFailed(int level, int? score, string? progressionPhase) =>
        AnalyticsRecorder.Record(LOCAL_SERVICE, LEVEL_FAIL, LevelData(level, score, progressionPhase));

    public static void LogEvent(string eventName) => AnalyticsRecorder.Record(LOCAL_SERVICE, eventName, null);

    public static void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data) =>
        AnalyticsRecorder.Record(LOCAL_SERVICE, eventName, data);

    /// <summary>index, then score when given, then progression when not empty.</summary>
    static Dictionary<string, object> LevelData(int level, int? score, string? progressionPhase)
    {
        var data = new Dictionary<string, object> { [PARAM_INDEX] = level };
        if (score.HasValue) data[PARAM_SCORE] = score.Value;
        if (!string.IsNullOrEmpty(progressionPhase)) data[PARAM_PROGRESSION] = progressionPhase;
        return data;
    }
}
