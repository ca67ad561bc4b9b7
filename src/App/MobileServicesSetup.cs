using System.Diagnostics;
using System.Globalization;
using Cellsurge.Content.Consent;
using Cellsurge.Engine;
using Tolvane.Harbrix;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.ThirdParties;
using Tolvane.Localization;

namespace Cellsurge.App;

/// <summary>
/// What the desktop build gives the mobile services before the bootstrap starts them: the journals'
/// data directory, the consent screens, the device language of --lang and the bootstrap's hooks to
/// consent, analytics and attribution.
/// </summary>
public static class MobileServicesSetup
{
    /// <summary>The languages --lang accepts, by member name or by language code.</summary>
    public static LocalizationLanguage? ParseLanguage(string text) => text.Trim().ToLowerInvariant() switch
    {
        "eng" or "en" => LocalizationLanguage.ENG,
        "fra" or "fr" => LocalizationLanguage.FRA,
        "ger" or "de" => LocalizationLanguage.GER,
        "ita" or "it" => LocalizationLanguage.ITA,
        "spa" or "es" => LocalizationLanguage.SPA,
        _ => null,
    };

    static string CultureName(LocalizationLanguage language) => language switch
    {
        LocalizationLanguage.FRA => "fr-FR",
        LocalizationLanguage.GER => "de-DE",
        LocalizationLanguage.ITA => "it-IT",
        LocalizationLanguage.SPA => "es-ES",
        _ => "en-GB",
    };

    /// <summary>Makes the game see a device set to <paramref name="language"/> (texts and consent texts alike). Call before the first frame.</summary>
    public static void ForceLanguage(LocalizationLanguage language)
    {
        var culture = CultureInfo.GetCultureInfo(CultureName(language));
        LocalizationManager.SystemCultureOverride = () => culture;
    }

    /// <summary>What the desktop gives the services: journals in the data directory, the consent screens, a browser in the window build.</summary>
    public static void InstallDesktopLayers(GameEngine engine, string dataDir)
    {
        ServiceJournal.DataDirectory = dataDir;
        ConsentScreens.Register(engine.Resources);
        // Opening a browser is a player's action: only the window build does it.
        if (!engine.Backend.IsHeadless) GDPRLink.Opener = OpenInBrowser;
    }

    /// <summary>
    /// Connects the bootstrap to the consent flow, analytics and attribution: it opens the consent
    /// panel when the profile says so, starts analytics after the ads, lets the ads wait for the first
    /// consent and hear its later changes, reports impressions and clicks to analytics, and tells the
    /// attribution services of every ad seen. Call once per engine, before the splash scene loads
    /// (a new engine clears every hook).
    /// </summary>
    public static void WireBootstrap()
    {
        Harbrix.s_OnAskConsent.Add(() => GDPR.AskConsentIfNeeded(null));
        Harbrix.s_OnInitializeAnalytics.Add(HBXAnalytics.Initialize);
        Harbrix.s_OnRegisterConsentCallback.Add(GDPR.AddConsentCallback);
        Harbrix.s_OnSubscribeConsentChanged.Add(handler => GDPR.OnConsentChanged += handler);
        Harbrix.s_OnUnsubscribeConsentChanged.Add(handler => GDPR.OnConsentChanged -= handler);
        Harbrix.s_OnAdAnalytics.Add(LogAd);
        AdManager.onAdSeen += AdImpressions.RaiseAdSeen;
    }

    /// <summary>An impression or a click, to the facade's method the bootstrap names.</summary>
    static void LogAd(string method, string placement, string network)
    {
        switch (method)
        {
            case nameof(HBXAnalytics.LogAdBannerShown): HBXAnalytics.LogAdBannerShown(placement, network); break;
            case nameof(HBXAnalytics.LogAdBannerClicked): HBXAnalytics.LogAdBannerClicked(placement, network); break;
            case nameof(HBXAnalytics.LogAdInterstitialShown): HBXAnalytics.LogAdInterstitialShown(placement, network); break;
            case nameof(HBXAnalytics.LogAdInterstitialClicked): HBXAnalytics.LogAdInterstitialClicked(placement, network); break;
            case nameof(HBXAnalytics.LogAdRewardedShown): HBXAnalytics.LogAdRewardedShown(placement, network); break;
            case nameof(HBXAnalytics.LogAdRewardedClicked): HBXAnalytics.LogAdRewardedClicked(placement, network); break;
            default: Log.Error($"[MobileServices] The analytics have no ad call {method}: the event is dropped"); break;
        }
    }

    static bool OpenInBrowser(Uri uri)
    {
        Log.Info("[GDPRLink] Opening " + uri.AbsoluteUri + " in the browser");
        using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        return true;
    }
}
