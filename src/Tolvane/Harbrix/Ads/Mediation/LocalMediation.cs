using System.Text.Json.Nodes;
using Cellsurge.Engine;
using Cellsurge.Engine.Rendering;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix.Ads.Mediation;

/// <summary>
/// The desktop's own mediation layer, standing in for the phone's mediation client: the calls and
/// events the mediation adapter relies on, answered on this machine. Loads answer after
/// <see cref="LoadSeconds"/> of real time and succeed or fail by the per-kind switches; an
/// impression is paid (revenue event with <see cref="NetworkName"/>) when an ad is shown; full-screen
/// ads are drawn from the same templates as the fake ads, and their close, click and reward buttons
/// raise the hidden, clicked and reward events. Every call is appended to
/// "mediation/LocalMediation.jsonl" in the data directory; the SDK key is never written out.
/// Events are global per ad kind, as on the phone; everything runs on the main thread.
/// </summary>
public static partial class LocalMediation
{
    public const string LOG_FILE = "mediation/LocalMediation.jsonl";
    public const string NO_FILL = "No fill";
    public const string NOT_INITIALIZED = "The mediation layer is not initialised";

    // ---- desktop switches ----
    public static bool BannerLoadsSucceed { get; set; } = true;
    public static bool InterstitialLoadsSucceed { get; set; } = true;
    public static bool RewardedLoadsSucceed { get; set; } = true;
    public static string NetworkName { get; set; } = "LocalNetwork";
    public static float LoadSeconds { get; set; } = 1f;
    /// <summary>False holds the start-up back until <see cref="CompleteInitialization"/> (tests of the wait).</summary>
    public static bool InitializesBySelf { get; set; } = true;
    /// <summary>The banner's layout size in device-independent units once created.</summary>
    public static (float Width, float Height) BannerLayoutSize { get; set; } = (320f, 50f);

    // ---- state ----
    static string? s_SdkKey;
    static bool s_InitializeCalled;
    public static bool IsInitialized { get; private set; }
    public static bool? HasUserConsent { get; private set; }
    public static bool HasSdkKey => !string.IsNullOrEmpty(s_SdkKey);

    public static event Action<MediationConfiguration>? OnSdkInitializedEvent;

    static LocalMediation() => StaticState.Register(Reset);

    static void Reset()
    {
        BannerLoadsSucceed = InterstitialLoadsSucceed = RewardedLoadsSucceed = true;
        NetworkName = "LocalNetwork";
        LoadSeconds = 1f;
        InitializesBySelf = true;
        BannerLayoutSize = (320f, 50f);
        s_SdkKey = null;
        s_InitializeCalled = false;
        IsInitialized = false;
        HasUserConsent = null;
        OnSdkInitializedEvent = null;
        ResetAds();
    }

    public static void SetSdkKey(string? key)
    {
        s_SdkKey = key;
        Note("SetSdkKey", new JsonObject { ["set"] = !string.IsNullOrEmpty(key) });
    }

    public static void InitializeSdk()
    {
        Note("InitializeSdk", null);
        if (s_InitializeCalled) return;
        s_InitializeCalled = true;
        if (!HasSdkKey) Log.Warning("[LocalMediation] Started without an SDK key");
        if (InitializesBySelf) Later(0f, CompleteInitialization);
    }

    /// <summary>Reports the layer as started (at once on the desktop unless held back).</summary>
    public static void CompleteInitialization()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        Note("SdkInitialized", null);
        OnSdkInitializedEvent?.Invoke(new MediationConfiguration(true, "ZZ"));
    }

    public static void SetHasUserConsent(bool consent)
    {
        HasUserConsent = consent;
        Note("SetHasUserConsent", new JsonObject { ["consent"] = consent });
    }

    static void Later(float seconds, Action action)
    {
        var engine = GameEngine.Current;
        if (engine == null) { action(); return; }
        engine.Delayed.Add(seconds, true, action, null);
    }

    static void Note(string call, JsonObject? data)
    {
        var line = data ?? new JsonObject();
        line["call"] = call;
        HXServiceLog.Append(LOG_FILE, line);
    }

    static MediationAdInfo Info(string adUnit) => new(adUnit, NetworkName, 0.001);
}
