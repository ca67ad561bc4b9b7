namespace Cellsurge.Engine.Audio;

/// <summary>One playing instance of a clip, as an output keeps it.</summary>
public class AudioVoice
{
    public int Id { get; internal set; }
    /// <summary>Playback position in clip seconds, counted from the frame times.</summary>
    public double Position;
    public float Pitch = 1f;
    public bool Loop, Paused;
}

/// <summary>
/// The voice bookkeeping every output shares: ids (positive, never 0), lookup, pause and loop
/// flags, positions, the once-a-frame advance and the removal of ended voices. Voice objects are
/// reused. An output adds how it starts a voice, applies volume, pitch and pan, advances a voice
/// and lets it go. Lookups scan the live voices: an output holds a few dozen at most.
/// </summary>
public abstract class AudioVoiceOutput<TVoice> : IAudioOutput where TVoice : AudioVoice, new()
{
    readonly List<TVoice> m_Voices = new();
    readonly Stack<TVoice> m_Free = new();
    int m_NextId;

    public abstract string Name { get; }
    public int ActiveVoiceCount => m_Voices.Count;

    public abstract int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);

    /// <summary>A voice object to fill in and pass to <see cref="Start"/>; reused from ended voices when it can be.</summary>
    protected TVoice Rent()
    {
        var v = m_Free.Count > 0 ? m_Free.Pop() : new TVoice();
        v.Position = 0;
        v.Pitch = 1f;
        v.Loop = false; v.Paused = false;
        return v;
    }

    /// <summary>Gives the voice its id and makes it live; returns the id.</summary>
    protected int Start(TVoice v)
    {
        if (++m_NextId <= 0) m_NextId = 1;
        v.Id = m_NextId;
        m_Voices.Add(v);
        return v.Id;
    }

    protected abstract void ApplyVolume(TVoice v, float volume);
    protected abstract void ApplyPitch(TVoice v, float pitch);
    protected abstract void ApplyPan(TVoice v, float pan);
    protected virtual void OnPaused(TVoice v) { }
    protected virtual void OnResumed(TVoice v) { }

    /// <summary>Advances a playing voice by one frame; false when it has ended.</summary>
    protected abstract bool Advance(TVoice v, float unscaledDeltaTime);

    /// <summary>Called when a voice stops or ends, before its object is reused.</summary>
    protected virtual void OnRemoved(TVoice v) { }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i >= 0) RemoveAt(i);
    }

    public void Pause(int voice)
    {
        if (Find(voice) is not { } v || v.Paused) return;
        v.Paused = true;
        OnPaused(v);
    }

    public void Resume(int voice)
    {
        if (Find(voice) is not { } v || !v.Paused) return;
        v.Paused = false;
        OnResumed(v);
    }

    public void SetVolume(int voice, float volume) { if (Find(voice) is { } v) ApplyVolume(v, volume); }
    public void SetPitch(int voice, float pitch) { if (Find(voice) is { } v) ApplyPitch(v, pitch); }
    public void SetPan(int voice, float pan) { if (Find(voice) is { } v) ApplyPan(v, pan); }
    public void SetLoop(int voice, bool loop) { if (Find(voice) is { } v) v.Loop = loop; }
    public bool IsPlaying(int voice) => IndexOf(voice) >= 0;
    public float GetTime(int voice) => Find(voice) is { } v ? (float)v.Position : 0f;

    public void Update(float unscaledDeltaTime)
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--)
        {
            var v = m_Voices[i];
            if (!v.Paused && !Advance(v, unscaledDeltaTime)) RemoveAt(i);
        }
    }

    protected TVoice? Find(int voice)
    {
        int i = IndexOf(voice);
        return i >= 0 ? m_Voices[i] : null;
    }

    /// <summary>Stops every voice, the newest first.</summary>
    protected void StopAll()
    {
        for (int i = m_Voices.Count - 1; i >= 0; i--) RemoveAt(i);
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
        OnRemoved(v);
        m_Free.Push(v);
    }
}
