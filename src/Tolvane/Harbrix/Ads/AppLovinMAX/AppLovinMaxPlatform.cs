using System.Collections;
using Cellsurge.Engine;
using Tolvane.Harbrix.Ads.Mediation;

namespace Tolvane.Harbrix.Ads.AppLovinMAX;

/// <summary>
/// The mediation adapter. Pre-initialisation starts the mediation layer with the SDK key and waits,
/// without a time limit, until it reports itself started; the settings fields are filled only
/// afterwards (so the layer starts with the key known at construction).
/// The SDK key is project configuration: it is read from the ad settings (key "m_AppKey"), never
/// built into the code, and never logged.
/// </summary>
public class AppLovinMaxPlatform : AdPlatform
{
    /// <summary>The form of an ad-network application identifier; not read at run time.</summary>
    public const string APP_ID_PLACEHOLDER = "ca-app-pub-0000000000000000~0000000000";

    [AdSettings("Banner Position", "Banners")]
    public BannerPosition m_BannerPosition = BannerPosition.BottomCenter;
    [AdSettings("Banner BG Color", "Banners")]
    public Color m_BannerBGColor = new(1f, 1f, 1f, 1f);
    [AdSettings("API Key", "AppLovin MAX Keys")]
    public string? m_AppKey;
    [AdSettings("Android App ID", "AdMob App IDs")]
    public string? m_AdMobAndroidAppID = APP_ID_PLACEHOLDER;
    [AdSettings("iOS App ID", "AdMob App IDs")]
    public string? m_AdMobiOSAppID = APP_ID_PLACEHOLDER;

    bool m_Initialized;
    MediationConfiguration? m_ActiveSDKConfiguration;

    public AppLovinMaxPlatform()
    {
        m_AppKey = AdSettings.GetSettings().GetSettingsAsString(nameof(m_AppKey), "");
    }

    public bool SdkInitialized => m_Initialized;
    public MediationConfiguration? ActiveSDKConfiguration => m_ActiveSDKConfiguration;

    protected override bool _HasPreinitialization => true;
    protected override bool _AsynchronousInitialization => false;
    protected override void _Initialize() { }
    protected override IEnumerator? _InitializeRoutine() => null;
    public override void PostInitialization() { }

    public override IEnumerator Preinitialize()
    {
        LocalMediation.OnSdkInitializedEvent += configuration =>
        {
            m_ActiveSDKConfiguration = configuration;
            m_Initialized = true;
        };
        LocalMediation.SetSdkKey(m_AppKey);
        LocalMediation.InitializeSdk();
        while (!m_Initialized) yield return null;
    }

    public override void SetConsent(bool consent) => LocalMediation.SetHasUserConsent(consent);

    public string? GetAppKey() => m_AppKey;

    public override BaseBannerAd CreateBanner(AdManager manager) => new ALMBannerAd(manager, m_BannerPosition, m_BannerBGColor);
    public override BaseInterstitialAd CreateInterstitial(AdManager manager) => new ALMInterstitialAd(manager);
    public override BaseRewardedAd CreateRewardedVideo(AdManager manager) => new ALMRewardedVideoAd(manager);
}
