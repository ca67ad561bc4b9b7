/*
 * Checks the shipped service settings and the ad templates by loading them into a headless engine
 * and reading the resulting objects. The settings test registers the text resources first and then
 * asks the settings classes for their values. The ad tests register the templates, let Live put a
 * copy in the scene, and advance simulated time to see which buttons become active. Time moves
 * only through Step and RunFor, so no real waiting is involved.
 */
using Cellsurge.Content.Ads;
using Cellsurge.Content.Resources;
using Cellsurge.Engine;
using Cellsurge.Engine.UI;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.EditorFakeAds;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.LocalNotification;

namespace Cellsurge.Content.Tests.Services;

/// <summary>What the desktop build ships for its services, and the stand-in ads the fake platform draws.</summary>
public class ServicesContentTests
{
    [Fact]
    public void TheShippedSettingsSendNothingOffTheMachineAndUseTheFakeAds()
    {
        using var engine = new GameEngine();
        TextResources.RegisterAll(engine.Resources);
        var build = BuildSettings.GetSettings()!;
        Assert.Equal("", build.PingAddress); // no ping: the system's reachability alone decides
        var ads = AdSettings.GetSettings();
        Assert.Equal("", ads.MainAdPlatformClassName);
        Assert.Equal((false, true, true, 30), (ads.EnableBanners, ads.EnableInterstitials, ads.EnableRewardedVideos, ads.MaxTimeBetweenFullScreenAd));
        Assert.Equal("", ads.GetSettingsAsString("m_AppKey", null));
        Assert.Equal("desktop-interstitial-lq", ads.GetPlacementID(AdType.Interstitial, AdSettings.DEFAULT_PLACEMENT_LQ));
        var notifications = LocalNotificationSettings.GetSettings()!;
        Assert.True(notifications.useNotification);
        Assert.NotEmpty(notifications.notifications);
    }

    /// <summary>
    /// Loads by resource name, so the templates must be registered first; the null-forgiving mark
    /// turns a missing one into a failure here. One frame is stepped before returning, so callers
    /// see the copy after its first update, with 1/60 s already spent.
    /// </summary>
    static SceneObject Live(GameEngine engine, string name)
    {
        var copy = EngineObject.Instantiate(engine.Resources.Load<SceneObject>(name)!);
        engine.Step(1f / 60f);
        return copy;
    }

    [Fact]
    public void TheInterstitialShowsItsCloseButtonAfterTheCountdownAndTheWholeWindowIsTheAd()
    {
        using var engine = new GameEngine();
        FakeAdTemplates.Register(engine.Resources);
        var ad = Live(engine, EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH);
        // The button sits on the ad's root object, which is what makes the whole window clickable
        // rather than a part of it.
        Assert.NotNull(ad.GetComponent<Button>());
        var close = FakeAdObjects.ChildButton(ad, EditorFakeInterstitialAd.CLOSE_BUTTON)!;
        Assert.False(close.SceneObject.ActiveInHierarchy);
        engine.RunFor(FakeAdTemplates.INTERSTITIAL_COUNTDOWN);
        Assert.True(close.SceneObject.ActiveInHierarchy);
        // ActiveSelf is read here, so the label itself must be switched off; being hidden by an
        // inactive parent would not be enough.
        Assert.False(FakeAdObjects.FindDeep(ad.Transform, "Countdown")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheRewardedVideoCanBeClosedAtOnceAndOffersItsRewardWhenItHasPlayed()
    {
        using var engine = new GameEngine();
        FakeAdTemplates.Register(engine.Resources);
        var ad = Live(engine, EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH);
        Assert.True(FakeAdObjects.ChildButton(ad, EditorFakeRewardedAd.CLOSE_BUTTON)!.SceneObject.ActiveInHierarchy);
        // Fetched once while still inactive and read again after the video's running time, so the
        // same button is seen changing from hidden to shown.
        var reward = FakeAdObjects.ChildButton(ad, EditorFakeRewardedAd.REWARD_BUTTON)!;
        Assert.False(reward.SceneObject.ActiveInHierarchy);
        engine.RunFor(FakeAdTemplates.REWARDED_SECONDS);
        Assert.True(reward.SceneObject.ActiveInHierarchy);
        Assert.Equal("Your reward is ready!", FakeAdObjects.FindDeep(ad.Transform, "RewardIn")!.SceneObject.GetComponent<Text>()!.Value);

        var banner = Live(engine, EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH);
        Assert.NotNull(FakeAdObjects.FirstButton(banner));
    }
}
