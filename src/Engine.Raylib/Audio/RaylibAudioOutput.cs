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
public sealed class RaylibAudioOutput : AudioVoiceOutput<RaylibAudioOutput.Voice>, IDisposable
{
    public sealed class Voice : AudioVoice
    {
        public Sound Alias;
        public float Length;
    }

    readonly Dictionary<AudioClip, Sound> m_Sounds = new(ReferenceEqualityComparer.Instance);
    bool m_Disposed;

    RaylibAudioOutput() { }

    public override string Name => "raylib";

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

    public override int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (m_Disposed || clip == null || clip.Samples == 0) return 0;
        if (!m_Sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            m_Sounds[clip] = sound;
        }
        if (!Raylib_cs.Raylib.IsSoundValid(sound)) return 0;
        var v = Rent();
        v.Alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
        v.Length = clip.Length;
        v.Loop = loop;
        ApplyVolume(v, volume);
        SetDevicePitch(v, pitch);
        ApplyPan(v, pan);
        Raylib_cs.Raylib.PlaySound(v.Alias);
        return Start(v);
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

    // Mixer gains above 1 would clip on the device.
    protected override void ApplyVolume(Voice v, float volume) => Raylib_cs.Raylib.SetSoundVolume(v.Alias, Math.Clamp(volume, 0f, 1f));

    protected override void ApplyPitch(Voice v, float pitch)
    {
        if (Math.Abs(v.Pitch - pitch) > 1e-4f) SetDevicePitch(v, pitch);
    }

    static void SetDevicePitch(Voice v, float pitch)
    {
        v.Pitch = Math.Clamp(pitch, 0.01f, 3f);
        Raylib_cs.Raylib.SetSoundPitch(v.Alias, v.Pitch);
    }

    // Raylib's pan is 0.5 in the centre and grows towards the left speaker.
    protected override void ApplyPan(Voice v, float pan) => Raylib_cs.Raylib.SetSoundPan(v.Alias, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));

    protected override void OnPaused(Voice v) => Raylib_cs.Raylib.PauseSound(v.Alias);
    protected override void OnResumed(Voice v) => Raylib_cs.Raylib.ResumeSound(v.Alias);

    protected override bool Advance(Voice v, float unscaledDeltaTime)
    {
        v.Position += unscaledDeltaTime * (double)v.Pitch;
        if (v.Loop && v.Length > 0f && v.Position >= v.Length) v.Position %= v.Length;
        if (Raylib_cs.Raylib.IsSoundPlaying(v.Alias)) return true;
        if (!v.Loop) return false;
        Raylib_cs.Raylib.PlaySound(v.Alias);
        v.Position = 0;
        return true;
    }

    protected override void OnRemoved(Voice v)
    {
        Raylib_cs.Raylib.StopSound(v.Alias);
        Raylib_cs.Raylib.UnloadSoundAlias(v.Alias);
    }

    /// <summary>Stops every voice, frees the sounds and closes the device.</summary>
    public void Dispose()
    {
        if (m_Disposed) return;
        m_Disposed = true;
        StopAll();
        foreach (var s in m_Sounds.Values) if (Raylib_cs.Raylib.IsSoundValid(s)) Raylib_cs.Raylib.UnloadSound(s);
        m_Sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
