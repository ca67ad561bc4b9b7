using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics;

namespace Tolvane.Harbrix.ThirdParties.Facebook;

/// <summary>
/// The desktop stand-in for the Facebook client: it journals what it is asked (service "Facebook").
/// Initialisation completes at once unless <see cref="FailInitialization"/> is set.
/// </summary>
public static class FacebookSdk
{
    public const string SERVICE = "Facebook";

    static FacebookSdk() => StaticState.Register(() =>
    {
        IsInitialized = false;
        FailInitialization = false;
        AdvertiserIDCollectionEnabled = true;
        AutoLogAppEventsEnabled = true;
    });

    public static bool IsInitialized { get; private set; }
    /// <summary>Makes <see cref="Init"/> report failure (a client that cannot start).</summary>
    public static bool FailInitialization { get; set; }
    public static bool AdvertiserIDCollectionEnabled { get; private set; } = true;
    public static bool AutoLogAppEventsEnabled { get; private set; } = true;

    /// <summary>Starts the client, then calls <paramref name="onInitComplete"/> whether or not it started.</summary>
    public static void Init(Action? onInitComplete)
    {
        IsInitialized = !FailInitialization;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "Init", new Dictionary<string, object> { ["initialized"] = IsInitialized });
        onInitComplete?.Invoke();
    }

    public static void ActivateApp() => ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "ActivateApp");

    public static void SetAdvertiserIDCollectionEnabled(bool enabled)
    {
        AdvertiserIDCollectionEnabled = enabled;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "SetAdvertiserIDCollectionEnabled", new Dictionary<string, object> { ["enabled"] = enabled });
    }

    public static void SetAutoLogAppEventsEnabled(bool enabled)
    {
        AutoLogAppEventsEnabled = enabled;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "SetAutoLogAppEventsEnabled", new Dictionary<string, object> { ["enabled"] = enabled });
    }

    /// <summary>An app event with its parameters; the value to sum, when given, is journaled as "_valueToSum".</summary>
    public static void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object>? parameters)
    {
        var data = parameters == null ? new Dictionary<string, object>() : new Dictionary<string, object>(parameters);
        if (valueToSum.HasValue) data["_valueToSum"] = valueToSum.Value;
        ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, SERVICE, name, data);
    }
}
