using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;
using Cellsurge.Engine.Routines;

namespace Tolvane.Audio;

public partial class AudioManager
{
    /// <summary>
    /// Every play goes through here. Returns the source that will sound, or null when sound is off or
    /// paused, the host is inactive, the event is "None" or unknown, the event is at its instance
    /// limit, or it has no clips.
    /// </summary>
    public AudioSource? _PlayEvent(string eventName, bool loop, float? pitch, float? customVolume, float timeToFadeIn, float delay, Transform? customSource)
    {
        if (!m_AudioActive || m_AudioPaused) return null;
        if (customSource != null && !customSource.SceneObject.ActiveInHierarchy)
        {
            Log.Warning("[AudioManager] Trying to start a sound on an inactive SceneObject. No sound will be played");
            return null;
        }
        if (eventName == null || eventName == NONE_SOUND_ENUM || m_AudioEventFile == null) return null;
        if (!m_AudioEventFile.Events.ContainsKey(eventName))
        {
            m_AudioEventFile.GetEvent(eventName); // logs the unknown event
            return null;
        }
        if (!CanPlaySound(eventName)) return null;

        var audioEvent = m_AudioEventFile.GetEvent(eventName);
        if (audioEvent.Clip != null)
        {
            Log.Warning("[AudioManager] Use of the Clip field is deprecated. Consider using the Clips array instead");
            audioEvent.Clips.Add(audioEvent.Clip);
        }
        float volume = customVolume ?? audioEvent.Volume;
        if (audioEvent.Clips == null || audioEvent.Clips.Count == 0) return null;

        AudioSource source;
        if (customSource == null) source = CheckAvailableAudioSource(null);
        else
        {
            CheckAudioTransformLinker(customSource);
            source = CheckAvailableAudioSource(customSource);
            SetAudioSourcePreset(source, audioEvent.Preset3D);
        }

        if (!m_BeingPlayedSourcesData.TryGetValue(eventName, out var playing))
        {
            playing = new Queue<SoundData>();
            m_BeingPlayedSourcesData[eventName] = playing;
        }

        if (loop && customSource == null) _StopEvent(eventName, TIME_TO_FADE_OUT);

        var group = audioEvent.SoundType == SoundType.Ambience ? m_AmbienceAudioMixer : m_SoundEffectAudioMixer;

        float p = pitch ?? 1f;
        if (audioEvent.AutoPitchEnabled)
        {
            float now = GameEngine.Current?.Time.Time ?? 0f;
            if (!m_AutoPitchInfo.TryGetValue(eventName, out var info))
            {
                info = new AutoPitchData(p, now);
                m_AutoPitchInfo[eventName] = info;
            }
            if (now - info.Timestamp <= audioEvent.PitchResetDelay)
                p = Math.Min(info.CurrentPitch + audioEvent.PitchIncrement, audioEvent.MaxPitch);
            info.CurrentPitch = p;
            info.Timestamp = now;
        }

        // Listed before the routine starts, so a sound that ends at once still finds its own entry.
        var data = new SoundData(source, null);
        playing.Enqueue(data);
        data.Routine = StartRoutine(PlayRoutine(data, eventName, audioEvent.Clips, volume, p, loop, group, timeToFadeIn, delay));
        return source;
    }

    IEnumerator PlayRoutine(SoundData data, string eventName, List<AudioClip?> clips, float volume, float pitch, bool loop,
        AudioMixerGroup? group, float timeToFadeIn, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);

        var source = data.Source;
        source.Clip = ChooseRandomClip(clips, eventName);
        source.Volume = 0f;
        source.Pitch = pitch;
        source.Loop = loop;
        source.OutputAudioMixerGroup = group;
        source.Stop();
        source.Play();

        if (timeToFadeIn > 0f)
        {
            for (float t = 0f; t < timeToFadeIn; t += Time.DeltaTime)
            {
                source.Volume = t * volume / timeToFadeIn;
                yield return null;
            }
        }
        source.Volume = volume;

        if (loop) yield break;

        // A paused sound still holds its source: it is given back only once it has really ended.
        while (source.IsPlaying || source.IsPaused) yield return null;

        if (m_BeingPlayedSourcesData.TryGetValue(eventName, out var playing)) RemoveEntry(playing, data);
        ReturnToPool(source);
    }

    /// <summary>False when the event has an instance limit and that many instances are listed.</summary>
    public bool CanPlaySound(string audioEvent)
    {
        if (audioEvent == null || m_AudioEventFile == null || !m_AudioEventFile.Events.TryGetValue(audioEvent, out var data)) return false;
        if (data.MaxSoundCount == 0) return true;
        return !(m_BeingPlayedSourcesData.TryGetValue(audioEvent, out var playing) && playing.Count == data.MaxSoundCount);
    }

    /// <summary>Index 0 for one clip, else uniform; a missing clip is reported and used anyway.</summary>
    public AudioClip? ChooseRandomClip(List<AudioClip?> clips, string eventName)
    {
        int index = clips.Count == 1 ? 0 : RandomSource.Range(0, clips.Count);
        var clip = clips[index];
        if (clip == null) Log.Error("[Sound] Null AudioClip reference in " + eventName + " clips: Element " + index);
        return clip;
    }

    public void SetAudioSourcePreset(AudioSource source, SceneObject? preset)
    {
        if (preset == null) { ApplyBasePreset(source); return; }
        var presetSource = preset.GetComponent<AudioSource>();
        if (presetSource != null) { CopyAudioSource(presetSource, source); return; }
        ApplyBasePreset(source);
        Log.Warning("[Sound] No AudioSource found in preset: " + preset);
    }

    /// <summary>A fully 3D source with a custom roll-off from 0 to 25 units.</summary>
    public void ApplyBasePreset(AudioSource source)
    {
        source.Mute = false;
        source.BypassEffects = false;
        source.BypassListenerEffects = false;
        source.BypassReverbZones = false;
        source.PlayOnAwake = false;
        source.Priority = 128;
        source.PanStereo = 0f;
        source.SpatialBlend = 1f;
        source.ReverbZoneMix = 1f;
        source.DopplerLevel = 0f;
        source.Spread = 0f;
        source.RolloffMode = AudioRolloffMode.Custom;
        source.MinDistance = 0f;
        source.MaxDistance = PRESET_AUDIO_SOURCE_MAX_DISTANCE;
    }

    public void CopyAudioSource(AudioSource copySource, AudioSource pasteSource)
    {
        pasteSource.Mute = copySource.Mute;
        pasteSource.BypassEffects = copySource.BypassEffects;
        pasteSource.BypassListenerEffects = copySource.BypassListenerEffects;
        pasteSource.BypassReverbZones = copySource.BypassReverbZones;
        pasteSource.Priority = copySource.Priority;
        pasteSource.PanStereo = copySource.PanStereo;
        pasteSource.SpatialBlend = copySource.SpatialBlend;
        pasteSource.ReverbZoneMix = copySource.ReverbZoneMix;
        pasteSource.DopplerLevel = copySource.DopplerLevel;
        pasteSource.Spread = copySource.Spread;
        pasteSource.RolloffMode = copySource.RolloffMode;
        pasteSource.CustomRolloffCurve = copySource.CustomRolloffCurve.Copy();
        pasteSource.ReverbZoneMixCurve = copySource.ReverbZoneMixCurve?.Copy();
        pasteSource.SpatialBlendCurve = copySource.SpatialBlendCurve?.Copy();
        pasteSource.SpreadCurve = copySource.SpreadCurve?.Copy();
        pasteSource.MinDistance = copySource.MinDistance;
        pasteSource.MaxDistance = copySource.MaxDistance;
        pasteSource.PlayOnAwake = false;
    }

    /// <summary>Makes sure the object of <paramref name="targetTrans"/> tells the manager when it goes.</summary>
    public void CheckAudioTransformLinker(Transform targetTrans)
    {
        if (targetTrans.GetComponent<AudioTransformLinker>() == null) targetTrans.SceneObject.AddComponent<AudioTransformLinker>();
    }

    /// <summary>
    /// An idle source: from the 2D pool when <paramref name="parent"/> is none (growing it by one, with a
    /// warning, when it is empty), else from the transform's own pool or a new source on its object.
    /// </summary>
    public AudioSource CheckAvailableAudioSource(Transform? parent)
    {
        if (parent == null)
        {
            if (m_AvailableSources.Count == 0)
            {
                Log.Warning("[AudioManager] Not enough sources available! Consider increasing the number of initial sources with: \"m_InitialSourceCount\"");
                AddNew2DAudioSourceComponent();
            }
            return m_AvailableSources.Dequeue();
        }
        if (!m_BeingPlayedTransformSourcesData.TryGetValue(parent, out var idle))
        {
            idle = new Queue<AudioSource>();
            m_BeingPlayedTransformSourcesData[parent] = idle;
        }
        return idle.Count > 0 ? idle.Dequeue() : AddAudioSourceComponent(parent);
    }

    public void AddNew2DAudioSourceComponent() => m_AvailableSources.Enqueue(AddAudioSourceComponent(Transform));

    public AudioSource AddAudioSourceComponent(Transform parent)
    {
        var source = parent.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Gives an idle source back to the pool it came from; sources of a forgotten host are dropped.</summary>
    void ReturnToPool(AudioSource source)
    {
        if (!source.IsAlive) return;
        Queue<AudioSource>? pool = source.SceneObject == SceneObject ? m_AvailableSources
            : m_BeingPlayedTransformSourcesData.TryGetValue(source.Transform, out var idle) ? idle : null;
        if (pool != null && !pool.Contains(source)) pool.Enqueue(source);
    }

    static void RemoveEntry(Queue<SoundData> queue, SoundData entry)
    {
        int n = queue.Count;
        for (int i = 0; i < n; i++)
        {
            var e = queue.Dequeue();
            if (!ReferenceEquals(e, entry)) queue.Enqueue(e);
        }
    }
}
