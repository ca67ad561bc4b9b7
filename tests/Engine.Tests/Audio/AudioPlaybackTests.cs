/*
 * Checks how audio sources start, advance, pause, mix and stop, using an output that makes no
 * sound but keeps count of its voices. Tests create the engine first, then a source through
 * NewSource, and move time on by stepping 1/60 s frames, so clip ends fall on exact frame counts.
 * Volume and pan are read back from the silent output after a step, since that is when changed
 * settings reach a running voice. A second class measures that playing sources add no memory
 * allocation to the frame loop.
 */
using System.Numerics;
using Cellsurge.Engine.Audio;

namespace Cellsurge.Engine.Tests.Audio;

public class AudioPlaybackTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// The samples are zeros, as only the length matters: 0.25 s at 1000 Hz is 250 mono samples.
    /// </summary>
    static AudioClip Clip(float seconds, int rate = 1000) => AudioClip.Create("tone", new float[(int)(seconds * rate)], 1, rate);

    static AudioSource NewSource(AudioClip clip, float pitch = 1f, bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.Clip = clip;
        s.Pitch = pitch;
        s.Loop = loop;
        return s;
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void SilentOutputEndsAClipAfterItsLengthOverPitch(float pitch, int frames)
    {
        using var e = new GameEngine();
        var s = NewSource(Clip(1f), pitch);
        s.Play();
        // Stops one frame short of the end. At pitch 2 that is 29 frames, and Time, counted in
        // clip seconds, is 29 / 60 * 2 = 0.967; the next step reaches 1 and frees the voice.
        e.Run(frames - 1, Dt);
        Assert.True(s.IsPlaying);
        Assert.Equal((frames - 1) * Dt * pitch, s.Time, 3);
        e.Step(Dt);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, e.Audio.PlayingSourceCount);
        Assert.Equal(0, e.Audio.Output.ActiveVoiceCount);
    }

    [Fact]
    public void ClipTimeIsRealTimeWhateverTheTimeScale()
    {
        using var e = new GameEngine();
        e.Time.TimeScale = 0f;
        var s = NewSource(Clip(0.5f));
        s.Play();
        // 30 frames of 1/60 s are exactly the clip's 0.5 s, so the clip ends although game time
        // stands still.
        e.Run(30, Dt);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void LoopKeepsPlayingAndWraps_StopEndsIt()
    {
        using var e = new GameEngine();
        var s = NewSource(Clip(0.5f), loop: true);
        s.Play();
        e.Run(100, Dt);
        Assert.True(s.IsPlaying);
        Assert.InRange(s.Time, 0f, 0.5f);
        // 100 frames make 1.667 s, three full rounds of 0.5 s plus 0.167 s.
        Assert.Equal(100 * Dt % 0.5f, s.Time, 3);
        s.Stop();
        Assert.False(s.IsPlaying);
        e.Step(Dt);
        Assert.Equal(0, e.Audio.Output.ActiveVoiceCount);
    }

    [Fact]
    public void PauseHoldsThePosition_UnPauseResumes()
    {
        using var e = new GameEngine();
        var s = NewSource(Clip(1f));
        s.Play();
        e.Run(30, Dt);
        s.Pause();
        Assert.False(s.IsPlaying);
        Assert.True(s.IsPaused);
        // Two seconds of pause, longer than the clip itself, would end it if paused time were
        // counted.
        e.Run(120, Dt);
        Assert.True(s.IsPaused);
        Assert.Equal(0.5f, s.Time, 3);
        s.UnPause();
        // Half the clip is left, 30 frames, so it still plays after 29 and ends with the next.
        e.Run(29, Dt);
        Assert.True(s.IsPlaying);
        e.Step(Dt);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndDisablingStopsEverything()
    {
        using var e = new GameEngine();
        var s = NewSource(Clip(1f));
        s.PlayOneShot(Clip(0.25f));
        s.PlayOneShot(Clip(0.25f), 0.5f);
        s.Play();
        // Both one-shots and the source's own clip hold a voice, so a one-shot does not replace
        // what is playing.
        Assert.Equal(3, e.Audio.Output.ActiveVoiceCount);
        // 15 frames are 0.25 s, the length of the one-shots; only the main clip is left.
        e.Run(15, Dt);
        Assert.Equal(1, e.Audio.Output.ActiveVoiceCount);
        Assert.True(s.IsPlaying);
        s.SceneObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Checked without a step in between: disabling the object must release the voice at once.
        Assert.Equal(0, e.Audio.Output.ActiveVoiceCount);
    }

    [Fact]
    public void PlayOnADisabledSourceWarnsAndPlaysNothing()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var s = NewSource(Clip(1f));
        s.Enabled = false;
        s.Play();
        Assert.False(s.IsPlaying);
        Assert.Contains(log.Warnings, w => w.StartsWith("Can not play a disabled audio source"));
    }

    [Fact]
    public void SwitchingOutputMovesPlayingSources()
    {
        using var e = new GameEngine();
        var s = NewSource(Clip(1f), loop: true);
        s.Play();
        var next = new SilentAudioOutput();
        e.Audio.Output = next;
        // Assigning the output is enough to move the voice; no step is run before these checks.
        Assert.True(s.IsPlaying);
        Assert.Equal(1, next.ActiveVoiceCount);
        Assert.Equal("tone", next.LastClipName);
    }

    [Fact]
    public void MixerGroupAndMuteScaleTheVoiceVolume()
    {
        using var e = new GameEngine();
        var output = (SilentAudioOutput)e.Audio.Output;
        var mixer = e.Audio.CreateMixer("Game");
        var sfx = mixer.CreateGroup("SoundEffects");
        mixer.ExposeVolume("MainVolume", mixer.Master);
        var s = NewSource(Clip(2f));
        s.Volume = 0.5f;
        s.OutputAudioMixerGroup = sfx;
        s.Play();
        Assert.True(mixer.SetFloat("MainVolume", -6.0206f));
        sfx.VolumeDb = -6.0206f;
        e.Step(Dt);
        // Source volume 0.5 times master 0.5 times group 0.5 gives 0.125, as -6.0206 dB is half
        // gain.
        Assert.Equal(0.125f, output.GetVolume(1), 3);
        mixer.SetFloat("MainVolume", -80f);
        e.Step(Dt);
        Assert.Equal(0f, output.GetVolume(1));
        mixer.SetFloat("MainVolume", 0f);
        s.Mute = true;
        e.Step(Dt);
        Assert.Equal(0f, output.GetVolume(1));
        // Muting brings the volume to 0 but must not stop the clip.
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void ThreeDSourceIsQuieterFarAwayAndPannedToItsSide()
    {
        using var e = new GameEngine();
        var output = (SilentAudioOutput)e.Audio.Output;
        new SceneObject("ears").AddComponent<AudioListener>();
        var s = NewSource(Clip(5f));
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 50f;
        s.Transform.Position = new Vector3(4f, 0f, 0f);
        s.Play();
        e.Step(Dt);
        // The default fall-off is logarithmic here: minimum distance 1 over distance 4 gives 0.25.
        Assert.Equal(0.25f, output.GetVolume(1), 3);
        Assert.Equal(1f, output.GetPan(1), 3);
        s.Transform.Position = new Vector3(0f, 0f, -2f);
        s.SpatialBlend = 0.5f;
        e.Step(Dt);
        // At distance 2 the fall-off is 0.5, and a blend of 0.5 goes halfway between full volume
        // and that: 0.75. Straight behind the listener, the pan is centred.
        Assert.Equal(0.75f, output.GetVolume(1), 3);
        Assert.Equal(0f, output.GetPan(1), 3);
    }
}

public class AudioSteadyStateTests
{
    [Fact]
    public void PlayingSourcesAllocateNothingPerFrame()
    {
        using var e = new GameEngine();
        new SceneObject("ears").AddComponent<AudioListener>();
        // Warms the loop up so that first-use allocations do not inflate the baseline.
        e.Run(60);
        long quiet = Allocated(() => e.Run(120)); // what the frame loop itself costs
        var group = e.Audio.CreateMixer("m").CreateGroup("sfx");
        var clip = AudioClip.Create("hum", new float[500], 1, 1000);
        // Ten seconds long, so the one-shots outlast the 180 frames that follow and the voice
        // count stays at 32 while measuring. The looping clip lasts only 0.5 s, so it wraps within
        // that time.
        var tail = AudioClip.Create("tail", new float[10000], 1, 1000);
        for (int i = 0; i < 16; i++)
        {
            var s = new SceneObject("s" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            // Alternates between 0 and 1, so both flat and positional sources are measured.
            s.SpatialBlend = i % 2;
            s.OutputAudioMixerGroup = group;
            s.Play();
            s.PlayOneShot(tail);
        }
        e.Run(60);
        Assert.Equal(32, e.Audio.Output.ActiveVoiceCount);
        Assert.Equal(quiet, Allocated(() => e.Run(120)));
    }

    /// <summary>
    /// Counts the calling thread only, so allocations on other threads go unseen. The delegate
    /// exists before the first reading and is not counted.
    /// </summary>
    static long Allocated(Action run)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
