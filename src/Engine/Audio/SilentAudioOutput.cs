namespace Cellsurge.Engine.Audio;

/// <summary>
/// Plays nothing but keeps real durations: each voice advances by the frame's unscaled time times
/// its pitch, a one-shot ends when it reaches its clip's length and a looped voice wraps. Every
/// voice alive at a frame's audio update advances by that frame's time. Used headless and when no
/// device is ready.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    sealed class Voice
    {
        public int Id;
        public AudioClip Clip = null!;
        public double Position;
        public float Volume, Pitch, Pan;
        public bool Loop, Paused;
    }

    readonly List<Voice> m_Voices = new();
    readonly Stack<Voice> m_Free = new();
    int m_NextId;

    public string Name => "silent";
    public int ActiveVoiceCount => m_Voices.Count;

    /// <summary>Voices started since creation (what headless runs report).</summary>
    public int TotalPlays { get; private set; }
    /// <summary>Name of the clip started last, or null.</summary>
    public string? LastClipName { get; private set; }

    public int Play(AudioClip clip, float volume, float pitch, float pan, bool loop)
    {
        if (clip == null) return 0;
        var v = m_Free.Count > 0 ? m_Free.Pop() : new Voice();
        if (++m_NextId <= 0) m_NextId = 1;
        v.Id = m_NextId;
        v.Clip = clip;
        v.Position = 0;
        v.Volume = volume; v.Pitch = pitch; v.Pan = pan;
        v.Loop = loop; v.Paused = false;
        m_Voices.Add(v);
        TotalPlays++;
        LastClipName = clip.Name;
        return v.Id;
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) RemoveAt(i);
    }

    public void Pause(int voice) { if (Find(voice) is { } v) v.Paused = true; }
    public void Resume(int voice) { if (Find(voice) is { } v) v.Paused = false; }
    public void SetVolume(int voice, float volume) { if (Find(voice) is { } v) v.Volume = volume; }
    public void SetPitch(int voice, float pitch) { if (Find(voice) is { } v) v.Pitch = pitch; }
    public void SetPan(int voice, float pan) { if (Find(voice) is { } v) v.Pan = pan; }
    public void SetLoop(int voice, bool loop) { if (Find(voice) is { } v) v.Loop = loop; }
    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;
    public float GetTime(int voice) => Find(voice) is { } v ? (float)v.Position : 0f;

    /// <summary>The volume last set on the voice (tests read what a source asked for).</summary>
    public float GetVolume(int voice) => Find(voice) is { } v ? v.Volume : 0f;
    public float GetPan(int voice) => Find(voice) is { } v ? v.Pan : 0f;
    public float GetPitch(int voice) => Find(voice) is { } v ? v.Pitch : 0f;

    public void Update(float unscaledDeltaTime)
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            if (v.Paused) continue;
            v.Position += unscaledDeltaTime * (double)Math.Max(0f, v.Pitch);
            double length = v.Clip.Length;
            if (v.Position < length - 1e-6) continue;
            if (v.Loop && length > 0) v.Position %= length;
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
        v.Clip = null!;
        m_Free.Push(v);
    }
}
