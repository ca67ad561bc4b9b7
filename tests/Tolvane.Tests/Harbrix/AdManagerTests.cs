/*
 * Runs the ad manager end to end against the fake ad platform, from the settings through loading,
 * showing and closing to the events it sends out. Most tests build a HarbrixFixture with adjusted
 * settings, start the ads, move time on past the fake load durations and press the buttons of the
 * fake ads. The settings have to be in place before the ads start, because adapter, banner options
 * and placements are read from them. Further tests cover the audio mute, the action queue, the
 * stored form of settings values and the popup for a missing rewarded video.
 */
using Cellsurge.Engine;
using Tolvane.Audio;
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.EditorFakeAds;
using Tolvane.Harbrix.Common;
using Tolvane.Tests.Audio;

namespace Tolvane.Tests.Harbrix;

/// <summary>Loading, showing and hiding through the manager; placements; what every event broadcasts.</summary>
public class AdManagerTests
{
    /// <summary>
    /// Banners are switched on explicitly here; showOnLoad makes the banner ask for its own display
    /// without a ShowAd call.
    /// </summary>
    static AdSettings WithBanner(bool showOnLoad = false) => HarbrixFixture.Settings(s => { s.EnableBanners = true; s.ShowBannerOnLoad = showOnLoad; });

    [Fact]
    public void ABannerShownBeforeItsFirstLoadAppearsWhenTheLoadSucceeds()
    {
        using var f = new HarbrixFixture(WithBanner());
        f.StartAds();
        // The answer is false because nothing is loaded, yet the request is remembered and carried
        // out when the load succeeds.
        Assert.False(AdManager.ShowAd(AdType.Banner));
        Assert.False(AdManager.IsBannerVisible);
        // The height is 0 while no banner is visible, so a layout built on it leaves no gap.
        Assert.Equal(0f, AdManager.BannerYMax);
        f.Seconds(EditorFakeBannerAd.LOAD_SECONDS + 0.05f);
        Assert.True(AdManager.IsBannerVisible);
        Assert.True(f.Shown(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH)!.ActiveSelf);
        Assert.Equal(BaseBannerAd.DEFAULT_BANNER_HEIGHT, AdManager.BannerYMax);
        Assert.Equal(new[] { "Requested", "Loaded", "Shown" }, f.AdEvents(AdType.Banner));
        Assert.False(AdManager.ShowAd(AdType.Banner)); // already shown

        AdManager.HideAd(AdType.Banner);
        Assert.False(AdManager.IsBannerVisible);
        Assert.Null(f.Shown(EditorFakeBannerAd.TEMPLATE_RESOURCE_PATH)); // inactive again
        // Unlike the first call this one returns true at once, since hiding keeps the loaded
        // banner.
        Assert.True(AdManager.ShowAd(AdType.Banner)); // stays loaded across shows
    }

    [Fact]
    public void HidingABannerBeforeItsFirstLoadCancelsThePendingShow()
    {
        using var f = new HarbrixFixture(WithBanner(showOnLoad: true));
        var m = f.StartAds();
        Assert.True(((BaseBannerAd)m.GetAd(AdType.Banner)!).ShowOnLoad);
        // The wish to show came from the settings rather than from ShowAd, and hiding cancels it
        // all the same. The load itself goes on, so the banner ends up ready but not visible.
        AdManager.HideAd(AdType.Banner);
        f.Seconds(EditorFakeBannerAd.LOAD_SECONDS + 0.05f);
        Assert.True(AdManager.IsAdReady(AdType.Banner));
        Assert.False(AdManager.IsBannerVisible);
        Assert.DoesNotContain("Shown", f.AdEvents(AdType.Banner));
    }

    [Fact]
    public void FloatingSpaceHasNoAdAndEveryCallBeforeInitialisationFindsNone()
    {
        using var f = new HarbrixFixture();
        Assert.False(AdManager.ShowAd(AdType.Interstitial)); // no manager at all
        var m = new SceneObject("Ads").AddComponent<AdManager>();
        // The manager now exists but has not been initialised, so it holds no ads and the queries
        // answer false instead of throwing.
        Assert.False(AdManager.ShowAd(AdType.RewardedVideo));
        Assert.False(AdManager.IsAdReady(AdType.Interstitial));
        Assert.False(AdManager.IsInitialized);
        // Removed, and a frame stepped, before StartLoadedAds sets up a manager of its own.
        EngineObject.Destroy(m.SceneObject);
        f.Step();

        f.StartLoadedAds();
        Assert.True(AdManager.IsInitialized);
        Assert.False(AdManager.ShowAd(AdType.FloatingSpace));
        Assert.False(AdManager.IsAdReady(AdType.FloatingSpace));
        Assert.True(AdManager.IsAdReady(AdType.Interstitial));
        // Showing a type without an ad is a plain false, but asking for its placement map is a
        // programming error and throws.
        var ex = Assert.Throws<ArgumentException>(() => AdSettings.GetSettings().GetPlacementDictionary(AdType.FloatingSpace));
        Assert.StartsWith("[AdSettings] Unexpected AdType", ex.Message);
    }

    [Fact]
    public void PlacementsResolveToTheirUnitsAndAnUnknownNameToTheDefaultOne()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s =>
        {
            s.m_InterstitialPlacements_Android["default"] = "unit-main";
            s.m_InterstitialPlacements_Android["level_end"] = "unit-end";
        }));
        Assert.Equal("unit-end", AdManager.GetPlacementID(AdType.Interstitial, "level_end"));
        // An unknown name falls back to the unit of the default placement, not to the name itself.
        Assert.Equal("unit-main", AdManager.GetPlacementID(AdType.Interstitial, "no_such_placement"));
        // both default names always resolve, in every map
        Assert.Equal("default_lq", AdManager.GetPlacementID(AdType.Banner, AdSettings.DEFAULT_PLACEMENT_LQ));
        // This map was not filled by the test, so the default name resolves to an id of the same
        // text.
        Assert.Equal("default", AdSettings.GetSettings().m_RewardedPlacements_iOS["default"]);
    }

    /// <summary>An internet checker whose last test failed.</summary>
    static void LowQualityConnection(HarbrixFixture f)
    {
        // The checker has to exist before the step, which is when it runs its test.
        new SceneObject("InternetChecker").AddComponent<InternetChecker>();
        f.Step(); // no reachability: the test completes at once as not available
        Assert.False(InternetChecker.HasHQConnection);
    }

    [Fact]
    public void WithConnectionPlacementsAFailedTestLoadsInterstitialsFromTheLowQualityPlacementOnly()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => { s.EnableConnectionPlacements = true; s.EnableBanners = true; }));
        // The failed test must come before StartAds, because the placement is picked when the ads
        // are first requested.
        LowQualityConnection(f);
        var m = f.StartAds();
        Assert.Equal("default_lq", m.GetAd(AdType.Interstitial)!.m_PlacementName);
        Assert.Equal("default_lq", m.GetAd(AdType.Interstitial)!.m_PlacementID);
        // Only the interstitial switches to the low quality placement; banner and rewarded video
        // keep the default one on the same connection.
        Assert.Equal("default", m.GetAd(AdType.Banner)!.m_PlacementName);
        Assert.Equal("default", m.GetAd(AdType.RewardedVideo)!.m_PlacementName);
    }

    [Fact]
    public void ConnectionPlacementsOffKeepTheDefaultPlacementWhateverTheConnection()
    {
        using var f = new HarbrixFixture();
        LowQualityConnection(f);
        var m = f.StartAds();
        Assert.Equal("default", m.GetAd(AdType.Interstitial)!.m_PlacementName);
    }

    [Fact]
    public void AnInterstitialShownOnALowQualityConnectionIsReportedAndReloadedUnderTheLowQualityPlacement()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.EnableConnectionPlacements = true));
        var m = f.StartLoadedAds(); // loaded under "default": no test has ended, the connection counts as good
        var ad = m.GetAd(AdType.Interstitial)!;
        Assert.Equal("default", ad.m_PlacementName);
        // The connection turns bad only after the interstitial has loaded, so placement name and
        // loaded unit come apart from here on.
        LowQualityConnection(f);

        var seen = new List<string>();
        AdManager.onAdSeen += (type, placement, _) => seen.Add(type + ":" + placement);
        Assert.True(AdManager.ShowAd(AdType.Interstitial));
        // The event carries the placement chosen at the time of showing, not the one the ad was
        // loaded under.
        Assert.Equal(new[] { "Interstitial:default_lq" }, seen);
        Assert.Equal("default", ad.m_PlacementID); // shown from the unit it was loaded from
        f.Press(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, "CloseButton");
        Assert.Equal("default_lq", ad.m_PlacementID); // the reload uses the name of the last show
    }

    [Fact]
    public void AFullScreenAdSilencesTheGameUntilItCloses()
    {
        using var audio = new AudioFixture();
        // The audio fixture brings its own engine, so ad settings and fake ad templates have to be
        // registered there by hand before the manager starts.
        audio.Engine.Resources.Register(AdSettings.RESOURCES_PATH, HarbrixFixture.Settings());
        HarbrixFixture.RegisterTemplates(audio.Engine.Resources);
        var ads = new SceneObject("Ads").AddComponent<AdManager>();
        ads.StartRoutine(Start());
        // Long enough for the start-up routine and the first load to finish; the volume then reads
        // -10, the level expected back after the ad.
        audio.Seconds(2.2f);
        Assert.Equal(-10f, audio.MainDb);

        Assert.True(AdManager.ShowAd(AdType.Interstitial));
        Assert.Equal(-80f, audio.MainDb);
        Assert.True(AudioManager.Instance!.IsVolumeOff);
        var ad = audio.Engine.Scenes.FindObject(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH)!;
        FakeAdObjects.ChildButton(ad, "CloseButton")!.Press();
        // Closing restores the earlier -10 rather than a full volume of 0.
        Assert.Equal(-10f, audio.MainDb);
        Assert.True(audio.Log.Contains(LogLevel.Info, "[AudioManager] Main volume off"));
        Assert.True(audio.Log.Contains(LogLevel.Info, "[AudioManager] Main volume back on"));

        static System.Collections.IEnumerator Start()
        {
            // Initialisation may only follow once the preinitialisation routine has run to its
            // end, hence the yield.
            yield return AdManager.Preinitialize();
            AdManager.Initialize();
        }
    }

    [Fact]
    public void SeenAdsAreCountedInTheProfileAndBroadcastWithTheirPlacement()
    {
        using var f = new HarbrixFixture();
        f.StartLoadedAds();
        var statuses = new List<(AdType, AdStatus)>();
        AdManager.onAdStatusChanged += (t, s) => statuses.Add((t, s));
        var clicks = new List<string>();
        AdManager.onAdClicked += (t, p, _) => clicks.Add(t + ":" + p);

        Assert.True(AdManager.ShowAd(AdType.RewardedVideo, "shop"));
        // The fake ad's root object is itself a button, and pressing it counts as a click on the
        // ad without closing it.
        f.Shown(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH)!.GetComponent<Cellsurge.Engine.UI.Button>()!.Press();
        // One press both grants the reward and closes the ad, so no separate CloseButton press is
        // needed before the interstitial.
        f.Press(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, "RewardButton");
        Assert.True(AdManager.ShowAd(AdType.Interstitial));

        Assert.Equal(1, HarbrixProfile.Instance.AdsRewardedSeenCount);
        Assert.Equal(1, HarbrixProfile.Instance.AdsInterSeenCount);
        Assert.Equal(new[] { "RewardedVideo:shop" }, clicks);
        // The reward has no status of its own: the list goes from Click straight to Hide. The
        // interstitial ends at Show because it is still open.
        Assert.Equal(new[] { (AdType.RewardedVideo, AdStatus.Show), (AdType.RewardedVideo, AdStatus.Click), (AdType.RewardedVideo, AdStatus.Hide), (AdType.Interstitial, AdStatus.Show) }, statuses);
        // The event log does record the reward, before the close, and the last Requested is the
        // reload that the close set off.
        Assert.Equal(new[] { "Requested", "Loaded", "Shown", "Clicked", "Rewarded", "Closed", "Requested" }, f.AdEvents(AdType.RewardedVideo));
    }

    [Fact]
    public void QueuedActionsRunOnTheNextFrameNewestFirst()
    {
        using var f = new HarbrixFixture();
        var m = new SceneObject("Ads").AddComponent<AdManager>();
        var order = new List<int>();
        m.StartAction(() => order.Add(1));
        // The second action queues a third while the queue is being run, which must neither be
        // lost nor disturb the first two.
        m.StartAction(() => { order.Add(2); m.StartAction(() => order.Add(3)); });
        Assert.Empty(order);
        f.Step(2);
        // Only the first two entries are compared here, since the nested action may already have
        // run within these steps.
        Assert.Equal(new[] { 2, 1 }, order.Take(2));
        f.Step();
        Assert.Equal(new[] { 2, 1, 3 }, order);
    }

    /// <summary>
    /// A channel is scaled by 255, rounded and padded to three digits: 0.2 gives 51 and is written
    /// 051, 0.4 gives 102, 0.6 gives 153 and 0.8 gives 204.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "255128000255")]
    [InlineData(0.2f, 0.4f, 0.6f, 0.8f, "051102153204")]
    [InlineData(0.5f, 0f, 0f, 0f, "128000000000")] // 127.5: the tie goes to the even number
    public void ColoursAreStoredAsTwelveDigitsThreePerChannel(float r, float g, float b, float a, string text)
    {
        Assert.Equal(text, AdSettings.EncodeColor(new Color(r, g, b, a)));
        Assert.True(AdSettings.TryDecodeColor(text, out var back));
        // The texts are compared, not the colours, because rounding loses precision: 0.5 is stored
        // as 128 and comes back as about 0.502.
        Assert.Equal(AdSettings.EncodeColor(back), text);
    }

    [Fact]
    public void TypedReadersReturnTheDefaultForAbsentKeysAndBooleansAreTrueOnlyForTrue()
    {
        using var f = new HarbrixFixture();
        var s = new AdSettings();
        s.SetSettings("count", 12);
        s.SetSettings("flag", true);
        // Written straight into the dictionary to get a spelling that SetSettings would not
        // produce, as it stores a bool as True with a capital.
        s.m_Settings["lower"] = "true";
        s.SetSettings("tint", new Color(0f, 1f, 0f, 1f));
        s.m_Settings["broken"] = "12ab";
        Assert.Equal(12, s.GetSettingsAsInt("count", 0));
        Assert.Equal("True", s.m_Settings["flag"]);
        Assert.True(s.GetSettingsAsBool("flag", false));
        // The key exists, so the default of true is not used, and the lower-case text does not
        // match True.
        Assert.False(s.GetSettingsAsBool("lower", true));
        Assert.Equal(7, s.GetSettingsAsInt("absent", 7));
        Assert.Null(s.GetSettingsAsString("absent", null));
        Assert.Equal(new Color(0f, 1f, 0f, 1f), s.GetSettingsAsColor("tint", default));
        // A malformed colour yields the caller's default and an error, whereas an absent key
        // yields the default silently.
        Assert.Equal(new Color(0f, 0f, 1f, 1f), s.GetSettingsAsColor("broken", new Color(0f, 0f, 1f, 1f)));
        Assert.Contains("[AdSettings] The setting broken is not a colour of twelve digits: '12ab'", f.Log.Errors);
        f.Log.Clear();
    }

    /// <summary>Claims a start-up routine but gives none.</summary>
    sealed class HangingPlatform : Tolvane.Harbrix.Ads.EditorFakeAds.EditorFakeAdsPlatform
    {
        /// <summary>
        /// Only the claim is overridden, so the manager expects a routine to wait for and gets
        /// none.
        /// </summary>
        protected override bool _HasPreinitialization => true;
    }

    [Fact]
    public void AnUnknownAdapterFallsBackToTheFakeAdsAndAMissingStartUpRoutineIsReportedNotHung()
    {
        using (var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.MainAdPlatformClassName = "Some.Other.Network")))
        {
            // The unknown name is reported as an error, but start-up goes on with the fake
            // platform so that the game still has ads to work with.
            var m = f.StartAds();
            Assert.IsType<EditorFakeAdsPlatform>(m.ActivePlatform);
            Assert.Contains("[AdManager] No ad platform named Some.Other.Network in this build: using " + AdPlatformRegistry.FAKE_PLATFORM_CLASS_NAME, f.Log.Errors);
            f.Log.Clear();
        }
        using (var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.MainAdPlatformClassName = "Test.Hanging")))
        {
            // The name must be registered before StartAds, which looks up the adapter named in the
            // settings.
            AdPlatformRegistry.Register("Test.Hanging", () => new HangingPlatform());
            f.StartAds();
            f.Step(2);
            Assert.Contains(AdPlatform.MISSING_PREINITIALIZATION_WARNING, f.Log.Warnings);
            // Initialisation is reached in spite of the missing routine, so a faulty adapter costs
            // a warning and not a stuck start.
            Assert.True(AdManager.IsInitialized);
        }
    }

    [Fact]
    public void TheRewardedUnavailablePopupIsAOneButtonNativeDialog()
    {
        using var n = new NativeFixture();
        BaseRewardedAd.ShowAdUnavailablePopup();
        var dialog = n.Bridge.Dialogs.OpenDialog!;
        // Looks up a label by its path under the dialog; a missing object or Text fails the test
        // here.
        string Text(string path) => dialog.Transform.Find(path)!.SceneObject.GetComponent<Cellsurge.Engine.UI.Text>()!.Value;
        Assert.Equal("No rewarded video available", Text("Panel/Title"));
        Assert.Equal("Please check your internet connection and try again", Text("Panel/Message"));
        Assert.Equal("OK", Text("Panel/Button0/Caption"));
        // The absence of a second button object proves that the dialog offers OK alone.
        Assert.Null(dialog.Transform.Find("Panel/Button1"));
        n.Press("Button0");
        // Pressing the only button closes the dialog, and the bridge then holds no open one.
        Assert.Null(n.Bridge.Dialogs.OpenDialog);
    }
}
