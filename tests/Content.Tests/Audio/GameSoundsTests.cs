/*
 * Checks the game's sounds at three levels: the samples of each built clip, the event table that
 * names those clips, and the manager that plays them. The clip test needs no engine, while the
 * others create one and register or configure the sounds on it before playing anything. Playback
 * goes through static AudioManager calls, so a manager has to be set up first in each test that
 * plays.
 */
using Cellsurge.Content.Audio;
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Cellsurge.Engine.Resources;
using quorvane.KSW;
using Tolvane.Audio;
using Tolvane.Settings;

namespace Cellsurge.Content.Tests.Audio;

public class GameSoundsTests
{
    /// <summary>
    /// Only names are passed as test data, giving one reported case per clip. The test builds the
    /// clips again and picks its own with Single, so a duplicate name fails too.
    /// </summary>
    public static TheoryData<string> ClipNames() => new(GameSounds.BuildClips().Select(c => c.Name));

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryClipIsCleanMonoAudioWithoutClippingDcOrClicks(string name)
    {
        var clip = GameSounds.BuildClips().Single(c => c.Name == name);
        var d = clip.Data;
        Assert.Equal((1, 44100), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.03f, 1.5f);
        float peak = 0f, mean = 0f, sq = 0f;
        // One pass collects the largest absolute sample, the sum and the sum of squares, from
        // which the mean (DC offset) and the RMS level follow.
        foreach (var s in d) { peak = Math.Max(peak, MathF.Abs(s)); mean += s; sq += s * s; }
        mean /= d.Length;
        float rms = MathF.Sqrt(sq / d.Length);
        Assert.InRange(peak, 0.35f, 0.72f);       // at most −3 dBFS
        Assert.InRange(rms, 0.02f, 0.4f);         // audible, not a square wall
        Assert.InRange(MathF.Abs(mean), 0f, 0.002f);
        Assert.InRange(MathF.Abs(d[0]), 0f, 0.001f);
        Assert.InRange(MathF.Abs(d[^1]), 0f, 0.001f);
        float edge = 0f;
        // Looks at ten samples from each end: i = 0 compares d[0] with the last sample, i = 9
        // compares d[9] with the tenth from the end.
        for (int i = 0; i < 10; i++) edge = Math.Max(edge, Math.Max(MathF.Abs(d[i]), MathF.Abs(d[^(i + 1)])));
        Assert.InRange(edge, 0f, 0.05f);          // the ends ramp from and to silence
    }

    [Fact]
    public void EventsAreTheEnumerationsMembersAndEveryClipResolves()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        var events = GameSounds.RegisterAll(e);
        // The silent member has no event, so it is removed before comparing. Both sides are sorted
        // because only the set of names matters.
        var members = Enum.GetNames<GameSound>().Where(n => n != AudioManager.NONE_SOUND_ENUM);
        Assert.Equal(members.OrderBy(n => n), events.Events.Keys.OrderBy(n => n));
        Assert.All(events.Events.Values, d => Assert.All(d.Clips, Assert.NotNull));
        Assert.NotNull(e.Resources.Load<TextAsset>(GameSounds.EventsTextName));
        Assert.NotNull(e.Resources.Load<AudioClip>(GameSounds.ClipPrefix + "door_chime"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AConfiguredManagerPlaysEveryEventByItsEnumerationValue()
    {
        using var e = new GameEngine();
        using var log = Log.Capture();
        GameSounds.RegisterAll(e);
        var host = new SceneObject("Audio");
        // The host stays inactive until Configure has run, so the manager never becomes active
        // half set up.
        host.SetActive(false);
        var manager = host.AddComponent<AudioManager>();
        GameSounds.Configure(manager, e);
        host.SetActive(true);
        Assert.Equal(typeof(GameSound), manager.m_MainAudioEnumType);
        foreach (var sound in Enum.GetValues<GameSound>().Where(s => s != GameSound.None))
        {
            var source = AudioManager.Play(AudioManager.IntToMainEnum((int)sound)!);
            Assert.True(source is { IsPlaying: true }, sound.ToString());
        }
        AudioManager.SetVolume(0.8f);
        // A volume setting of 0.8 corresponds to 0 dB on the mixer, not a setting of 1.
        Assert.True(e.Audio.FindMixer(GameSounds.MixerName)!.GetFloat("MainVolume", out var dB));
        Assert.Equal(0f, dB, 3);
        // Clips may last at most 1.5 s, so after 1.6 s every voice started above must have ended.
        e.RunFor(1.6f);
        Assert.Equal(0, e.Audio.Output.ActiveVoiceCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void TheStoredSoundSettingReachesTheManagerWheneverItIsSet()
    {
        using var e = new GameEngine();
        // Set before the manager exists, so creation has to read the stored value. The later
        // Set(true) has to reach the manager that is already running.
        SoundSwitch.Set(false);
        var manager = GameSounds.CreateAudioManager(e);
        Assert.False(manager.IsAudioActive);
        Assert.Null(AudioManager.Play(GameSound.Pop));
        SoundSwitch.Set(true);
        Assert.True(manager.IsAudioActive);
        Assert.NotNull(AudioManager.Play(GameSound.Pop));
    }

    [Fact]
    public void AnEditedEventsTextRegisteredFirstIsUsed()
    {
        using var e = new GameEngine();
        // Registered before RegisterAll, which must keep this text instead of replacing it. It
        // holds one event with one clip, hence the two nested Single checks.
        e.Resources.Register(GameSounds.EventsTextName, new TextAsset(GameSounds.EventsTextName, """{ "events": { "Pop": { "clips": ["click"] } } }"""));
        var events = GameSounds.RegisterAll(e);
        Assert.Equal("click", Assert.Single(Assert.Single(events.Events.Values).Clips)!.Name);
    }
}
