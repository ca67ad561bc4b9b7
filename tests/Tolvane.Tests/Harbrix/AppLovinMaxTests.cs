/*
 * Checks the AppLovin MAX ad adapter against a local mediation layer that the tests control. Most
 * tests build a HarbrixFixture, set static switches on LocalMediation, start the ad manager and
 * let simulated time pass until the loads are done. They then show ads, press buttons on the fake
 * ad objects, and check the callbacks, events and log lines that result. The banner height test
 * builds its own engine instead, because its numbers depend on the screen size.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Platform;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.AppLovinMAX;
using Tolvane.Harbrix.Ads.Mediation;

namespace Tolvane.Tests.Harbrix;

/// <summary>The mediation adapter over the desktop's local mediation layer.</summary>
public class AppLovinMaxTests
{
    /// <summary>
    /// The adapter is selected by its full type name as text, so renaming or moving the class is
    /// not caught by the compiler and shows up only when these tests run.
    /// </summary>
    const string ADAPTER = "Tolvane.Harbrix.Ads.AppLovinMAX.AppLovinMaxPlatform";

    /// <summary>
    /// The extra changes run last, so a test can override the adapter name or the key set here.
    /// </summary>
    static AdSettings Settings(Action<AdSettings>? more = null) => HarbrixFixture.Settings(s =>
    {
        s.MainAdPlatformClassName = ADAPTER;
        s.m_Settings["m_AppKey"] = "test-key";
        more?.Invoke(s);
    });

    [Fact]
    public void PreInitialisationWaitsForTheLayerWithTheKeyKnownAtConstructionThenFillsTheSettingsFields()
    {
        // The colour is read as four groups of three digits, 255 000 000 255, which gives red 1,
        // green 0, blue 0 and alpha 1 in the check below.
        using var f = new HarbrixFixture(Settings(s => s.m_Settings["m_BannerBGColor"] = "255000000255"));
        // This must be set before the ads start, so that the layer stays uninitialised until the
        // test completes it by hand.
        LocalMediation.InitializesBySelf = false;
        var m = f.StartAds();
        // Thirty steps pass to show that the manager keeps waiting and does not go on without the
        // layer.
        f.Step(30);
        var platform = Assert.IsType<AppLovinMaxPlatform>(m.ActivePlatform);
        Assert.False(AdManager.IsInitialized);
        Assert.True(LocalMediation.HasSdkKey);
        Assert.Equal(BannerPosition.BottomCenter, platform.m_BannerPosition); // not yet filled

        LocalMediation.CompleteInitialization();
        f.Step(2);
        Assert.True(platform.SdkInitialized);
        Assert.True(AdManager.IsInitialized);
        Assert.Equal(BannerPosition.TopLeft, platform.m_BannerPosition); // absent key: the reader default
        Assert.Equal(new Color(1f, 0f, 0f, 1f), platform.m_BannerBGColor);
        Assert.Null(platform.m_AdMobAndroidAppID);
        Assert.Equal("test-key", platform.GetAppKey());
    }

    [Fact]
    public void ImpressionsAreCountedWhenPaidWithTheNetworkThatServedThem()
    {
        using var f = new HarbrixFixture(Settings());
        LocalMediation.NetworkName = "LoopbackNet";
        var m = f.StartAds();
        f.Seconds(LocalMediation.LoadSeconds + 0.1f);
        var seen = new List<string>();
        // The listener is added before the show because the impression is reported during ShowAd
        // itself: the check below runs without another step.
        AdManager.onAdSeen += (t, p, n) => seen.Add($"{t}:{p}:{n}");
        Assert.True(AdManager.ShowAd(AdType.Interstitial));
        Assert.Equal(new[] { "Interstitial:default:LoopbackNet" }, seen);
        Assert.Equal("LoopbackNet", m.GetAd(AdType.Interstitial)!.m_NetworkID);
        int closes = 0;
        BaseInterstitialAd.onAfterClose += () => closes++;
        var ad = LocalMediation.ShowingAd!;
        Tolvane.Harbrix.Ads.EditorFakeAds.FakeAdObjects.ChildButton(ad, "CloseButton")!.Press();
        Assert.Equal(1, closes);
    }

    [Fact]
    public void ARefusedShowIsLoggedAndThenClosedAsADisplayFailureSoTheCallerGoesOn()
    {
        using var f = new HarbrixFixture(Settings());
        var m = f.StartAds();
        f.Seconds(LocalMediation.LoadSeconds + 0.1f);
        var interstitial = m.GetAd(AdType.Interstitial)!;
        var rewarded = m.GetAd(AdType.RewardedVideo)!;
        // the layer lost its ads (e.g. they expired) while the manager still counts them as ready
        LocalMediation.InterstitialLoadsSucceed = LocalMediation.RewardedLoadsSucceed = false;
        // Showing and closing the loaded interstitial uses it up, and its reload now fails.
        // Setting Ready by hand afterwards creates the mismatch under test: the manager sees an ad
        // that the layer no longer has.
        Tolvane.Harbrix.Ads.EditorFakeAds.FakeAdObjects.ChildButton(Show(AdType.Interstitial), "CloseButton")!.Press();
        f.Seconds(LocalMediation.LoadSeconds + 0.1f);
        interstitial.Ready = true;

        int closes = 0;
        var rewardedCloses = new List<bool>();
        BaseInterstitialAd.onAfterClose += () => closes++;
        BaseRewardedAd.onAfterClose += rewardedCloses.Add;
        // ShowAd still returns true, and the error is logged at once. The close arrives only with
        // the next step, which is why closes is 0 before it and 1 after.
        Assert.True(AdManager.ShowAd(AdType.Interstitial));
        Assert.Contains(ALMInterstitialAd.FLOW_ERROR, f.Log.Errors);
        Assert.Equal(0, closes);
        f.Step();
        Assert.Equal(1, closes);
        Assert.Contains("[AdFlow] Ad Interstitial (LocalNetwork) error ShowError: " + ALMInterstitialAd.NOT_READY, f.Log.Warnings);

        Assert.True(AdManager.ShowAd(AdType.RewardedVideo)); // ready in the layer: shown
        Tolvane.Harbrix.Ads.EditorFakeAds.FakeAdObjects.ChildButton(LocalMediation.ShowingAd!, "RewardButton")!.Press();
        f.Seconds(LocalMediation.LoadSeconds + 0.1f);
        rewarded.Ready = true;
        Assert.True(AdManager.ShowAd(AdType.RewardedVideo));
        Assert.Contains(ALMRewardedVideoAd.FLOW_ERROR, f.Log.Errors);
        f.Step();
        // The first value comes from the video whose reward button was pressed, the second from
        // the refused show. A refusal must reach the caller as a close without a reward.
        Assert.Equal(new[] { true, false }, rewardedCloses);
        f.Log.Clear();

        SceneObject Show(AdType type)
        {
            Assert.True(AdManager.ShowAd(type));
            return LocalMediation.ShowingAd!;
        }
    }

    [Fact]
    public void FailedLoadsCarryTheLayersErrorAndAreRetried()
    {
        // Rewarded videos are off so that only the interstitial loads and fails.
        using var f = new HarbrixFixture(Settings(s => s.EnableRewardedVideos = false));
        LocalMediation.InterstitialLoadsSucceed = false;
        f.StartAds();
        f.Seconds(LocalMediation.LoadSeconds + 0.1f);
        Assert.Contains("[AdFlow] Ad Interstitial () error LoadError: " + LocalMediation.NO_FILL, f.Log.Warnings);
        LocalMediation.InterstitialLoadsSucceed = true;
        // The wait covers the pause between requests and then the load time of the second attempt,
        // which now succeeds.
        f.Seconds(BaseAd.TIME_BETWEEN_REQUESTS + LocalMediation.LoadSeconds);
        Assert.True(AdManager.IsAdReady(AdType.Interstitial));
    }

    /// <summary>
    /// The height is scaled from the banner's width to the screen's, 20 is added, and the result is
    /// capped at 144 on this 1920-high screen. The third row gives 40 × 1080 ÷ 1080 + 20 = 60,
    /// below the cap. The first row skips the load, so the banner answers with its fixed 145, to
    /// which the cap is not applied.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 145f)]        // no layout yet
    [InlineData(320f, 50f, 144f)]     // min(50 × 1080 ÷ 320 + 20, 1920 × 0.075) = min(188.75, 144)
    [InlineData(1080f, 40f, 60f)]     // a full-width slim banner: 40 + 20
    public void TheBannerHeightFollowsItsLayoutAtMostSevenAndAHalfPercentOfTheScreen(float width, float height, float expected)
    {
        using var engine = new GameEngine(new HeadlessBackend(1080, 1920));
        engine.Resources.Register(AdSettings.RESOURCES_PATH, Settings(s => s.EnableBanners = true));
        HarbrixFixture.RegisterTemplates(engine.Resources);
        LocalMediation.BannerLayoutSize = (width, height);
        var manager = new SceneObject("Ads").AddComponent<AdManager>();
        var banner = new ALMBannerAd(manager, BannerPosition.BottomCenter, new Color(1f, 1f, 1f, 1f));
        if (width > 0f) banner.ProviderLoad("unit");
        Assert.Equal(expected, banner.GetYMax(), 3);
    }

    [Fact]
    public void TheBannerIsCreatedOnceAndCountsAShowAndEveryPaidImpression()
    {
        // With ShowBannerOnLoad the banner appears without a ShowAd call.
        using var f = new HarbrixFixture(Settings(s => { s.EnableBanners = true; s.EnableInterstitials = false; s.EnableRewardedVideos = false; s.ShowBannerOnLoad = true; }));
        var m = f.StartAds();
        f.Seconds(LocalMediation.LoadSeconds + 0.1f);
        var banner = (ALMBannerAd)m.GetAd(AdType.Banner)!;
        Assert.True(banner.BannerCreated);
        Assert.True(AdManager.IsBannerVisible);
        Assert.Equal(2, f.AdEvents(AdType.Banner).Count(s => s == "Shown")); // the show and its paid impression
        // A repeated load must reuse the existing banner. If it built another, the count by canvas
        // name below would be 2.
        banner.Load(null);
        Assert.Equal(1, f.Engine.Scenes.FindAll<Cellsurge.Engine.UI.Canvas>(true).Count(c => c.Name == Tolvane.Harbrix.Ads.EditorFakeAds.EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH));
    }
}
