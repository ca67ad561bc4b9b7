using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Raylib_cs;

namespace Cellsurge.Engine.Raylib.Audio;

/// <summary>
/// Voices on the sound device through raylib. Each clip becomes one raylib sound (16-bit samples,
/// made once and cached); each voice is an alias of it, so one clip can sound several times at once.
/// Raylib has no looping sounds: a looped voice is started again when it has finished. Raylib cannot
/// report a sound's position either, so positions are counted from the frame times.
/// Create it with <see cref="TryCreate()"/>: without a ready device it gives null and the engine
/// keeps its silent output.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    sealed class Voice
    {
        public int Id;
        public Sound Alias;
        public float Length, Pitch = 1f;
        public double Position;
        public bool Loop, Paused;
    }

    readonly Dictionary<AudioClip, Sound> m_Sounds = new(ReferenceEqualityComparer.Instance);
    readonly List<Voice> m_Voices = new();
    int m_NextId;
    bool m_Disposed;

    RaylibAudioOutput() { }

    public string Name => "raylib";
    public int ActiveVoiceCount => m_Voices.Count;

    /// <summary>Opens the default sound device; null (with a warning) when it is not ready.</summary>
    public static RaylibAudioOutput? TryCreate() => TryCreate(static () =>
    {
        // No card and no sound server: the library would only fill the terminal with its failures.
        if (!AudioDeviceProbe.HasDevice()) return false;
        // Our own warning says it if the device fails; the library's lines would repeat it.
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.InitAudioDevice();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        return Raylib_cs.Raylib.IsAudioDeviceReady();
    });

    /// <summary>Creates the output when <paramref name="openDevice"/> opens a ready device; null (with a warning) otherwise.</summary>
    public static RaylibAudioOutput? TryCreate(Func<bool> openDevice)
    {
        bool ready;
        try { ready = openDevice(); }
        catch (Exception ex)
        {
            Log.Warning($"[Audio] The sound device could not be opened ({ex.Message}): sound stays silent");
            return null;
        }
        if (!ready)
        {
            Log.Warning("[Audio] No sound device is ready: sound stays silent");
            return null;
        }
        return new RaylibAudioOutput();
    }

    /// <summary>Opens the device and makes it the engine's output; returns it, or null when the engine stays silent.</summary>
    public static RaylibAudioOutput? Install(GameEngine engine)
    {
        var output = TryCreate();
        if (output != null) engine.Audio.Output = output;
        return output;
    }

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (m_Disposed || clip == null || clip.Samples == 0) return 0;
        if (!m_Sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            m_Sounds[clip] = sound;
        }
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) return 0;
        var alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
        if (++m_NextId <= 0) m_NextId = 1;
        var v = new Voice { Id = m_NextId, Alias = alias, Length = clip.Length, Loop = loop };
        Apply(v, volume, pitch, pan);
        Raylib_cs.Raylib.PlaySound(alias);
        m_Voices.Add(v);
        return v.Id;
    }

    static Sound Load(AudioClip clip)
    {
        var wave = Raylib_cs.Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!Raylib_cs.Raylib.IsWaveValid(wave))
        {
            Log.Error($"[Audio] The clip '{clip.Name}' could not be turned into a sound");
            return default;
        }
        var sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        Raylib_cs.Raylib.UnloadWave(wave);
        return sound;
    }

    void Apply(Voice v, float volume, float pitch, float pan)
    {
        SetVolume(v, volume);
        SetPitch(v, pitch);
        SetPan(v, pan);
    }

    // Mixer gains above 1 would clip on the device.
    static void SetVolume(Voice v, float volume) => Raylib_cs.Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));

    static void SetPitch(Voice v, float pitch)
    {
        v.Pitch = Math.Clamp(pitch, 0.01f, 3f);
        Raylib_cs.Raylib.SetSoundPitch(v.Alias, v.Pitch);
    }

    // Raylib's pan is 0.5 in the centre and grows towards the left speaker.
    static void SetPan(Voice v, float pan) => Raylib_cs.Raylib.SetSoundPan(v.Alias, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) RemoveAt(i);
    }

    public void Pause(int voice)
    {
        if (Find(voice) is not { } v || v.Paused) return;
        v.Paused = true;
        Raylib_cs.Raylib.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (Find(voice) is not { } v || !v.Paused) return;
        v.Paused = false;
        Raylib_cs.Raylib.ResumeSound(v.Alias);
    }

    public void SetVolume(int voice, float volume) { if (Find(voice) is { } v) SetVolume(v, volume); }
    public void SetPitch(int voice, float pitch) { if (Find(voice) is { } v && Math.Abs(v.Pitch - pitch) > 1e-4f) SetPitch(v, pitch); }
    public void SetPan(int voice, float pan) { if (Find(voice) is { } v) SetPan(v, pan); }
    public void SetLoop(int voice, bool loop) { if (Find(voice) is { } v) v.Loop = loop; }
    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;
    public float GetTime(int voice) => Find(voice) is { } v ? (float)v.Position : 0f;

    public void Update(float unscaledDeltaTime)
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            if (v.Paused) continue;
            v.Position += unscaledDeltaTime * (double)v.Pitch;
            if (v.Loop && v.Length > 0f && v.Position >= v.Length) v.Position %= v.Length;
            if (Raylib_cs.Raylib.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop)
            {
                Raylib_cs.Raylib.PlaySound(v.Alias);
                v.Position = 0;
            }
            else RemoveAt(i);
        }
    }

    Voice? Find(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? m_Voices[i] : null;
    }

    int IndexOf(int voice)
    {
        if (voice <= 0) return -1;
        for (int i = 0; i < m_Voices.Count; i++) if (m_Voices[i].Id == voice) return i;
        return -1;
    }

    void RemoveAt(int i)
    {
        var v = m_Voices[i];
        m_Voices.RemoveAt(i);
        Raylib_cs.Raylib.StopSound(v.Alias);
        Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
    }

    /// <summary>Stops every voice, frees the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        for (int i = m_Voices.Count - 1; i >= 0; i--) RemoveAt(i);
        foreach (var s in m_Sounds.Values) if (Raylib_cs.Raylib.IsSoundValid(s)) Raylib_cs.Raylib.UnloadSound(s);
        m_Sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
