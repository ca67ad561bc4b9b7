using Tolvane.Harbrix.ThirdParties.Facebook;

namespace Tolvane.Harbrix.Analytics;

/// <summary>
/// The Facebook service: app events with their parameters. Until the client has started, events are
/// kept (without limit, the value to sum dropped) and sent in order when the Facebook manager reports it.
/// </summary>
public class FacebookAnalytics : AnalyticsPlatform
{
    public readonly record struct BufferedEvent(string EventName, IReadOnlyDictionary<string, object>? Data);

    readonly List<BufferedEvent> m_BufferedEvents = new();

    public FacebookAnalytics() => FacebookManager.OnInit += ShootBufferedEvents;

    public IReadOnlyList<BufferedEvent> BufferedEvents => m_BufferedEvents;

    public override void LogEvent(string eventName) => Send(eventName, null, null);
    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data) => Send(eventName, data, null);
    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? data, float valueToSum) => Send(eventName, data, valueToSum);

    void Send(string eventName, IReadOnlyDictionary<string, object>? data, float? valueToSum)
    {
        if (FacebookSdk.IsInitialized) FacebookSdk.LogAppEvent(eventName, valueToSum, data);
        else m_BufferedEvents.Add(new BufferedEvent(eventName, data));
    }

    /// <summary>Sends the kept events in order, then forgets them.</summary>
    public void ShootBufferedEvents()
    {
        var events = m_BufferedEvents.ToArray();
        m_BufferedEvents.Clear();
        foreach (var e in events)
        {
            if (e.Data != null) LogEvent(e.EventName, e.Data);
            else LogEvent(e.EventName);
        }
    }

    /// <summary>Advertiser-id collection and automatic app events follow the consent; ignored before the client started.</summary>
    public override void SetConsent(bool consent)
    {
        if (!FacebookSdk.IsInitialized) return;
        FacebookSdk.SetAdvertiserIDCollectionEnabled(consent);
        FacebookSdk.SetAutoLogAppEventsEnabled(consent);
    }

    public override void LogPurchaseEvent(string product, string itemType, string purchaseLocation) { }

    public override void GDPRForgetUser() { }
}
