/*
 * Gives the audio tests a running engine with a mixer, an events asset and an AudioManager that
 * wakes with both. The constructor builds these in dependency order, and a test can change the
 * events through the callback before the manager wakes. After that, time moves only when a test
 * calls Frames or Seconds, and results are read from the manager, the decibel properties and the
 * captured log.
 */
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Tolvane.Audio;

namespace Tolvane.Tests.Audio;

/// <summary>
/// Member names match the keys in m_Events, which is how a played value finds its event; None has
/// no entry there.
/// </summary>
[AudioEnum]
public enum TestSounds { None = 0, Beep = 1, Hum = 2, Wind = 3 }

/// <summary>An engine with a mixer, an events asset and an awake audio manager.</summary>
public sealed class AudioFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameEngine Engine = new();
    public readonly CaptureSink Log = Cellsurge.Engine.Log.Capture();
    public readonly AudioMixer Mixer;
    public readonly AudioMixerGroup Ambience, Effects;
    public readonly AudioEventsData Events = new();
    public readonly AudioManager Manager;

    /// <summary>
    /// At 1000 samples a second on one channel, Clip(2f) holds 2000 silent samples and lasts 2 s.
    /// </summary>
    public static AudioClip Clip(float seconds, string name = "clip") =>
        AudioClip.Create(name, new float[(int)(seconds * 1000)], 1, 1000);

    public AudioFixture(Action<AudioEventsData>? configure = null)
    {
        Mixer = Engine.Audio.CreateMixer("Game");
        Ambience = Mixer.CreateGroup("Ambience");
        Effects = Mixer.CreateGroup("SoundEffects");
        Mixer.ExposeVolume(AudioManager.MAIN_AUDIO_MIXER_VOLUME, Mixer.Master);
        Mixer.ExposeVolume(AudioManager.AMBIENCE_AUDIO_MIXER_VOLUME, Ambience);
        // Set before the manager wakes, because it reads both levels then as its saved volumes.
        Mixer.SetFloat(AudioManager.MAIN_AUDIO_MIXER_VOLUME, -10f);
        Mixer.SetFloat(AudioManager.AMBIENCE_AUDIO_MIXER_VOLUME, -5f);

        Events.m_Events["Beep"] = new AudioData(new List<AudioClip?> { Clip(1f, "beep") }, 0.8f, null);
        Events.m_Events["Hum"] = new AudioData(new List<AudioClip?> { Clip(2f, "hum") }, 1f, null);
        Events.m_Events["Wind"] = new AudioData(new List<AudioClip?> { Clip(3f, "wind") }, 0.5f, null) { SoundType = SoundType.Ambience };
        configure?.Invoke(Events);

        var host = new SceneObject("Audio");
        // Keeps the manager from waking inside AddComponent, while its fields are still null; the
        // last line wakes it.
        host.SetActive(false);
        Manager = host.AddComponent<AudioManager>();
        Manager.m_AudioEventFile = Events;
        Manager.m_MainAudioMixer = Mixer.Master;
        Manager.m_AmbienceAudioMixer = Ambience;
        Manager.m_SoundEffectAudioMixer = Effects;
        host.SetActive(true);
    }

    public float MainDb => Mixer.GetFloat(AudioManager.MAIN_AUDIO_MIXER_VOLUME, out var v) ? v : float.NaN;
    public float AmbienceDb => Mixer.GetFloat(AudioManager.AMBIENCE_AUDIO_MIXER_VOLUME, out var v) ? v : float.NaN;

    public void Frames(int n) => Engine.Run(n, Dt);
    public void Seconds(float s) => Engine.RunFor(s, Dt);

    public void Dispose()
    {
        Log.Dispose();
        Engine.Dispose();
    }
}
