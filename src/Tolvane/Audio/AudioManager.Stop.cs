using System.Collections;
using Cellsurge.Engine;
using Cellsurge.Engine.Audio;

namespace Tolvane.Audio;

public partial class AudioManager
{
    /// <summary>Stops every playing instance of the event.</summary>
    public void _StopEvent(string eventName, float timeToFadeOut)
    {
        if (eventName == null || !m_BeingPlayedSourcesData.TryGetValue(eventName, out var playing)) return;
        while (playing.Count > 0) StopEntry(playing.Dequeue(), timeToFadeOut, false);
    }

    /// <summary>Stops the instances of the event that play on the object of <paramref name="customSource"/>.</summary>
    public void _StopEvent(string eventName, Transform? customSource, float timeToFadeOut)
    {
        if (customSource == null || eventName == null || !m_BeingPlayedSourcesData.TryGetValue(eventName, out var playing)) return;
        StopWhere(playing, customSource, timeToFadeOut, false);
    }

    /// <summary>Stops every sound hosted by the transform's object.</summary>
    public void StopSoundsOnTransform(Transform? targetTransform, float timeToFadeOut = TIME_TO_FADE_OUT, bool stopForEver = false)
    {
        if (targetTransform == null || m_BeingPlayedSourcesData.Count == 0) return;
        foreach (var playing in m_BeingPlayedSourcesData.Values) StopWhere(playing, targetTransform, timeToFadeOut, stopForEver);
    }

    /// <summary>The host goes: its idle sources are forgotten and its sounds stop at once, never to be reused.</summary>
    public void OnDestroyTransform(Transform destroyedTransform)
    {
        m_BeingPlayedTransformSourcesData.Remove(destroyedTransform);
        StopSoundsOnTransform(destroyedTransform, 0f, true);
    }

    /// <summary>Pauses or resumes every sound; while paused no sound can start.</summary>
    public void PauseAllSounds(bool pause)
    {
        if (m_AudioPaused == pause) return;
        m_AudioPaused = pause;
        foreach (var name in m_BeingPlayedSourcesData.Keys.ToArray()) PauseSound(name, pause, true);
    }

    public void PauseSound(string eventName, bool pause, bool forcePause = false)
    {
        if (m_AudioPaused && !forcePause) return;
        if (eventName == null || !m_BeingPlayedSourcesData.TryGetValue(eventName, out var playing)) return;
        foreach (var entry in playing)
        {
            if (pause) entry.Source.Pause();
            else entry.Source.UnPause();
        }
    }

    public void PauseSource(AudioSource source, bool pause, bool forcePause = false)
    {
        if (m_AudioPaused && !forcePause) return;
        if (pause) source.Pause();
        else source.UnPause();
    }

    void SetAudioEnabled(bool enabled)
    {
        if (m_AudioActive == enabled) return;
        m_AudioActive = enabled;
        if (enabled) return;
        foreach (var host in m_BeingPlayedTransformSourcesData.Keys.ToArray()) StopSoundsOnTransform(host, TIME_TO_FADE_OUT, false);
        foreach (var name in m_BeingPlayedSourcesData.Keys.ToArray()) _StopEvent(name, TIME_TO_FADE_OUT);
        m_BeingPlayedSourcesData.Clear();
    }

    /// <summary>One pass over the queue: entries on the host's object stop, the others stay in order.</summary>
    void StopWhere(Queue<SoundData> playing, Transform host, float timeToFadeOut, bool stopForEver)
    {
        int n = playing.Count;
        for (int i = 0; i < n; i++)
        {
            var entry = playing.Dequeue();
            if (entry.Source.SceneObject == host.SceneObject) StopEntry(entry, timeToFadeOut, stopForEver);
            else playing.Enqueue(entry);
        }
    }

    /// <summary>Cancels the instance's play routine, then fades it out and stops it.</summary>
    void StopEntry(SoundData entry, float timeToFadeOut, bool stopForEver)
    {
        StopRoutine(entry.Routine);
        entry.Routine = null;
        if (timeToFadeOut > 0f && IsActiveAndEnabled && entry.Source.IsAlive)
            StartRoutine(StopRoutineBody(entry.Source, timeToFadeOut, stopForEver));
        else FinishStop(entry.Source, stopForEver);
    }

    IEnumerator StopRoutineBody(AudioSource source, float timeToFadeOut, bool stopForEver)
    {
        float v = source.Volume;
        for (float r = timeToFadeOut; r > 0f; r -= Time.DeltaTime)
        {
            source.Volume = r * v / timeToFadeOut;
            yield return null;
        }
        FinishStop(source, stopForEver);
    }

    void FinishStop(AudioSource source, bool stopForEver)
    {
        source.Volume = 0f;
        source.Stop();
        if (!stopForEver) ReturnToPool(source);
    }
}
