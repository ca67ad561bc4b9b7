using System.Collections;
using System.Net.NetworkInformation;
using Cellsurge.Engine;
using Cellsurge.Engine.Routines;
using Tolvane.Harbrix.Analytics;
using Tolvane.Programming.Patterns;
using Tolvane.SaveSystem;

namespace Tolvane.Harbrix.Common;

/// <summary>
/// Tests the connection at start and then every <see cref="TIME_BETWEEN_PINGS"/> seconds of real
/// time. The connection is of high quality while the last test answered within the timeout, and
/// counts as such before the first test ends. The ping address, timeout and period come from the
/// build settings; with no address no ping is sent and the operating system's reachability report
/// alone decides. Without any reachability at start the test completes at once as not available
/// and nothing more is tried for the run.
/// </summary>
public class InternetChecker : SingletonComponent<InternetChecker>
{
    /// <summary>A public resolver; the build settings' address replaces it (the desktop ships none).</summary>
    public const string PING_ADDRESS = "8.8.8.8";
    public const float PING_TIMEOUT = 2f;
    public const float TIME_BETWEEN_PINGS = 120f;
    public static readonly string ANALYTICS_FIRST_CONNECTION_EVENT = "first_connection_group";
    public static readonly string ANALYTICS_CONNECTION_EVENT = "connection_group";
    public static readonly string ANALYTICSPARAMETER_CONNECTION_QUALITY = "high_quality";

    public static BoolPrefsField? s_FirstConnectionTest;

    /// <summary>Whether the device reports any reachability; tests replace it.</summary>
    public static Func<bool> s_Reachability = NetworkInterface.GetIsNetworkAvailable;
    /// <summary>Sends the pings when an address is set; tests replace it with a local one.</summary>
    public static IPinger s_Pinger = new SystemPinger();

    static InternetChecker() => StaticState.Register(() =>
    {
        s_FirstConnectionTest = null;
        s_Reachability = NetworkInterface.GetIsNetworkAvailable;
        s_Pinger = new SystemPinger();
    });

    bool? m_HasHQConnection;
    bool m_FirstTestDone;
    bool m_IsFirstConnection;
    bool m_CompletedOnce;

    /// <summary>Pings sent this run (none while the address is empty or nothing is reachable).</summary>
    public int PingsSent { get; private set; }

    public static bool HasTestedConnection => Instance is { } c && c.m_FirstTestDone;
    public static bool HasHQConnection => Instance?.m_HasHQConnection ?? true;
    public bool? LastResult => m_HasHQConnection;
    public bool IsFirstConnection => m_IsFirstConnection;

    protected override void Start()
    {
        s_FirstConnectionTest = new BoolPrefsField("InternetChecker_FirstConnectionTest", false, PrefsField.MergeMethod.Replace);
        if (IsReachable()) StartRoutine(PingRoutine());
        else CompleteTest(false);
    }

    static bool IsReachable()
    {
        try { return s_Reachability(); }
        catch (NetworkInformationException ex)
        {
            Log.Warning($"[InternetChecker] The reachability report failed: {ex.Message}");
            return false;
        }
    }

    IEnumerator PingRoutine()
    {
        while (true)
        {
            var settings = BuildSettings.GetSettings();
            string address = settings?.PingAddress ?? "";
            float timeout = settings is { PingTimeout: > 0f } ? settings.PingTimeout : PING_TIMEOUT;
            float period = settings is { TimeBetweenPings: > 0f } ? settings.TimeBetweenPings : TIME_BETWEEN_PINGS;
            bool result;
            if (string.IsNullOrWhiteSpace(address)) result = IsReachable();
            else
            {
                PingsSent++;
                var ping = s_Pinger.Send(address, timeout);
                float clock = 0f;
                bool timedOut = false;
                while (!ping.IsDone)
                {
                    clock += Time.UnscaledDeltaTime;
                    if (clock >= timeout) { timedOut = true; break; }
                    yield return null;
                }
                result = !timedOut && ping.Time >= 0;
            }
            CompleteTest(result);
            yield return new WaitForSecondsRealtime(period);
        }
    }

    void CompleteTest(bool result)
    {
        if (!m_CompletedOnce)
        {
            m_CompletedOnce = true;
            if (s_FirstConnectionTest != null && !s_FirstConnectionTest.GetValue())
            {
                s_FirstConnectionTest.SetValue(true);
                s_FirstConnectionTest.Save(true);
                m_IsFirstConnection = true;
            }
        }
        m_FirstTestDone = true;
        m_HasHQConnection = result;
    }

    /// <summary>Reports the connection's quality to analytics; nothing before the first test has ended.</summary>
    public void SendAnalytics()
    {
        if (m_HasHQConnection is not bool hq) return;
        var data = new Dictionary<string, object> { [ANALYTICSPARAMETER_CONNECTION_QUALITY] = hq };
        if (m_IsFirstConnection) HBXAnalytics.LogEvent(ANALYTICS_FIRST_CONNECTION_EVENT, data);
        HBXAnalytics.LogEvent(ANALYTICS_CONNECTION_EVENT, data);
    }
}
