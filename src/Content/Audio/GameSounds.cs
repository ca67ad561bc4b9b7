using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Cellsurge.Engine.Resources;
using Tolvane.Audio;
using Tolvane.Settings;
using static Cellsurge.Content.Audio.SoundSynth;

namespace Cellsurge.Content.Audio;

/// <summary>
/// The game's sounds, made in code, and their events. <see cref="RegisterAll"/> registers every clip
/// under "Audio/Clips/NAME", the events text as the text asset "Audio/SoundEvents", the parsed events
/// as "Audio/SoundEventsData" and creates the mixer "GameMixer" (groups Ambience and SoundEffects under
/// the master; exposed "MainVolume" and "AmbienceVolume"). <see cref="Configure"/> points an audio
/// manager at all of it.
/// </summary>
public static class GameSounds
{
    public const string ClipPrefix = "Audio/Clips/";
    public const string EventsTextName = "Audio/SoundEvents";
    public const string EventsDataName = "Audio/SoundEventsData";
    public const string MixerName = "GameMixer";
    const string EmbeddedEvents = "Cellsurge.Content.Resources.Audio.SoundEvents.json";

    /// <summary>Every clip of the game by name, built fresh.</summary>
    public static IReadOnlyList<AudioClip> BuildClips() => new[]
    {
        Clip("pop_1", Pop(340f, 0)), Clip("pop_2", Pop(400f, 1)), Clip("pop_3", Pop(460f, 2)),
        Clip("click", MenuClick()),
        Clip("blip_1", Blip(Note(81), Note(88))), Clip("blip_2", Blip(Note(83), Note(90))),
        Clip("swoosh_1", Swoosh(0.34f, 11)), Clip("swoosh_2", Swoosh(0.42f, 12)),
        Clip("door_chime", DoorChime()),
        Clip("win_jingle", WinJingle()),
        Clip("lose_sting", LoseSting()),
        Clip("fluid_squirt", FluidSquirt()),
    };

    /// <summary>Builds and registers the clips, the events and the mixer; returns the events.</summary>
    public static AudioEventsData RegisterAll(GameEngine engine)
    {
        var res = engine.Resources;
        foreach (var clip in BuildClips()) res.Register(ClipPrefix + clip.Name, clip);

        // A text asset registered beforehand (an edited file) wins over the built-in one.
        var text = res.Load<TextAsset>(EventsTextName);
        if (text == null)
        {
            text = new TextAsset(EventsTextName, ReadEmbedded());
            res.Register(EventsTextName, text);
        }
        var events = AudioEventsData.FromJson(text.Text, name => res.Load<AudioClip>(ClipPrefix + name), EventsTextName);
        res.Register(EventsDataName, events);

        if (engine.Audio.FindMixer(MixerName) == null)
        {
            var mixer = engine.Audio.CreateMixer(MixerName);
            var ambience = mixer.CreateGroup("Ambience");
            mixer.CreateGroup("SoundEffects");
            mixer.ExposeVolume(AudioManager.MAIN_AUDIO_MIXER_VOLUME, mixer.Master);
            mixer.ExposeVolume(AudioManager.AMBIENCE_AUDIO_MIXER_VOLUME, ambience);
        }
        return events;
    }

    /// <summary>Sets an audio manager's events and mixer groups (call before it wakes); registers the sounds first if needed.</summary>
    public static void Configure(AudioManager manager, GameEngine engine)
    {
        var events = engine.Resources.Load<AudioEventsData>(EventsDataName) ?? RegisterAll(engine);
        var mixer = engine.Audio.FindMixer(MixerName)!;
        manager.m_AudioEventFile = events;
        manager.m_MainAudioMixer = mixer.Master;
        manager.m_AmbienceAudioMixer = mixer.FindGroup("Ambience");
        manager.m_SoundEffectAudioMixer = mixer.FindGroup("SoundEffects");
    }

    /// <summary>
    /// Adds the game's audio manager (configured by <see cref="Configure"/>) to the scene being built or
    /// the active scene, and plugs the stored sound setting into it through <see cref="SoundSwitch"/>.
    /// </summary>
    public static AudioManager CreateAudioManager(GameEngine engine)
    {
        var host = new SceneObject("AudioManager");
        host.SetActive(false);
        var manager = host.AddComponent<AudioManager>();
        Configure(manager, engine);
        host.SetActive(true);
        SoundSwitch.Apply = AudioManager.AudioEnabled;
        if (SoundSwitch.Enabled is bool enabled) AudioManager.AudioEnabled(enabled);
        return manager;
    }

    static string ReadEmbedded()
    {
        using var stream = typeof(GameSounds).Assembly.GetManifestResourceStream(EmbeddedEvents);
        if (stream == null)
        {
            Log.Error("[Audio] The built-in sound events resource is missing: the game plays no sounds");
            return "{ \"events\": {} }";
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    static AudioClip Clip(string name, float[] samples) => AudioClip.Create(name, samples, 1, Rate);

    // ---- the sounds ----

    /// <summary>A bubble: a sine that leaps up an octave and a half in 40 ms and dies away fast.</summary>
    static float[] Pop(float f0, int variant)
    {
        var b = Buffer(0.14f);
        Tone(b, 0f, 0.14f, f0, f0 * 2.8f, 0.04f, 1f, 0.002f, 0.035f + 0.005f * variant, (1f, 1f), (2f, 0.18f));
        Tone(b, 0.004f, 0.05f, f0 * 4f, f0 * 6f, 0.02f, 0.12f, 0.001f, 0.01f);
        return Finish(b, drive: 1.6f, peakDb: -4f);
    }

    /// <summary>A tiny, soft tick: a high sine with a hint of wood, 30 ms.</summary>
    static float[] MenuClick()
    {
        var b = Buffer(0.05f);
        Tone(b, 0f, 0.05f, 2100f, 1700f, 0.01f, 0.8f, 0.0008f, 0.006f, (1f, 1f), (1.51f, 0.3f));
        Tone(b, 0f, 0.05f, 520f, 480f, 0.02f, 0.5f, 0.001f, 0.012f);
        Noise(b, 0f, 0.012f, 3000f, 2000f, 1.2f, 0.4f, 0.1f, 3);
        return Finish(b, drive: 1.2f, peakDb: -8f, fadeIn: 0.002f, fadeOut: 0.008f);
    }

    /// <summary>Two quick notes a fourth apart with a soft square-ish colour.</summary>
    static float[] Blip(float a, float b2)
    {
        var b = Buffer(0.16f);
        (float, float)[] square = { (1f, 1f), (3f, 0.25f), (5f, 0.08f) };
        Tone(b, 0f, 0.07f, a, a, 0f, 0.8f, 0.002f, 0.04f, square);
        Tone(b, 0.055f, 0.1f, b2, b2 * 1.01f, 0.05f, 0.8f, 0.002f, 0.045f, square);
        return Finish(b, drive: 1.8f, peakDb: -6f);
    }

    /// <summary>Air: band-passed noise sweeping up then fading.</summary>
    static float[] Swoosh(float length, int seed)
    {
        var b = Buffer(length);
        Noise(b, 0f, length, 300f, 2200f, 3f, 1f, 0.45f, seed);
        Noise(b, 0f, length, 800f, 4200f, 4f, 0.2f, 0.55f, seed + 100);
        return Finish(b, drive: 1.3f, peakDb: -6f, fadeIn: 0.01f, fadeOut: 0.03f);
    }

    /// <summary>Two bell strikes a major third apart (E6 then G#6), with bell-like partials.</summary>
    static float[] DoorChime()
    {
        var b = Buffer(0.75f);
        (float, float)[] bell = { (1f, 1f), (2f, 0.35f), (2.76f, 0.22f), (5.4f, 0.08f) };
        Tone(b, 0f, 0.75f, Note(88), Note(88), 0f, 0.7f, 0.003f, 0.18f, bell);
        Tone(b, 0.09f, 0.66f, Note(92), Note(92), 0f, 0.8f, 0.003f, 0.22f, bell);
        return Finish(b, drive: 1.4f, peakDb: -5f, fadeOut: 0.05f);
    }

    /// <summary>A rising major arpeggio (C5 E5 G5 C6) ending on a held, shimmering chord.</summary>
    static float[] WinJingle()
    {
        var b = Buffer(1.4f);
        (float, float)[] soft = { (1f, 1f), (2f, 0.3f), (3f, 0.12f), (4f, 0.05f) };
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.12f;
            bool last = i == notes.Length - 1;
            Tone(b, start, 1.4f - start, Note(notes[i]), Note(notes[i]), 0f, last ? 0.5f : 0.4f, 0.004f, last ? 0.45f : 0.22f, soft);
        }
        Tone(b, 0.36f, 1.04f, Note(88), Note(88), 0f, 0.15f, 0.02f, 0.4f, (1f, 1f), (2.76f, 0.1f));
        Tone(b, 0.36f, 1.04f, Note(79), Note(79) * 1.003f, 1f, 0.25f, 0.03f, 0.5f);
        return Finish(b, drive: 1.3f, peakDb: -4f, fadeOut: 0.08f);
    }

    /// <summary>Three falling notes (G4, Eb4, C4), the last sagging a little in pitch.</summary>
    static float[] LoseSting()
    {
        var b = Buffer(1.0f);
        (float, float)[] hollow = { (1f, 1f), (3f, 0.2f), (5f, 0.06f) };
        Tone(b, 0f, 0.3f, Note(67), Note(67), 0f, 0.6f, 0.005f, 0.16f, hollow);
        Tone(b, 0.2f, 0.35f, Note(63), Note(63), 0f, 0.6f, 0.005f, 0.18f, hollow);
        Tone(b, 0.42f, 0.58f, Note(60), Note(60) * 0.94f, 0.5f, 0.7f, 0.006f, 0.3f, hollow);
        return Finish(b, drive: 1.5f, peakDb: -5f, fadeOut: 0.08f);
    }

    /// <summary>A wet squirt: low noise gurgling downwards with a wobbling bubble tone under it.</summary>
    static float[] FluidSquirt()
    {
        var b = Buffer(0.42f);
        Noise(b, 0f, 0.42f, 2400f, 380f, 1.4f, 1f, 0.12f, 21, lowPass: true);
        for (int i = 0; i < 4; i++)
        {
            float start = 0.03f + i * 0.08f;
            float f = 260f + 70f * ((i * 37) % 5);
            Tone(b, start, 0.09f, f, f * 1.9f, 0.05f, 0.35f, 0.003f, 0.025f);
        }
        return Finish(b, drive: 1.6f, peakDb: -6f, fadeIn: 0.004f, fadeOut: 0.03f);
    }
}
