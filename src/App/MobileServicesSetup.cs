using System.Diagnostics;
using System.Globalization;
using Cellsurge.Content.Consent;
using Cellsurge.Engine;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;
using Tolvane.Harbrix.ThirdParties.AdjustSDK;
using Tolvane.Harbrix.ThirdParties.Facebook;
using Tolvane.Localization;

namespace Cellsurge.App;

/// <summary>
/// Starts the mobile services the way the toolkit's bootstrap does for a game whose scene is already
/// loaded: consent first where it must be asked (the panel opens and the services wait for it), then
/// the Facebook, GameAnalytics and Adjust objects and the analytics facade. The services' journals go
/// to the data directory.
/// </summary>
public static class MobileServicesSetup
{
    /// <summary>This build asks for consent on a fresh install.</summary>
    public const bool SHOULD_ASK_GDPR = true;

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

    /// <summary>The desktop layers and the services' start (the bootstrap's part, until it runs here).</summary>
    public static SceneObject Start(GameEngine engine, string dataDir)
    {
        InstallDesktopLayers(engine, dataDir);
        return StartServices();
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
    /// The bootstrap's consent and service steps for a game scene that is already loaded: consent asked
    /// first where it must be (the services wait for the answer), then the service objects and the facade.
    /// </summary>
    public static SceneObject StartServices()
    {
        var profile = GDPRCommons.Profile;
        if (SHOULD_ASK_GDPR && profile.AskConsent == HarbrixProfile.AskConsentBehaviour.Default) profile.EnforceGDPR();
        if (profile.AskConsent == HarbrixProfile.AskConsentBehaviour.ShouldAsk) GDPR.AskConsentIfNeeded(null);

        var services = new SceneObject("MobileServices");
        FacebookManager.Instantiate(services);
        GameAnalytics.Instantiate(services);
        AdjustManager.Instantiate(services);
        HBXAnalytics.Initialize();
        return services;
    }

    static bool OpenInBrowser(Uri uri)
    {
        Log.Info("[GDPRLink] Opening " + uri.AbsoluteUri + " in the browser");
        using var process = Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true });
        return true;
    }
}
