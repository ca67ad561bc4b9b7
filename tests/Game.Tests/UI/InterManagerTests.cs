/*
 * Follows one InterManager through a series of launches and ad closes, noting in a list each time
 * a continuation runs. AdRecorder takes the place of the ad layer: it counts requests, decides
 * through Shows whether an ad appears, and raises the close. The steps build on each other, so
 * their order matters.
 */
using Cellsurge.Engine;
using quorvane.KSW;

namespace Cellsurge.Game.Tests.UI;

public class InterManagerTests
{
    [Fact]
    public void TheContinuationWaitsForTheCloseAndStaysUntilTheNextLaunch()
    {
        using var engine = new GameEngine();
        using var ads = new AdRecorder(shows: true);
        var inter = new SceneObject("InterManager").AddComponent<InterManager>();
        inter.m_LevelBeforeFirstAd = 2;
        engine.Step(1f / 60f);
        var runs = new List<string>();

        AdRecorder.Close(); // nothing remembered yet
        // Level 3 is past the limit of 2, so an ad is requested and the continuation has to wait.
        inter.LaunchInterstitial(() => runs.Add("a"), 3);
        Assert.Empty(runs);
        AdRecorder.Close();
        AdRecorder.Close();
        // The second close runs it again, since closing does not forget the continuation.
        Assert.Equal(new[] { "a", "a" }, runs);

        inter.LaunchInterstitial(() => runs.Add("b"), 2); // not past the first levels: at once, no request
        Assert.Equal(new[] { "a", "a", "b" }, runs);
        Assert.Equal(1, ads.Requests);

        ads.Shows = false; // the ad layer declines: at once
        inter.LaunchInterstitial(() => runs.Add("c"), 9);
        Assert.Equal(new[] { "a", "a", "b", "c" }, runs);
        // A declined ad still counts as a request, unlike the launch at level 2.
        Assert.Equal(2, ads.Requests);

        EngineObject.Destroy(inter.SceneObject);
        engine.Step(1f / 60f);
        AdRecorder.Close();
        Assert.Equal(4, runs.Count); // unsubscribed on destroy
    }
}
