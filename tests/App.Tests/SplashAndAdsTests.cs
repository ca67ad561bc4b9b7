using Cellsurge.App;
using Cellsurge.Content.Scenes;
using Cellsurge.Engine;
using Cellsurge.Engine.Storage;
using quorvane.KSW;
using Tolvane.Audio;
using Tolvane.Harbrix.Ads;

namespace Cellsurge.App.Tests;

/// <summary>
/// A headless game as the app starts it: the splash first, the game scene behind it, and the
/// shipped ad settings. The interstitial scheduler of the game stands aside here: the test asks for
/// the interstitial itself after the first level, as the scheduler does once its first-ad level has passed.
/// </summary>
public class SplashAndAdsTests
{
    const float Dt = 1f / 60f;

    [Fact]
    public void TheSplashLoadsTheGameAndAnInterstitialAfterALevelAndTheCadenceIsShownSilencedAndClosedByTheAutoplay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "cs-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            using var engine = new GameEngine();
            using var log = Log.Capture();
            engine.Prefs = new FileKeyValueStore(Path.Combine(dir, FileKeyValueStore.DefaultFileName));
            var options = AppOptions.Parse(new[] { "--headless", "--autoplay", "--data-dir", dir });
            var session = GameSetup.Start(engine, options, dir);
            Assert.Equal(SplashScene.NAME, engine.Scenes.ActiveScene!.Name);
            Assert.NotNull(Tolvane.Harbrix.Harbrix.Instance);

            int frames = 0;
            while (RunRecorder.Instance.Levels.Count < 1 && frames++ < 20000) engine.Step(Dt);
            Assert.Equal(GameScene.NAME, engine.Scenes.ActiveScene!.Name);
            Assert.True(AdManager.IsAdReady(AdType.Interstitial));
            Assert.Equal(30, AdManager.Instance!.m_MaxTimeBetweenFullScreenAd); // the shipped cadence
            // a level that ends once the cadence allows the next interstitial: the scheduler's moment
            while (!(AdManager.WillInterstitialBeShown() && Tolvane.GameTemplate.StateManager.Instance!.GetState() == Tolvane.GameTemplate.State.WIN) && frames++ < 40000)
                engine.Step(Dt);
            Assert.True(engine.Time.UnscaledTime - Tolvane.Harbrix.Harbrix.Instance!.InitializedTime > 30f);

            // as the scheduler does: the game goes on only once the interstitial has closed
            var flow = engine.Scenes.FindFirst<AutoplayFlow>()!;
            flow.Enabled = false;
            int closes = 0;
            BaseInterstitialAd.onAfterClose += () => { closes++; flow.Enabled = true; };
            Assert.True(AdManager.ShowAd(AdType.Interstitial));
            Assert.True(AudioManager.Instance!.IsVolumeOff);
            for (int i = 0; i < 600 && closes == 0; i++) engine.Step(Dt);
            Assert.Equal(1, closes);
            Assert.False(AudioManager.Instance!.IsVolumeOff);

            var report = new RunReport();
            session.Fill(report);
            var interstitial = report.Ads.Where(a => a.Type == "Interstitial").Select(a => a.Status).ToArray();
            Assert.Equal(new[] { "Requested", "Loaded", "Shown", "Closed", "Requested" }, interstitial);
            Assert.Contains(report.Ads, a => a.Type == "RewardedVideo" && a.Status == "Loaded");
            // The impression reached analytics through the bootstrap, and attribution counted it.
            string[] Of(string service) => report.Analytics.Where(a => a.Service == service).Select(a => a.Name + " " + string.Join(",", a.Data.Values)).ToArray();
            Assert.Contains("ad_interstitial_show default,1,", Of("Facebook"));
            Assert.Equal(new[] { "conversion_value 0", "inter_show ", "conversion_value 1" }, Of("Adjust"));
            var lines = File.ReadAllLines(Path.Combine(dir, "ads", "EditorFakeAdsPlatform.jsonl"));
            Assert.Contains(lines, l => l.Contains("\"type\":\"Interstitial\"") && l.Contains("\"status\":\"Closed\""));
            Assert.Empty(log.Errors);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
