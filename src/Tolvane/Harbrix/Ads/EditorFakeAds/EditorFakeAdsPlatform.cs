namespace Tolvane.Harbrix.Ads.EditorFakeAds;

/// <summary>
/// The stand-in ad network of the desktop: ads drawn in the window from template resources, loads
/// that succeed or fail by the settings. Chosen when the settings name no adapter.
/// </summary>
public class EditorFakeAdsPlatform : AdPlatform
{
    protected override bool _HasPreinitialization => false;
    protected override bool _AsynchronousInitialization => false;
    public override BaseBannerAd CreateBanner(AdManager manager) => new EditorFakeBannerAd(manager);
    public override BaseInterstitialAd CreateInterstitial(AdManager manager) => new EditorFakeInterstitialAd(manager);
    public override BaseRewardedAd CreateRewardedVideo(AdManager manager) => new EditorFakeRewardedAd(manager);
}
