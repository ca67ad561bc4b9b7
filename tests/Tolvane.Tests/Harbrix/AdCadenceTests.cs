/*
 * Tests when an interstitial request is granted under a limit by count, by time, by both or by
 * none. Ready starts a manager with loaded fake ads, sets the two limits and reports a close so
 * that count and clock start fresh; the tests then call AdManager.ShowAd and move the fixture's
 * clock. A limit of 0 switches that condition off, and with both set either one is enough. Closing
 * a full-screen ad resets both, while a refused request only adds to the count.
 */
using Tolvane.Harbrix.Ads;
using Tolvane.Harbrix.Ads.EditorFakeAds;

namespace Tolvane.Tests.Harbrix;

/// <summary>How often interstitials may show: by requests since the last full-screen close, by seconds, or both.</summary>
public class AdCadenceTests
{
    /// <summary>An initialised manager with a ready interstitial and the given cadence, the clock just after the last close.</summary>
    static (HarbrixFixture f, AdManager m) Ready(int tries, int seconds)
    {
        var f = new HarbrixFixture();
        var m = f.StartLoadedAds();
        m.SetMaxTriesBetweenInterstitials(tries);
        m.SetMaxTimeBetweenFullScreenAds(seconds);
        // Reports a close without showing an ad, which sets the request count to 0 and the
        // timestamp to the present.
        m.AdClosed(AdType.Interstitial);
        return (f, m);
    }

    static void Close(HarbrixFixture f)
    {
        f.Press(EditorFakeInterstitialAd.TEMPLATE_RESOURCE_PATH, "CloseButton");
        // Closing starts the next load, and waiting a little past its duration makes sure the
        // following request is judged by the cadence and not refused for want of an ad.
        f.Seconds(EditorFakeInterstitialAd.LOAD_SECONDS + 0.1f); // the next one loads
    }

    [Fact]
    public void WithNoCadenceEveryRequestThatFindsAnInterstitialReadyShowsIt()
    {
        var (f, m) = Ready(0, 0);
        using (f)
        {
            for (int i = 0; i < 3; i++)
            {
                Assert.True(AdManager.ShowAd(AdType.Interstitial));
                Close(f);
            }
            Assert.True(m.GetAd(AdType.Interstitial)!.Ready); // each close loaded the next one
            Assert.Equal(3, f.AdEvents(AdType.Interstitial).Count(s => s == AdEventLog.SHOWN));
        }
    }

    [Fact]
    public void ByCountTheThirdRequestShowsAndARequestThatFindsNoAdCountsWithoutResetting()
    {
        var (f, m) = Ready(3, 0);
        using (f)
        {
            Assert.False(AdManager.ShowAd(AdType.Interstitial)); // 1
            Assert.False(AdManager.ShowAd(AdType.Interstitial)); // 2
            // Two requests are counted, so the next would be the third and reach the limit of 3.
            Assert.True(AdManager.WillInterstitialBeShown());
            Assert.Equal(2, m.InterstitialTriesSinceLast); // asking does not count
            Assert.True(AdManager.ShowAd(AdType.Interstitial)); // 3
            Close(f);
            Assert.Equal(0, m.InterstitialTriesSinceLast);

            // the same with no interstitial ready: the third request returns false, nothing is reset
            m.GetAd(AdType.Interstitial)!.Ready = false;
            Assert.False(AdManager.ShowAd(AdType.Interstitial));
            Assert.False(AdManager.ShowAd(AdType.Interstitial));
            // The count would allow it, but there is no ad ready, and both conditions have to
            // hold.
            Assert.False(AdManager.WillInterstitialBeShown());
            Assert.False(AdManager.ShowAd(AdType.Interstitial));
            Assert.Equal(3, m.InterstitialTriesSinceLast);
            m.GetAd(AdType.Interstitial)!.Ready = true;
            // The count stood at 3 and was not reset by the failed request, so this fourth one is
            // past the limit and shows as soon as an ad is ready.
            Assert.True(AdManager.ShowAd(AdType.Interstitial)); // request 4 is allowed again
        }
    }

    [Theory]
    [InlineData(60.0, false)]
    [InlineData(60.1, true)]
    public void ByTimeTheSecondsSinceTheLastCloseMustBeStrictlyMore(double after, bool shown)
    {
        var (f, m) = Ready(0, 60);
        using (f)
        {
            // Exactly 60.0 seconds is still refused and 60.1 is granted, so the comparison is
            // greater than, not at least.
            f.Now = m.LastFullScreenAdTimestamp + after;
            Assert.Equal(shown, AdManager.ShowAd(AdType.Interstitial));
        }
    }

    [Theory]
    [InlineData(10.0, 3, true)]   // the third request comes first
    [InlineData(61.0, 1, true)]   // the 60 seconds come first
    [InlineData(30.0, 2, false)]  // neither yet
    public void WithBothWhicheverComesFirstAllowsTheShow(double after, int requests, bool shown)
    {
        var (f, m) = Ready(3, 60);
        using (f)
        {
            f.Now = m.LastFullScreenAdTimestamp + after;
            bool last = false;
            // Only the answer to the last request is kept. With 10 seconds gone the first two are
            // refused and the third is granted by count; with 61 seconds gone the first is granted
            // by time.
            for (int i = 0; i < requests; i++) last = AdManager.ShowAd(AdType.Interstitial);
            Assert.Equal(shown, last);
        }
    }

    [Fact]
    public void TheFirstInterstitialAfterStartIsTimedFromTheEndOfInitialisation()
    {
        using var f = new HarbrixFixture(HarbrixFixture.Settings(s => s.MaxTimeBetweenFullScreenAd = 30));
        var m = f.StartLoadedAds();
        Assert.Equal(30, m.m_MaxTimeBetweenFullScreenAd); // copied from the settings
        Assert.False(AdManager.ShowAd(AdType.Interstitial));
        // 28 seconds alone are under the limit of 30; the rest is the time StartLoadedAds spent
        // loading, which counts because the timing runs from the end of initialisation.
        f.Seconds(28f);
        Assert.True(AdManager.ShowAd(AdType.Interstitial));
    }

    [Fact]
    public void ARewardedVideoClosingResetsTheInterstitialCountAndTime()
    {
        var (f, m) = Ready(3, 60);
        using (f)
        {
            AdManager.ShowAd(AdType.Interstitial);
            AdManager.ShowAd(AdType.Interstitial);
            // With 100 seconds gone and two requests counted, the next interstitial would be
            // allowed on both grounds, so the refusal at the end can only come from the reset.
            f.Now += 100;
            Assert.True(AdManager.ShowAd(AdType.RewardedVideo));
            f.Press(EditorFakeRewardedAd.TEMPLATE_RESOURCE_PATH, "CloseButton");
            Assert.Equal(0, m.InterstitialTriesSinceLast);
            Assert.Equal(f.Now, m.LastFullScreenAdTimestamp);
            Assert.False(AdManager.ShowAd(AdType.Interstitial)); // counting starts again
        }
    }
}
