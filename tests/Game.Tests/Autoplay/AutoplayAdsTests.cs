/*
 * Checks that AutoplayAds closes an interstitial and a rewarded video by pressing their close
 * buttons after its delay. Start boots the ad manager inside a fresh engine and waits until the
 * ads are loaded, then the tests show an ad, advance simulated time and count the close events.
 * The caller owns the returned engine and disposes it.
 */
using Cellsurge.Content.Ads;
using Cellsurge.Engine;
using quorvane.KSW;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.EditorFakeAds;
using Tolvane.Harbrix.Common;

namespace Cellsurge.Game.Tests.Autoplay;

/// <summary>The autoplay closes the game's stand-in ads with their close button, through a pointer click on screen.</summary>
public class AutoplayAdsTests
{
    const float Dt = 1f / 60f;

    static (GameEngine engine, AutoplayAds autoplay) Start()
    {
        var engine = new GameEngine();
        // Ties the ad code's clock to the engine's, so load times and countdowns pass with RunFor
        // and not in real time.
        HarbrixClock.Now = () => engine.Time.UnscaledTime;
        InternetChecker.s_Reachability = () => false;
        // Settings and templates are registered before the ad manager is added and booted.
        engine.Resources.Register(AdSettings.RESOURCES_PATH, new AdSettings { MainAdPlatformClassName = "", EnableInterstitials = true, EnableRewardedVideos = true });
        FakeAdTemplates.Register(engine.Resources);
        var ads = new SceneObject("Ads").AddComponent<AdManager>();
        ads.StartRoutine(Boot());
        var autoplay = new SceneObject("AutoplayAds").AddComponent<AutoplayAds>();
        // Runs past the load time with 0.1 s to spare, so ShowAd has a loaded ad to show.
        engine.RunFor(EditorFakeInterstitialAd.LOAD_SECONDS + 0.1f, Dt);
        return (engine, autoplay);

        static System.Collections.IEnumerator Boot()
        {
            // Initialize must wait until Preinitialize has finished, hence the routine.
            yield return AdManager.Preinitialize();
            AdManager.Initialize();
        }
    }

    [Fact]
    public void TheInterstitialIsClosedWithItsCloseButtonOnceItAppearsAfterTheCountdown()
    {
        var (engine, autoplay) = Start();
        using var _ = engine;
        int closes = 0;
        BaseInterstitialAd.onAfterClose += () => closes++;
        Assert.True(AdManager.ShowAd(AdType.Interstitial));
        var ad = engine.Scenes.FindObject(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH)!;
        var close = FakeAdObjects.ChildButton(ad, EditorFakeInterstitialAd.CLOSE_BUTTON)!;
        Assert.False(close.SceneObject.ActiveInHierarchy); // the countdown runs first

        // The 0.1 s margin has to stay shorter than m_Delay, or the ad could be closed before the
        // next check expects 0 closes.
        engine.RunFor(FakeAdTemplates.INTERSTITIAL_COUNTDOWN + 0.1f, Dt);
        Assert.True(close.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, closes);
        engine.RunFor(autoplay.m_Delay + 0.2f, Dt);
        Assert.Equal(1, closes);
        Assert.Equal(1, autoplay.Closed);
        Assert.DoesNotContain(AdEventLog.CLICKED, AdEventLog.Records.Select(r => r.Status)); // the close, not the ad, took the click
        // Gives the closed ad two frames to leave the scene.
        engine.Run(2, Dt);
        Assert.Null(engine.Scenes.FindObject(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH));
    }

    [Fact]
    public void TheRewardedVideoIsClosedWithoutReward()
    {
        var (engine, autoplay) = Start();
        using var _ = engine;
        var closes = new List<bool>();
        BaseRewardedAd.onAfterClose += closes.Add;
        Assert.True(AdManager.ShowAd(AdType.RewardedVideo));
        engine.RunFor(autoplay.m_Delay + 0.2f, Dt);
        // One entry proves a single close, and false means that no reward was granted.
        Assert.Equal(new[] { false }, closes);
    }
}
