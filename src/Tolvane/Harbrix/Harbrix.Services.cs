using System.Reflection;
using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Common;

namespace Tolvane.Harbrix;

public partial class Harbrix
{
    // ---- hooks to the services that plug in from outside this part of the toolkit ----

    /// <summary>Pre-initialisation, when consent must be asked: opens the consent panel (no callback).</summary>
    public static readonly List<Action> s_OnAskConsent = new();
    /// <summary>Initialisation, after the ad manager: starts analytics.</summary>
    public static readonly List<Action> s_OnInitializeAnalytics = new();
    /// <summary>The ad manager, when consent must still be asked: each gets the call to make once consent is given.</summary>
    public static readonly List<Action<Action>> s_OnRegisterConsentCallback = new();
    /// <summary>The ad manager subscribes its consent-changed handler through these, and removes it through the next.</summary>
    public static readonly List<Action<Action>> s_OnSubscribeConsentChanged = new();
    public static readonly List<Action<Action>> s_OnUnsubscribeConsentChanged = new();
    /// <summary>Ad impressions and clicks for analytics: (facade method name, placement, network), e.g. ("LogAdInterstitialShown", "default", "LocalNetwork").</summary>
    public static readonly List<Action<string, string, string>> s_OnAdAnalytics = new();

    static Harbrix() => StaticState.Register(() =>
    {
        s_OnAskConsent.Clear();
        s_OnInitializeAnalytics.Clear();
        s_OnRegisterConsentCallback.Clear();
        s_OnSubscribeConsentChanged.Clear();
        s_OnUnsubscribeConsentChanged.Clear();
        s_OnAdAnalytics.Clear();
    });

    /// <summary>The analytics facade's method for an impression of that kind, or null for other kinds.</summary>
    public static string? ShownMethod(AdType type) => type switch
    {
        AdType.Banner => "LogAdBannerShown",
        AdType.Interstitial => "LogAdInterstitialShown",
        AdType.RewardedVideo => "LogAdRewardedShown",
        _ => null,
    };

    public static string? ClickedMethod(AdType type) => type switch
    {
        AdType.Banner => "LogAdBannerClicked",
        AdType.Interstitial => "LogAdInterstitialClicked",
        AdType.RewardedVideo => "LogAdRewardedClicked",
        _ => null,
    };

    public static void OnAdSeen(AdType type, string placementName, string networkName) => ToAnalytics(ShownMethod(type), placementName, networkName);

    public static void OnAdClicked(AdType type, string placementName, string networkName) => ToAnalytics(ClickedMethod(type), placementName, networkName);

    static void ToAnalytics(string? method, string placement, string network)
    {
        if (method == null) return;
        foreach (var hook in s_OnAdAnalytics.ToArray())
        {
            try { hook(method, placement, network); }
            catch (Exception ex) { Log.Error($"[Harbrix] The analytics call {method} failed: {ex}"); }
        }
    }

    /// <summary>
    /// Creates the program's service objects: every <see cref="IInstantiablePlatform"/> class, by kind
    /// (analytics, attribution, other) and in class order within a kind, through its static
    /// Instantiate; a class without its static Type or Instantiate is skipped with an error.
    /// </summary>
    public void InstantiatePlatforms()
    {
        var byKind = new Dictionary<IInstantiablePlatform.PlatformType, List<Type>>();
        foreach (var t in InstantiablePlatformRegistry.GetClasses())
        {
            if (t == typeof(IInstantiablePlatform)) continue;
            var getter = t.GetProperty("Type", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetGetMethod(true);
            if (getter == null || getter.ReturnType != typeof(IInstantiablePlatform.PlatformType))
            {
                Log.Error("[Harbrix] Could not get property getter Type for " + t.FullName);
                continue;
            }
            var kind = (IInstantiablePlatform.PlatformType)getter.Invoke(null, null)!;
            if (!byKind.TryGetValue(kind, out var list)) byKind[kind] = list = new List<Type>();
            list.Add(t);
        }
        foreach (var kind in new[] { IInstantiablePlatform.PlatformType.Analytics, IInstantiablePlatform.PlatformType.Attribution, IInstantiablePlatform.PlatformType.Other })
        {
            if (!byKind.TryGetValue(kind, out var list)) continue;
            foreach (var t in list)
            {
                var make = t.GetMethod("Instantiate", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static, null, new[] { typeof(SceneObject) }, null);
                if (make == null)
                {
                    Log.Error("[Harbrix] Could not get method instantiate for " + t.FullName);
                    continue;
                }
                try { make.Invoke(null, new object[] { SceneObject }); }
                catch (TargetInvocationException ex) { Log.Error($"[Harbrix] Creating {t.FullName} failed: {ex.InnerException}"); }
            }
        }
    }
}
