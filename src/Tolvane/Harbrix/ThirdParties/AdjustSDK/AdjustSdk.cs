using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics;

namespace Tolvane.Harbrix.ThirdParties.AdjustSDK;

public enum AdjustEnvironment { Sandbox, Production }

/// <summary>How the Adjust client is started. The app token is a secret of the project: it is never journaled or logged.</summary>
public sealed class AdjustConfig
{
    public string AppToken = "";
    public AdjustEnvironment Environment = AdjustEnvironment.Production;
    public bool LogSuppressed;
    public bool AllowSuppressLogLevel;
    public bool SendInBackground;
}

/// <summary>One event to track: its token, then callback and partner parameters in the order added.</summary>
public sealed class AdjustEvent
{
    public string Token { get; }
    public List<KeyValuePair<string, string>> CallbackParameters { get; } = new();
    public List<KeyValuePair<string, string>> PartnerParameters { get; } = new();
    public AdjustEvent(string token) => Token = token ?? "";
    public void AddCallbackParameter(string key, string value) => CallbackParameters.Add(new(key, value));
    public void AddPartnerParameter(string key, string value) => PartnerParameters.Add(new(key, value));
}

/// <summary>
/// The desktop stand-in for the Adjust client, and its scene component: it journals what it is asked
/// under "attribution/Adjust.jsonl" (tracked events, conversion values, sharing and forget-me requests).
/// </summary>
public class AdjustSdk : Component
{
    public const string SERVICE = "Adjust";
    public const string CONVERSION_VALUE_EVENT = "conversion_value";

    static AdjustSdk() => StaticState.Register(() => { IsStarted = false; ThirdPartySharingDisabled = false; ConversionValue = null; });

    public static bool IsStarted { get; private set; }
    public static bool ThirdPartySharingDisabled { get; private set; }
    /// <summary>The last conversion value sent, or null.</summary>
    public static int? ConversionValue { get; private set; }

    public static void Start(AdjustConfig config)
    {
        IsStarted = true;
        ServiceJournal.Call(ServiceJournal.ATTRIBUTION_FOLDER, SERVICE, "Start", new Dictionary<string, object>
        {
            ["appTokenSet"] = !string.IsNullOrEmpty(config.AppToken),
            ["environment"] = config.Environment == AdjustEnvironment.Sandbox ? "sandbox" : "production",
            ["logSuppressed"] = config.LogSuppressed,
            ["sendInBackground"] = config.SendInBackground,
        });
    }

    /// <summary>Journals the event under its token, callback parameters first ("callback.key"), then partner ones ("partner.key").</summary>
    public static void TrackEvent(AdjustEvent e)
    {
        var data = new Dictionary<string, object>();
        foreach (var (k, v) in e.CallbackParameters) data["callback." + k] = v ?? "";
        foreach (var (k, v) in e.PartnerParameters) data["partner." + k] = v ?? "";
        ServiceJournal.Event(ServiceJournal.ATTRIBUTION_FOLDER, SERVICE, e.Token, data);
    }

    public static void DisableThirdPartySharing()
    {
        ThirdPartySharingDisabled = true;
        ServiceJournal.Call(ServiceJournal.ATTRIBUTION_FOLDER, SERVICE, "DisableThirdPartySharing");
    }

    public static void UpdateConversionValue(int value)
    {
        ConversionValue = value;
        ServiceJournal.Event(ServiceJournal.ATTRIBUTION_FOLDER, SERVICE, CONVERSION_VALUE_EVENT, new Dictionary<string, object> { ["value"] = value });
    }

    /// <summary>Asks the service to erase this device's data.</summary>
    public static void GdprForgetMe() => ServiceJournal.Call(ServiceJournal.ATTRIBUTION_FOLDER, SERVICE, "GdprForgetMe");
}
