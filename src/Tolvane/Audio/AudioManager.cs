using System.Reflection;
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Cellsurge.Engine.Routines;
using Tolvane.Programming.Patterns;

namespace Tolvane.Audio;

/// <summary>
/// The toolkit's sound player. Sounds are named events of <see cref="m_AudioEventFile"/>, played by
/// name or by a value of the game's main sound enumeration, flat (2D, from a pool of sources on this
/// object) or on a transform (3D, from that object's own pool). Limits instances per event, raises
/// the pitch of quick repeats, fades, pauses everything while the application is out of focus, and
/// drives the mixer's "MainVolume" and "AmbienceVolume" parameters.
/// The class-level operations act on the scene's instance and do nothing when there is none.
/// </summary>
public partial class AudioManager : SingletonComponent<AudioManager>
{
    /// <summary>A playing instance of an event.</summary>
    public sealed class SoundData
    {
        public AudioSource Source;
        public Routine? Routine;
        public SoundData(AudioSource source, Routine? routine) { Source = source; Routine = routine; }
    }

    /// <summary>Auto-pitch state of one event.</summary>
    public sealed class AutoPitchData
    {
        public float CurrentPitch;
        /// <summary>Engine time of the last play.</summary>
        public float Timestamp;
        public AutoPitchData(float currentPitch, float timestamp) { CurrentPitch = currentPitch; Timestamp = timestamp; }
    }

    public const float TIME_TO_FADE_IN = 0f;
    public const float TIME_TO_FADE_OUT = 0.25f;
    public const float DELAY = 0f;
    public const string MAIN_AUDIO_MIXER_VOLUME = "MainVolume";
    public const string AMBIENCE_AUDIO_MIXER_VOLUME = "AmbienceVolume";
    public const string NONE_SOUND_ENUM = "None";
    public const float PRESET_AUDIO_SOURCE_MAX_DISTANCE = 25f;
    const float SILENT_DB = -80f;

    // ---- designer fields ----
    public AudioEventsData? m_AudioEventFile;
    public int m_InitialSourceCount = 4;
    public AudioMixerGroup? m_MainAudioMixer;
    public AudioMixerGroup? m_AmbienceAudioMixer;
    public AudioMixerGroup? m_SoundEffectAudioMixer;

    // ---- state ----
    public Type? m_MainAudioEnumType;
    protected readonly Queue<AudioSource> m_AvailableSources = new();
    protected readonly Dictionary<string, Queue<SoundData>> m_BeingPlayedSourcesData = new(StringComparer.Ordinal);
    protected readonly Dictionary<Transform, Queue<AudioSource>> m_BeingPlayedTransformSourcesData = new(ReferenceEqualityComparer.Instance);
    protected readonly Dictionary<string, AutoPitchData> m_AutoPitchInfo = new(StringComparer.Ordinal);
    protected bool m_AudioActive = true;
    protected bool m_AudioPaused;
    protected float m_SavedMainMixerVolume;
    protected float m_SavedAmbienceMixerVolume;
    bool m_VolumeOff;

    public bool IsAudioActive => m_AudioActive;
    public bool IsAudioPaused => m_AudioPaused;
    public float SavedMainMixerVolume => m_SavedMainMixerVolume;
    public float SavedAmbienceMixerVolume => m_SavedAmbienceMixerVolume;
    /// <summary>Idle 2D sources.</summary>
    public int AvailableSourceCount => m_AvailableSources.Count;

    /// <summary>Instances of the event currently listed as playing.</summary>
    public int PlayingCount(string eventName) =>
        m_BeingPlayedSourcesData.TryGetValue(eventName, out var q) ? q.Count : 0;

    /// <summary>Idle 3D sources of a transform that has hosted a sound (0 for any other).</summary>
    public int IdleSourceCount(Transform host) =>
        m_BeingPlayedTransformSourcesData.TryGetValue(host, out var q) ? q.Count : 0;

    protected override void Awake()
    {
        m_MainAudioEnumType = FindMainAudioEnum();
        for (int i = 0; i < m_InitialSourceCount; i++) AddNew2DAudioSourceComponent();
        if (m_MainAudioMixer != null) m_MainAudioMixer.AudioMixer.GetFloat(MAIN_AUDIO_MIXER_VOLUME, out m_SavedMainMixerVolume);
        if (m_AmbienceAudioMixer != null) m_AmbienceAudioMixer.AudioMixer.GetFloat(AMBIENCE_AUDIO_MIXER_VOLUME, out m_SavedAmbienceMixerVolume);
    }

    protected override void OnApplicationFocus(bool hasFocus) => PauseAllSounds(!hasFocus);

    // ---- class-level operations ----

    /// <summary>2D play of the event named by <paramref name="e"/>.</summary>
    public static AudioSource? Play(Enum e, bool loop = false, float? pitch = null, float? customVolume = null,
        float timeToFadeIn = TIME_TO_FADE_IN, float delay = DELAY) =>
        Instance?._PlayEvent(NameOf(e), loop, pitch, customVolume, timeToFadeIn, delay, null);

    /// <summary>3D play of the event named by <paramref name="e"/> on <paramref name="sourcePos"/>.</summary>
    public static AudioSource? Play(Enum e, Transform? sourcePos, bool loop = false, float? pitch = null, float? customVolume = null,
        float timeToFadeIn = TIME_TO_FADE_IN, float delay = DELAY)
    {
        var manager = Instance;
        if (manager == null) return null;
        if (!EngineObject.Alive(sourcePos))
        {
            Log.Error("[AudioManager] Trying to start a 3D sound on a null transform");
            return null;
        }
        return manager._PlayEvent(NameOf(e), loop, pitch, customVolume, timeToFadeIn, delay, sourcePos);
    }

    public static void Stop(Enum e, float timeToFadeOut = TIME_TO_FADE_OUT) => Instance?._StopEvent(NameOf(e), timeToFadeOut);

    public static void Stop(string eventName, float timeToFadeOut = TIME_TO_FADE_OUT) => Instance?._StopEvent(eventName, timeToFadeOut);

    public static void Stop(Enum e, Transform? customSource, float timeToFadeOut = TIME_TO_FADE_OUT) =>
        Instance?._StopEvent(NameOf(e), customSource, timeToFadeOut);

    /// <summary>Stops every sound hosted by the transform with the default fade.</summary>
    public static void StopSoundsOnTransform(Transform? targetTransform) =>
        Instance?.StopSoundsOnTransform(targetTransform, TIME_TO_FADE_OUT, false);

    /// <summary>Switches sound on or off: off stops everything and refuses plays.</summary>
    public static void AudioEnabled(bool enabled) => Instance?.SetAudioEnabled(enabled);

    /// <summary>Silences the main volume (−80 dB), e.g. while an advertisement shows.</summary>
    public static void VolumeOff()
    {
        var m = Instance;
        if (m == null) return;
        m._SetVolume(SILENT_DB);
        m.m_VolumeOff = true;
        Log.Info("[AudioManager] Main volume off");
    }

    /// <summary>Restores the main volume saved on wake or by <see cref="SetVolume"/>.</summary>
    public static void VolumeOn()
    {
        var m = Instance;
        if (m == null) return;
        m._SetVolume(m.m_SavedMainMixerVolume);
        if (m.m_VolumeOff) Log.Info("[AudioManager] Main volume back on");
        m.m_VolumeOff = false;
    }

    /// <summary>True between <see cref="VolumeOff"/> and the next <see cref="VolumeOn"/>.</summary>
    public bool IsVolumeOff => m_VolumeOff;

    /// <summary>Sets the main volume from a 0..1 value, mapped linearly to −80..+20 dB, and keeps it to restore.</summary>
    public static void SetVolume(float value)
    {
        var m = Instance;
        if (m == null) return;
        float dB = -80f + 100f * value;
        m._SetVolume(dB);
        m.m_SavedMainMixerVolume = dB;
    }

    public static void AudioPaused(bool pause) => Instance?.PauseAllSounds(pause);
    public static void AudioPause() => AudioPaused(true);
    public static void AudioUnpause() => AudioPaused(false);

    public static void Pause(Enum e) => Instance?.PauseSound(NameOf(e), true);
    public static void Unpause(Enum e) => Instance?.PauseSound(NameOf(e), false);
    public static void Pause(AudioSource? customSource) { if (customSource != null) Instance?.PauseSource(customSource, true); }
    public static void Unpause(AudioSource? customSource) { if (customSource != null) Instance?.PauseSource(customSource, false); }

    /// <summary>The member of the main sound enumeration with value <paramref name="i"/>; null when there is no such enumeration.</summary>
    public static Enum? IntToMainEnum(int i)
    {
        var type = Instance?.m_MainAudioEnumType;
        return type == null ? null : (Enum)Enum.ToObject(type, i);
    }

    /// <summary>True lets the ambience play at its saved volume; false silences it.</summary>
    public static void AudioManagerStopMusic(bool toggleValue)
    {
        var m = Instance;
        if (m == null) return;
        if (toggleValue) m.EnableAmbienceSounds();
        else m.DisableAmbienceSounds();
    }

    // ---- instance operations ----

    /// <summary>2D, no loop, pitch 1, the event's volume, no fade, no delay.</summary>
    public AudioSource? PlayEvent(string eventName) => _PlayEvent(eventName, false, 1f, null, TIME_TO_FADE_IN, DELAY, null);

    public void StopEvent(string eventName) => _StopEvent(eventName, TIME_TO_FADE_OUT);

    /// <summary>Sets "MainVolume" in decibels.</summary>
    public void _SetVolume(float value) => m_MainAudioMixer?.AudioMixer.SetFloat(MAIN_AUDIO_MIXER_VOLUME, value);

    public void EnableAmbienceSounds() => m_AmbienceAudioMixer?.AudioMixer.SetFloat(AMBIENCE_AUDIO_MIXER_VOLUME, m_SavedAmbienceMixerVolume);

    public void DisableAmbienceSounds() => m_AmbienceAudioMixer?.AudioMixer.SetFloat(AMBIENCE_AUDIO_MIXER_VOLUME, SILENT_DB);

    static string NameOf(Enum? e) => e?.ToString() ?? NONE_SOUND_ENUM;

    /// <summary>
    /// The enumeration marked <see cref="AudioEnumAttribute"/> in the game's loaded code (any module but
    /// this toolkit), else the toolkit's sample one. Modules are searched in name order.
    /// </summary>
    static Type? FindMainAudioEnum()
    {
        var toolkit = typeof(AudioManager).Assembly;
        var toolkitName = toolkit.GetName().Name;
        Type? fallback = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies().OrderBy(a => a.FullName, StringComparer.Ordinal))
        {
            bool own = asm == toolkit;
            if (!own && !asm.GetReferencedAssemblies().Any(r => r.Name == toolkitName)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException ex) { types = ex.Types.Where(t => t != null).ToArray()!; }
            foreach (var t in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
            {
                if (!t.IsEnum || t.GetCustomAttribute<AudioEnumAttribute>() == null) continue;
                if (!own) return t;
                fallback ??= t;
            }
        }
        return fallback;
    }
}
