using Cellsurge.Engine;

namespace Tolvane.Harbrix.Analytics.Local;

/// <summary>One typed event parameter: a 64-bit integer, a 64-bit float or a string.</summary>
public readonly record struct FirebaseParameter(string Name, object Value)
{
    public static FirebaseParameter Integer(string name, long value) => new(name, value);
    public static FirebaseParameter Floating(string name, double value) => new(name, value);
    public static FirebaseParameter Text(string name, string? value) => new(name, value ?? "");
}

/// <summary>The desktop stand-in for the Firebase analytics client: it journals what it is asked (service "Firebase").</summary>
public static class FirebaseSdk
{
    public const string SERVICE = "Firebase";

    static FirebaseSdk() => StaticState.Register(() => CollectionEnabled = true);

    /// <summary>Whether analytics collection is on (the client's default is on).</summary>
    public static bool CollectionEnabled { get; private set; } = true;

    public static void LogEvent(string name) => ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, SERVICE, name, null);

    public static void LogEvent(string name, IReadOnlyList<FirebaseParameter> parameters)
    {
        var data = new Dictionary<string, object>();
        foreach (var p in parameters) data[p.Name] = p.Value;
        ServiceJournal.Event(ServiceJournal.ANALYTICS_FOLDER, SERVICE, name, data);
    }

    public static void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        ServiceJournal.Call(ServiceJournal.ANALYTICS_FOLDER, SERVICE, "SetAnalyticsCollectionEnabled", new Dictionary<string, object> { ["enabled"] = enabled });
    }
}
