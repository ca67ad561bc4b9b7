namespace Cellsurge.Engine.Audio;

/// <summary>
/// Where voices sound: the silent output (headless, or no device) or a device output.
/// A voice is one playing instance of a clip, named by a positive id; 0 means "no voice".
/// Volumes are linear gains (1 = as recorded), pan runs from −1 (left) to +1 (right).
/// All calls come from the engine's main thread.
/// </summary>
public interface IAudioOutput
{
    string Name { get; }

    /// <summary>Starts a voice; returns its id, or 0 when it could not start.</summary>
    int Play(AudioClip clip, float volume, float pitch, float pan, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    void SetPan(int voice, float pan);
    void SetLoop(int voice, bool loop);

    /// <summary>True while the voice exists and has not ended (a paused voice still exists).</summary>
    bool IsPlaying(int voice);

    /// <summary>Playback position of the voice in clip seconds (0 for an unknown voice).</summary>
    float GetTime(int voice);

    int ActiveVoiceCount { get; }

    /// <summary>Advances the voices by <paramref name="unscaledDeltaTime"/> real seconds; once a frame.</summary>
    void Update(float unscaledDeltaTime);
}
