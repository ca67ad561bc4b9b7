/*
 * Runs the AudioManager against a simulated engine and checks how sounds take sources, end, fade,
 * pause and log problems. A test creates an AudioFixture, sometimes changing the events first,
 * plays through the static methods, and then advances time in known amounts. Clip lengths of 1 s
 * for Beep, 2 s for Hum and 3 s for Wind decide what should still be playing after each advance.
 * Flat sounds borrow from the manager's pool of four sources, while sounds on a transform use
 * sources kept on that host, so the tests count the two separately.
 */
using System.Numerics;
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Tolvane.Audio;

namespace Tolvane.Tests.Audio;

public class AudioManagerTests
{
    [Fact]
    public void WakeFillsThePoolReadsTheMixerAndFindsTheMarkedEnumeration()
    {
        using var f = new AudioFixture();
        Assert.Equal(4, f.Manager.AvailableSourceCount);
        Assert.Equal(4, f.Manager.GetComponents<AudioSource>().Length);
        Assert.Equal(-10f, f.Manager.SavedMainMixerVolume);
        Assert.Equal(-5f, f.Manager.SavedAmbienceMixerVolume);
        // The type is found by its AudioEnum attribute; the fixture never assigns it.
        Assert.Equal(typeof(TestSounds), f.Manager.m_MainAudioEnumType);
        Assert.Equal(TestSounds.Hum, AudioManager.IntToMainEnum(2));
        // A value without an event gives null quietly: the empty log below covers this call as
        // well as the wake.
        Assert.Null(AudioManager.Play(TestSounds.None));
        Assert.Empty(f.Log.Entries);
    }

    [Fact]
    public void OneShotPlaysFromThePoolThroughItsGroupAndGoesBackWhenItEnds()
    {
        using var f = new AudioFixture();
        var s = AudioManager.Play(TestSounds.Beep);
        Assert.NotNull(s);
        Assert.True(s!.IsPlaying);
        Assert.Equal(0.8f, s.Volume);
        Assert.Same(f.Effects, s.OutputAudioMixerGroup);
        Assert.Equal(0f, s.SpatialBlend);
        Assert.Equal(3, f.Manager.AvailableSourceCount);
        // Wind is marked as ambience, so it leaves through the other group. It also takes a second
        // source from the pool.
        Assert.Same(f.Ambience, AudioManager.Play(TestSounds.Wind)!.OutputAudioMixerGroup);
        f.Seconds(1.05f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.Manager.PlayingCount("Beep"));
        // Beep's source is back after 1 s, but the 3 s Wind still holds one: 4 - 1 = 3.
        Assert.Equal(3, f.Manager.AvailableSourceCount);
    }

    [Fact]
    public void MaxSoundCountRefusesAThirdInstanceUntilOneEnds()
    {
        using var f = new AudioFixture(e => e.m_Events["Beep"].MaxSoundCount = 2);
        Assert.NotNull(AudioManager.Play(TestSounds.Beep));
        f.Seconds(0.5f);
        Assert.NotNull(AudioManager.Play(TestSounds.Beep));
        f.Seconds(0.1f);
        // At 0.6 s both earlier instances are still within their 1 s, so the limit of 2 is reached
        // and the play is refused.
        Assert.Null(AudioManager.Play(TestSounds.Beep));
        Assert.Equal(2, f.Manager.PlayingCount("Beep"));
        // The clock is now at 1.05 s. The first Beep ended at 1 s, while the second, begun at 0.5
        // s, runs until 1.5 s.
        f.Seconds(0.45f); // the first has ended
        Assert.Equal(1, f.Manager.PlayingCount("Beep"));
        Assert.NotNull(AudioManager.Play(TestSounds.Beep));
        Assert.NotNull(AudioManager.Play(TestSounds.Hum)); // other events are not limited by it
    }

    [Fact]
    public void AutoPitchRisesOnQuickRepeatsAndResetsAfterAGap()
    {
        using var f = new AudioFixture(e =>
        {
            var d = e.m_Events["Beep"];
            d.AutoPitchEnabled = true;
            d.PitchIncrement = 0.1f;
            d.PitchResetDelay = 2f;
            d.MaxPitch = 1.3f;
        });
        var heard = new List<float>();
        // The gaps are 0.5, 0.5, 3 and 0.5 s against a reset delay of 2 s. The pitch climbs by 0.1
        // to the maximum of 1.3, drops to 1.0 after the 3 s gap, then climbs again. The very first
        // play is already raised, to 1.1.
        float[] at = { 0f, 0.5f, 1f, 4f, 4.5f };
        float now = 0f;
        foreach (var t in at)
        {
            // The whole gap passes in one step; the first play needs none, as its time is 0.
            if (t > now) f.Engine.Step(t - now);
            now = t;
            // Rounding hides the small float error that builds up when 0.1 is added repeatedly.
            heard.Add(MathF.Round(AudioManager.Play(TestSounds.Beep)!.Pitch, 4));
        }
        Assert.Equal(new[] { 1.1f, 1.2f, 1.3f, 1.0f, 1.1f }, heard);
        Assert.Equal(1.5f, MathF.Round(AudioManager.Play(TestSounds.Hum, pitch: 1.5f)!.Pitch, 4)); // no auto pitch
    }

    [Fact]
    public void LoopedReplayFadesTheOldInstanceOutAndKeepsOnePlaying()
    {
        using var f = new AudioFixture();
        var first = AudioManager.Play(TestSounds.Hum, loop: true)!;
        f.Seconds(3f);
        Assert.True(first.IsPlaying); // looped past its 2 s
        Assert.Equal(1, f.Manager.PlayingCount("Hum"));

        var second = AudioManager.Play(TestSounds.Hum, loop: true)!;
        Assert.NotSame(first, second);
        // The old instance leaves the list as soon as it is replaced, although it is still audible
        // while it fades.
        Assert.Equal(1, f.Manager.PlayingCount("Hum"));
        f.Frames(6);
        // Six frames are 0.1 s. The range fits a straight fade of about a quarter of a second: 1 -
        // 0.1 / 0.25 = 0.6.
        Assert.InRange(first.Volume, 0.55f, 0.7f);
        Assert.True(first.IsPlaying);
        f.Seconds(0.2f);
        Assert.False(first.IsPlaying);
        Assert.Equal(0f, first.Volume);
        Assert.True(second.IsPlaying);
        Assert.Equal(3, f.Manager.AvailableSourceCount); // the old one is back, the new one in use

        // A fade time of 0 stops the sound and returns its source within the call, so no frame has
        // to run before the checks.
        AudioManager.Stop(TestSounds.Hum, 0f);
        Assert.False(second.IsPlaying);
        Assert.Equal(4, f.Manager.AvailableSourceCount);
    }

    [Fact]
    public void AnEndingOneShotUnlistsItselfNotAnOlderLoopOfTheSameEvent()
    {
        using var f = new AudioFixture();
        var loop = AudioManager.Play(TestSounds.Hum, loop: true)!;
        var once = AudioManager.Play(TestSounds.Hum)!;
        // Just past Hum's 2 s, the one-shot has ended and the loop has started again. If the
        // ending sound removed the older entry instead of its own, the Stop below would no longer
        // reach the loop.
        f.Seconds(2.1f);
        Assert.False(once.IsPlaying);
        Assert.Equal(1, f.Manager.PlayingCount("Hum"));
        AudioManager.Stop(TestSounds.Hum, 0f);
        Assert.False(loop.IsPlaying);
        Assert.Equal(4, f.Manager.AvailableSourceCount);
    }

    [Fact]
    public void FadesEndExactlyAtTheirTargets()
    {
        using var f = new AudioFixture();
        // The fade runs from 0 to the custom volume of 0.6 in 0.5 s, so halfway it should be near
        // 0.3. The range leaves room for a frame or two.
        var s = AudioManager.Play(TestSounds.Hum, customVolume: 0.6f, timeToFadeIn: 0.5f)!;
        Assert.Equal(0f, s.Volume);
        f.Seconds(0.25f);
        Assert.InRange(s.Volume, 0.27f, 0.32f);
        f.Seconds(0.3f);
        // Compared without tolerance: the fade must land on its target, not stop one frame short
        // of it.
        Assert.Equal(0.6f, s.Volume);

        // The sound keeps playing while it fades from 0.6 to 0. Only about 1.1 s pass in the whole
        // test, so the 2 s clip cannot have ended by itself.
        AudioManager.Stop(TestSounds.Hum, 0.5f);
        f.Seconds(0.25f);
        Assert.InRange(s.Volume, 0.27f, 0.32f);
        Assert.True(s.IsPlaying);
        f.Seconds(0.3f);
        Assert.Equal(0f, s.Volume);
        Assert.False(s.IsPlaying);
        Assert.Equal(4, f.Manager.AvailableSourceCount);
    }

    [Fact]
    public void DelayedPlayStartsLater()
    {
        using var f = new AudioFixture();
        var s = AudioManager.Play(TestSounds.Beep, delay: 0.5f)!;
        // Play hands back the source at once, before the delay is over, so a returned source does
        // not mean that sound has begun.
        Assert.False(s.IsPlaying);
        f.Seconds(0.52f);
        Assert.True(s.IsPlaying);
    }

    /// <summary>
    /// The rows follow dB = 100 * value - 80: 0.8 gives 0, 0 gives -80, 1 gives 20 and 0.5 gives
    /// -30.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(1f, 20f)]
    [InlineData(0.5f, -30f)]
    public void SetVolumeMapsLinearlyToDecibelsAndIsRestoredByVolumeOn(float value, float dB)
    {
        using var f = new AudioFixture();
        AudioManager.SetVolume(value);
        Assert.Equal(dB, f.MainDb, 3);
        AudioManager.VolumeOff();
        Assert.Equal(-80f, f.MainDb);
        AudioManager.VolumeOn();
        // The level from SetVolume comes back, not the -10 dB read on wake, so setting a volume
        // also replaces the saved one.
        Assert.Equal(dB, f.MainDb, 3);
    }

    [Fact]
    public void VolumeOnRestoresTheVolumeReadOnWake_AmbienceToggles()
    {
        using var f = new AudioFixture();
        // SetVolume has not been called here, so the level to restore is still the one read on
        // wake.
        AudioManager.VolumeOff();
        AudioManager.VolumeOn();
        Assert.Equal(-10f, f.MainDb);
        AudioManager.AudioManagerStopMusic(false);
        Assert.Equal(-80f, f.AmbienceDb);
        AudioManager.AudioManagerStopMusic(true);
        Assert.Equal(-5f, f.AmbienceDb);
    }

    [Fact]
    public void AudioEnabledOffStopsEverythingAndRefusesPlaysUntilOn()
    {
        using var f = new AudioFixture();
        var host = new SceneObject("enemy");
        var flat = AudioManager.Play(TestSounds.Hum, loop: true)!;
        var spatial = AudioManager.Play(TestSounds.Beep, host.Transform)!;
        AudioManager.AudioEnabled(false);
        Assert.False(f.Manager.IsAudioActive);
        Assert.Null(AudioManager.Play(TestSounds.Beep));
        // Stopping fades the sounds out, so they need a moment to end. Neither would end by itself
        // in 0.3 s: Hum loops and Beep lasts 1 s.
        f.Seconds(0.3f);
        Assert.False(flat.IsPlaying);
        Assert.False(spatial.IsPlaying);
        Assert.Equal(0, f.Manager.PlayingCount("Hum"));
        Assert.Equal(4, f.Manager.AvailableSourceCount);
        // The spatial sound's source becomes idle on its own host and does not join the manager's
        // pool.
        Assert.Equal(1, f.Manager.IdleSourceCount(host.Transform));

        AudioManager.AudioEnabled(true);
        Assert.NotNull(AudioManager.Play(TestSounds.Beep));
    }

    [Fact]
    public void FocusLossPausesEverythingAndRefusesPlays_APausedSoundKeepsItsSource()
    {
        using var f = new AudioFixture();
        var s = AudioManager.Play(TestSounds.Beep)!;
        f.Seconds(0.5f);
        f.Engine.RaiseFocus(false);
        Assert.True(f.Manager.IsAudioPaused);
        Assert.True(s.IsPaused);
        Assert.Null(AudioManager.Play(TestSounds.Hum));
        // Much longer than the 0.5 s Beep has left. A paused source must not be taken for a
        // finished one, or it would return to the pool and could be given to another sound.
        f.Seconds(3f);
        Assert.Equal(1, f.Manager.PlayingCount("Beep"));
        Assert.Equal(3, f.Manager.AvailableSourceCount);

        f.Engine.RaiseFocus(true);
        Assert.True(s.IsPlaying);
        // Half a second was heard before the pause, so this reaches 0.95 s of the 1 s clip and the
        // next advance goes past its end.
        f.Seconds(0.45f);
        Assert.True(s.IsPlaying);
        f.Seconds(0.1f);
        Assert.False(s.IsPlaying);
        Assert.Equal(4, f.Manager.AvailableSourceCount);
    }

    [Fact]
    public void PauseOfOneEventIsIgnoredWhileEverythingIsPaused()
    {
        using var f = new AudioFixture();
        var s = AudioManager.Play(TestSounds.Hum)!;
        AudioManager.Pause(TestSounds.Hum);
        Assert.True(s.IsPaused);
        AudioManager.Unpause(TestSounds.Hum);
        Assert.True(s.IsPlaying);
        AudioManager.AudioPause();
        // Neither the event form nor the source form of Unpause may lift a pause of everything;
        // only AudioUnpause does.
        AudioManager.Unpause(TestSounds.Hum);
        AudioManager.Unpause(s);
        Assert.True(s.IsPaused);
        AudioManager.AudioUnpause();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ThreeDPlayUsesTheHostsOwnPoolAndTheBasePreset()
    {
        using var f = new AudioFixture();
        var host = new SceneObject("door");
        var s = AudioManager.Play(TestSounds.Beep, host.Transform)!;
        Assert.Same(host, s.SceneObject);
        Assert.NotNull(host.GetComponent<AudioTransformLinker>());
        // Beep has no preset of its own, so these are the settings a 3D sound gets by default.
        Assert.Equal((1f, 0f, 25f, AudioRolloffMode.Custom, 0f, false), (s.SpatialBlend, s.MinDistance, s.MaxDistance, s.RolloffMode, s.DopplerLevel, s.PlayOnAwake));
        Assert.Equal(4, f.Manager.AvailableSourceCount);
        f.Seconds(1.05f);
        Assert.Equal(1, f.Manager.IdleSourceCount(host.Transform));
        // The idle source on the host is used again, so a second play adds no component.
        Assert.Same(s, AudioManager.Play(TestSounds.Beep, host.Transform));
        Assert.Single(host.GetComponents<AudioSource>());
    }

    [Fact]
    public void PresetSettingsAreCopiedAndAPresetWithoutSourceWarns()
    {
        var preset = SceneObject.CreateTemplate("preset");
        var bare = SceneObject.CreateTemplate("bare");
        using var f = new AudioFixture(e =>
        {
            e.m_Events["Beep"].Preset3D = preset;
            e.m_Events["Hum"].Preset3D = bare;
        });
        // The source is added after the manager has woken, so the preset must be read when the
        // sound is played, not on wake.
        var p = preset.AddComponent<AudioSource>();
        p.SpatialBlend = 0.5f; p.MaxDistance = 12f; p.MinDistance = 2f; p.RolloffMode = AudioRolloffMode.Linear; p.Priority = 3; p.PlayOnAwake = true;
        var s = AudioManager.Play(TestSounds.Beep, new SceneObject("a").Transform)!;
        // The other preset values carry over, but PlayOnAwake stays false although the preset has
        // it true.
        Assert.Equal((0.5f, 2f, 12f, AudioRolloffMode.Linear, 3, false), (s.SpatialBlend, s.MinDistance, s.MaxDistance, s.RolloffMode, s.Priority, s.PlayOnAwake));
        var h = AudioManager.Play(TestSounds.Hum, new SceneObject("b").Transform)!;
        // A preset without an AudioSource falls back to the default settings, here the maximum
        // distance of 25, and the sound still plays.
        Assert.Equal(25f, h.MaxDistance);
        Assert.Contains("[Sound] No AudioSource found in preset: bare (SceneObject)", f.Log.Warnings);
    }

    [Fact]
    public void ADestroyedHostStopsItsSoundsAtOnceAndItsSourcesAreNotReused()
    {
        using var f = new AudioFixture();
        var host = new SceneObject("enemy");
        var s = AudioManager.Play(TestSounds.Hum, host.Transform, loop: true)!;
        AudioManager.Play(TestSounds.Beep, host.Transform);
        // Two sounds at the same time on one host need a source each.
        Assert.Equal(2, host.GetComponents<AudioSource>().Length);
        EngineObject.Destroy(host);
        // One frame is enough for the destruction to reach the manager. The looping Hum would
        // otherwise play on without end.
        f.Frames(1);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, f.Manager.PlayingCount("Hum"));
        Assert.Equal(0, f.Manager.PlayingCount("Beep"));
        Assert.Equal(0, f.Manager.IdleSourceCount(host.Transform));
        Assert.Equal(0, f.Engine.Audio.Output.ActiveVoiceCount);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void StopOnASourceStopsOnlyTheInstancesOnThatHost()
    {
        using var f = new AudioFixture();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var onA = AudioManager.Play(TestSounds.Hum, a.Transform)!;
        var onB = AudioManager.Play(TestSounds.Hum, b.Transform)!;
        var flat = AudioManager.Play(TestSounds.Hum)!;
        // Only the instance on this transform stops. The one on the other host and the flat one
        // remain, which gives the count of 2.
        AudioManager.Stop(TestSounds.Hum, a.Transform, 0f);
        Assert.False(onA.IsPlaying);
        Assert.True(onB.IsPlaying && flat.IsPlaying);
        Assert.Equal(2, f.Manager.PlayingCount("Hum"));
        // No fade time can be given here, so the sound gets 0.3 s to fade out before it is
        // checked.
        AudioManager.StopSoundsOnTransform(b.Transform);
        f.Seconds(0.3f);
        Assert.False(onB.IsPlaying);
        Assert.True(flat.IsPlaying);
        Assert.Equal(1, f.Manager.IdleSourceCount(b.Transform));
    }

    [Fact]
    public void ProblemsAreLoggedWithTheirExactMessagesAndNothingThrows()
    {
        var missing = new AudioData(new List<AudioClip?> { null }, 1f, null);
        // Has a single clip and an empty list, the older way to fill an event.
        var old = new AudioData(AudioFixture.Clip(0.1f), new List<AudioClip?>());
        using var f = new AudioFixture(e =>
        {
            e.m_Events["Missing"] = missing;
            e.m_Events["Old"] = old;
            e.m_Events["Empty"] = new AudioData(null, null);
        });

        // The cast picks the overload that takes a transform.
        Assert.Null(AudioManager.Play(TestSounds.Beep, (Transform?)null));
        Assert.Contains("[AudioManager] Trying to start a 3D sound on a null transform", f.Log.Errors);

        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        Assert.Null(AudioManager.Play(TestSounds.Beep, hidden.Transform));
        Assert.Contains("[AudioManager] Trying to start a sound on an inactive SceneObject. No sound will be played", f.Log.Warnings);

        Assert.Null(f.Manager.PlayEvent("Nope"));
        Assert.Contains("[AudioEvents] Trying to get an unknown audio event with name Nope", f.Log.Errors);
        Assert.Null(f.Manager.PlayEvent("Empty"));

        // A null clip is reported with its position in the list, yet the caller still gets a
        // source.
        Assert.NotNull(f.Manager.PlayEvent("Missing"));
        Assert.Contains("[Sound] Null AudioClip reference in Missing clips: Element 0", f.Log.Errors);

        Assert.NotNull(f.Manager.PlayEvent("Old"));
        Assert.NotNull(f.Manager.PlayEvent("Old"));
        Assert.Equal(2, f.Log.Count(LogLevel.Warning, "[AudioManager] Use of the Clip field is deprecated. Consider using the Clips array instead"));
        Assert.Equal(2, old.Clips.Count); // the stored list grows with every such play

        // No time has passed, so the two Old sounds still hold sources. Four Beeps on top need at
        // least six, more than the pool's four, and the manager adds sources instead of refusing.
        for (int i = 0; i < 4; i++) f.Manager.PlayEvent("Beep");
        Assert.Contains("[AudioManager] Not enough sources available! Consider increasing the number of initial sources with: \"m_InitialSourceCount\"", f.Log.Warnings);
        Assert.True(f.Manager.GetComponents<AudioSource>().Length > 4);
    }

    [Fact]
    public void WithoutAManagerTheClassLevelOperationsDoNothing()
    {
        // An engine with no AudioManager in it. The plays and lookups give null, and the other
        // calls pass if they do not throw.
        using var e = new GameEngine();
        Assert.Null(AudioManager.Play(TestSounds.Beep));
        Assert.Null(AudioManager.IntToMainEnum(1));
        AudioManager.AudioEnabled(false);
        AudioManager.SetVolume(0.5f);
        AudioManager.VolumeOff();
    }
}
