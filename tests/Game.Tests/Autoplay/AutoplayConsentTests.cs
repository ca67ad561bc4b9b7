/*
 * Runs the runner game headlessly with a consent panel open and lets two autoplay components share
 * one pilot object. Consent is asked for before any frame is stepped, so the game starts behind
 * the panel and the swarm must stay still until AutoplayConsent has made its two taps. The single
 * test then steps through three stretches: before the taps, just after them, and long enough to
 * show that no tap follows.
 */
using Cellsurge.Content.Consent;
using Cellsurge.Engine;
using Cellsurge.Game.Tests.Flow;
using quorvane.KSW;
using Tolvane.Harbrix.Analytics;
using Tolvane.Harbrix.Common;
using Tolvane.Harbrix.GDPR;

namespace Cellsurge.Game.Tests.Autoplay;

public class AutoplayConsentTests
{
    [Fact]
    public void The_autoplay_ticks_the_agreement_and_presses_play_through_the_event_system_while_the_game_waits()
    {
        using var f = new GameSceneFixture(firstFrame: false);
        ConsentScreens.Register(f.Engine.Resources);
        GDPRCommons.Profile.EnforceGDPR();
        GDPR.AskConsentIfNeeded(null);
        HBXAnalytics.Initialize();
        var pilotObject = new SceneObject("AutoplayPilot");
        pilotObject.AddComponent<AutoplayPilot>();
        var consent = pilotObject.AddComponent<AutoplayConsent>();
        consent.m_SettleDelay = 4f; // a slow player: the runner pilot drags meanwhile

        // At 60 frames a second this is 3.5 s, short of the 4 s settle delay; the next 60 frames
        // reach 4.5 s.
        f.Step(210);
        Assert.NotNull(EngineObject.FindFirst<GDPRPanel>());
        Assert.Equal(0, consent.Taps);
        var swarm = PlayerManager.Instance!.PlayerEntitiesController!;
        Assert.False(swarm.CanMove); // the game takes no input under the panel

        f.Step(60);
        Assert.Null(EngineObject.FindFirst<GDPRPanel>());
        Assert.Equal(2, consent.Taps);
        Assert.Equal(HarbrixProfile.AskConsentBehaviour.HasAsked, GDPRCommons.Profile.AskConsent);
        Assert.True(HBXAnalytics.IsInitialized);
        var reported = AnalyticsRecorder.Records.Where(r => r.Service == HBXAnalytics.LOCAL_SERVICE).Select(r => r.Name).ToArray();
        // Order matters: level_start comes first although the panel is still up.
        Assert.Equal(new[] { "level_start", "gdpr_initialconsent", "session_start" }, reported);

        f.Step(120);
        Assert.Equal(2, consent.Taps); // nothing more to press
        Assert.True(swarm.CanMove); // and the run starts once the panel is gone
    }
}
