/*
 * Checks the fake ads from request to close by moving the fixture's clock and pressing buttons on
 * the templates it registers. A test starts the ads through StartAds, where the first load is
 * still pending, or StartLoadedAds, where it has finished, and then acts through AdManager.
 * Results are read from the event log per ad type, the captured log and the close events. Time
 * passes only in Step and Seconds, in frames of 1/60 s, so the waits decide which state an
 * assertion sees.
 */
using Cellsurge.Engine;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.EditorFakeAds;

namespace Tolvane.Tests.Harbrix;

/// <summary>The desktop's fake ad platform: loads by the settings, ads drawn from templates, closed and rewarded by their buttons.</summary>
public class FakeAdsTests
{
    [Fact]
    public void WithoutFakeInterstitialsEveryLoadFailsAfterTwoSecondsAndIsRetriedFiveSecondsLater()
    {
        // Rewarded videos are switched off so that interstitials are the ad type under test.
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => { s.FakeInterstitialsAvailable = false; s.EnableRewardedVideos = false; }));
        f.StartAds();
        const string warning = "[AdFlow] Ad Interstitial () error LoadError: [AdFlow] Fake Ads - No Interstitials Available";
        f.Seconds(1.9f);
        Assert.Equal(0, f.Log.Count(LogLevel.Warning, warning));
        f.Seconds(0.2f);
        Assert.Equal(1, f.Log.Count(LogLevel.Warning, warning));
        // StartAds has already run one frame, so the checks fall at about 1.92 s (no failure yet),
        // 2.12 s (failed), 6.92 s (no retry yet), 7.22 s (asked again) and 9.22 s (failed again).
        // That brackets a load of two seconds and a pause of five.
        f.Seconds(BaseAd.TIME_BETWEEN_REQUESTS - 0.2f);
        Assert.Equal(new[] { "Requested", "Failed" }, f.AdEvents(AdType.Interstitial));
        f.Seconds(0.3f); // the retry asks again ...
        Assert.Equal(new[] { "Requested", "Failed", "Requested" }, f.AdEvents(AdType.Interstitial));
        f.Seconds(EditorFakeInterstitialAd.LOAD_SECONDS);
        Assert.Equal(2, f.Log.Count(LogLevel.Warning, warning)); // ... and fails again, for as long as it fails
        Assert.False(AdManager.IsAdReady(AdType.Interstitial));
        Assert.False(AdManager.ShowAd(AdType.Interstitial));
    }

    [Fact]
    public void TheInterstitialIsDrawnUntilItsCloseButtonThenTheCallerGoesOnAndTheNextOneLoads()
    {
        using var f = new HarbrixFixture();
        f.StartLoadedAds();
        int closes = 0;
        BaseInterstitialAd.onAfterClose += () => closes++;
        Assert.True(AdManager.ShowAd(AdType.Interstitial));
        Assert.NotNull(f.Shown(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH));
        f.Step(30);
        Assert.Equal(0, closes); // shown until closed
        // The template's root carries a Button of its own; pressing it adds Clicked to the log and
        // does not count as a close.
        f.Shown(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH)!.GetComponent<Cellsurge.Engine.UI.Button>()!.Press(); // the ad itself
        f.Press(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, "CloseButton");
        Assert.Equal(1, closes);
        // The close event fires within the press, but the ad's object is only expected to be gone
        // after a further frame.
        f.Step();
        Assert.Null(f.Shown(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH));
        Assert.False(AdManager.IsAdReady(AdType.Interstitial));
        f.Seconds(EditorFakeInterstitialAd.LOAD_SECONDS + 0.05f);
        Assert.True(AdManager.IsAdReady(AdType.Interstitial));
        Assert.Equal(new[] { "Requested", "Loaded", "Shown", "Clicked", "Closed", "Requested", "Loaded" }, f.AdEvents(AdType.Interstitial));
    }

    /// <summary>
    /// Both buttons close the ad; the flag handed to onAfterClose and the presence of a Rewarded
    /// event must agree with each other.
    /// </summary>
    [Theory]
    [InlineData("CloseButton", false)]
    [InlineData("RewardButton", true)]
    public void TheRewardedVideosCloseButtonGivesNoRewardAndItsRewardButtonDoes(string button, bool rewarded)
    {
        using var f = new HarbrixFixture();
        f.StartLoadedAds();
        var closes = new List<bool>();
        BaseRewardedAd.onAfterClose += closes.Add;
        Assert.True(AdManager.ShowAd(AdType.RewardedVideo));
        f.Press(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, button);
        Assert.Equal(new[] { rewarded }, closes);
        Assert.Equal(rewarded, f.AdEvents(AdType.RewardedVideo).Contains("Rewarded"));
        Assert.False(AdManager.IsAdReady(AdType.RewardedVideo)); // reloading
    }

    [Fact]
    public void ARewardedShowWhileNotReadyAsksForALoadInstead()
    {
        using var f = new HarbrixFixture();
        f.StartAds();
        Assert.False(AdManager.ShowAd(AdType.RewardedVideo)); // the first load is still on its way
        // One request comes from the start-up and one from the refused show, which asks at once
        // without waiting for a retry.
        Assert.Equal(new[] { "Requested", "Requested" }, f.AdEvents(AdType.RewardedVideo));
        f.Seconds(EditorFakeRewardedAd.LOAD_SECONDS + 0.05f);
        Assert.True(AdManager.ShowAd(AdType.RewardedVideo));
    }

    [Fact]
    public void TheRewardedAdButtonIsPressableWhileAVideoIsReadyAndReportsTheClose()
    {
        using var f = new HarbrixFixture();
        f.StartAds();
        var so = new SceneObject("Watch");
        so.AddComponent<Cellsurge.Engine.UI.Image>();
        var button = so.AddComponent<RewardedAdButton>();
        var status = new List<bool>();
        var completed = new List<bool>();
        // The listeners go on before the first frame, so the initial "not ready" is recorded as
        // well: the expected list is false at the start, true once loaded and false when shown.
        button.OnRewardedAdStatusChanged.AddListener(status.Add);
        button.OnRewardedAdCompleted.AddListener(completed.Add);
        f.Step();
        Assert.False(button.Button!.Interactable);

        // Without a placement name the click handler must log an error; the log is then cleared so
        // that the error does not linger in it.
        button._OnButtonClicked();
        Assert.Contains(RewardedAdButton.NO_PLACEMENT, f.Log.Errors);
        f.Log.Clear();

        button.SetPlacementName("coins");
        f.Seconds(EditorFakeRewardedAd.LOAD_SECONDS + 0.05f);
        Assert.True(button.Button.Interactable);
        button.Button.Press();
        Assert.False(button.Button.Interactable); // shown
        f.Press(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, "RewardButton");
        Assert.Equal(new[] { true }, completed);
        Assert.Equal(new[] { false, true, false }, status);
        // The name set on the button must have reached the ad that was shown.
        Assert.Equal("coins", f.Engine.Scenes.FindFirst<AdManager>()!.GetAd(AdType.RewardedVideo)!.m_PlacementName);
    }

    [Fact]
    public void InterstitialsCannotBeHiddenByHand()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.EnableBanners = true));
        var m = f.StartLoadedAds();
        m.GetAd(AdType.Interstitial)!.Hide();
        m.GetAd(AdType.RewardedVideo)!.Hide();
        // The whole list of warnings is compared, so a further warning during start-up or loading
        // would fail the test too.
        Assert.Equal(new[] { "Interstitials cannot be manually hidden", "[AdFlow] Rewarded videos cannot be manually hidden" }, f.Log.Warnings);
    }
}
