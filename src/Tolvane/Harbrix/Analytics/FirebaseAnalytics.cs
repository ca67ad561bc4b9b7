/*
 * Turns the facade's events into calls on the Firebase client. The overload with data converts
 * each entry by its value's runtime type and calls the client only after the whole map has passed,
 * so an event goes out complete or not at all. The overload with a value to sum ends in that same
 * conversion, while a name-only event skips it.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics.Local;

namespace Tolvane.Harbrix.Analytics;

/// <summary>The Firebase service: events with typed parameters (integers, floats, bools as 1 / 0, strings).</summary>
public class FirebaseAnalytics : AnalyticsPlatform
{
    public override void LogEvent(string eventName) => FirebaseSdk.LogEvent(eventName);

    /// <summary>One parameter per entry, in order. A value of another type than those above is a programming error: nothing is sent.</summary>
    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data)
    {
        // The facade passes null data through unchanged, so an event without parameters has to use
        // the name-only overload to reach the client.
        if (data == null)
        {
            Log.Error($"[FirebaseAnalytics] {eventName} was logged without its data: it is not sent");
            return;
        }
        var parameters = new List<FirebaseParameter>(data.Count);
        foreach (var (key, value) in data)
        {
            switch (value)
            {
                case long l: parameters.Add(FirebaseParameter.Integer(key, l)); break;
                // Widened to long, so 3 and 3L give the same parameter.
                case int i: parameters.Add(FirebaseParameter.Integer(key, i)); break;
                case float f: parameters.Add(FirebaseParameter.Floating(key, f)); break;
                case double d: parameters.Add(FirebaseParameter.Floating(key, d)); break;
                case bool b: parameters.Add(FirebaseParameter.Integer(key, b ? 1 : 0)); break;
                case string s: parameters.Add(FirebaseParameter.Text(key, s)); break;
                // Keeps the key in the event; in the default case a null would make
                // value.GetType() throw.
                case null: parameters.Add(FirebaseParameter.Text(key, null)); break;
                default:
                    Log.Error($"[FirebaseAnalytics] The parameter {key} of {eventName} is a {value.GetType().Name}, which cannot be sent: the event is not sent");
                    return;
            }
        }
        FirebaseSdk.LogEvent(eventName, parameters);
    }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data, float valueToSum) => LogEvent(eventName, data);

    public override void SetConsent(bool consent) => FirebaseSdk.SetAnalyticsCollectionEnabled(consent);

    public override void LogPurchaseEvent(string product, string itemType, string purchaseLocation) { }

    public override void GDPRForgetUser() { }
}
