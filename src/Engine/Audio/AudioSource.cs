namespace Cellsurge.Engine.Audio;

/// <summary>
/// Plays clips from a scene object. A 2D source (spatial blend 0) sounds the same everywhere; a 3D
/// source (spatial blend 1) fades with its distance from the listener by its roll-off mode and is
/// panned towards its side. Volume is also scaled by the mixer group the source outputs to.
/// Pausing keeps the position; a paused source is not <see cref="IsPlaying"/> but <see cref="IsPaused"/>.
/// Disabling the component or its object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    struct OneShot { public int Voice; public float Scale; }

    [DesignerField] float m_Volume = 1f, m_Pitch = 1f, m_SpatialBlend, m_MinDistance = 1f, m_MaxDistance = 500f;
    [DesignerField] float m_PanStereo, m_ReverbZoneMix = 1f, m_DopplerLevel = 1f, m_Spread;
    [DesignerField] int m_Priority = 128;
    [DesignerField] bool m_Loop;

    int m_Voice;
    bool m_Paused;
    List<OneShot>? m_OneShots;
    internal bool m_Registered;
    IAudioOutput? m_Output;

    public AudioClip? Clip { get; set; }
    public AudioMixerGroup? OutputAudioMixerGroup { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }
    public bool BypassEffects { get; set; }
    public bool BypassListenerEffects { get; set; }
    public bool BypassReverbZones { get; set; }
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;
    /// <summary>Volume over distance ÷ maximum distance, for <see cref="AudioRolloffMode.Custom"/>.</summary>
    public AudioCurve CustomRolloffCurve { get; set; } = AudioCurve.DefaultRolloff();
    /// <summary>Optional per-distance curves; null means the constant setting is used.</summary>
    public AudioCurve? ReverbZoneMixCurve { get; set; }
    public AudioCurve? SpatialBlendCurve { get; set; }
    public AudioCurve? SpreadCurve { get; set; }

    public float Volume { get => m_Volume; set => m_Volume = Clamp(value, 0f, 1f, 1f); }
    /// <summary>Playback speed, 0..3 (2 plays an octave higher in half the time).</summary>
    public float Pitch { get => m_Pitch; set => m_Pitch = Clamp(value, 0f, 3f, 1f); }
    /// <summary>0 = 2D, 1 = fully 3D.</summary>
    public float SpatialBlend { get => m_SpatialBlend; set => m_SpatialBlend = Clamp(value, 0f, 1f, 0f); }
    public float MinDistance { get => m_MinDistance; set => m_MinDistance = Clamp(value, 0f, 1e6f, 1f); }
    public float MaxDistance { get => m_MaxDistance; set => m_MaxDistance = Clamp(value, 0.01f, 1e6f, 500f); }
    /// <summary>Left/right balance of the 2D part, −1..1.</summary>
    public float PanStereo { get => m_PanStereo; set => m_PanStereo = Clamp(value, -1f, 1f, 0f); }
    public float ReverbZoneMix { get => m_ReverbZoneMix; set => m_ReverbZoneMix = Clamp(value, 0f, 1.1f, 1f); }
    public float DopplerLevel { get => m_DopplerLevel; set => m_DopplerLevel = Clamp(value, 0f, 5f, 1f); }
    public float Spread { get => m_Spread; set => m_Spread = Clamp(value, 0f, 360f, 0f); }
    /// <summary>0 (highest) .. 256 (lowest).</summary>
    public int Priority { get => m_Priority; set => m_Priority = Math.Clamp(value, 0, 256); }

    public bool Loop
    {
        get => m_Loop;
        set
        {
            m_Loop = value;
            if (m_Voice != 0) m_Output?.SetLoop(m_Voice, value);
        }
    }

    /// <summary>True while the main clip sounds (not paused, not ended).</summary>
    public bool IsPlaying => m_Voice != 0 && !m_Paused && m_Output != null && m_Output.IsPlaying(m_Voice);

    /// <summary>True while the main clip is paused at a position and can be resumed.</summary>
    public bool IsPaused => m_Voice != 0 && m_Paused && m_Output != null && m_Output.IsPlaying(m_Voice);

    /// <summary>Position of the main clip in seconds of the clip.</summary>
    public float Time => m_Voice != 0 && m_Output != null ? m_Output.GetTime(m_Voice) : 0f;

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it when it already plays).</summary>
    public void Play()
    {
        var sys = GameEngine.Current?.Audio;
        if (sys == null) return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}')");
            return;
        }
        StopMain();
        if (Clip == null) return;
        m_Output = sys.Output;
        m_Voice = m_Output.Play(Clip, sys.GainOf(this, 1f), m_Pitch, sys.PanOf(this), m_Loop);
        if (m_Voice != 0) sys.Register(this);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source plays; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var sys = GameEngine.Current?.Audio;
        if (sys == null) return;
        if (clip == null)
        {
            Log.Warning("PlayOneShot was called with a null AudioClip.");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Can not play a disabled audio source ('{Name}')");
            return;
        }
        if (m_Output != null && m_Output != sys.Output) StopAll();
        m_Output = sys.Output;
        float scale = Clamp(volumeScale, 0f, 10f, 1f);
        int voice = m_Output.Play(clip, sys.GainOf(this, scale), m_Pitch, sys.PanOf(this), false);
        if (voice == 0) return;
        (m_OneShots ??= new List<OneShot>(4)).Add(new OneShot { Voice = voice, Scale = scale });
        sys.Register(this);
    }

    public void Stop() => StopAll();

    public void Pause()
    {
        if (m_Output == null) return;
        if (m_Voice != 0 && !m_Paused) m_Output.Pause(m_Voice);
        m_Paused = true;
        if (m_OneShots != null) foreach (var s in m_OneShots) m_Output.Pause(s.Voice);
    }

    public void UnPause()
    {
        if (m_Output == null || !m_Paused) return;
        m_Paused = false;
        if (m_Voice != 0) m_Output.Resume(m_Voice);
        if (m_OneShots != null) foreach (var s in m_OneShots) m_Output.Resume(s.Voice);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => StopAll();

    void StopMain()
    {
        if (m_Voice != 0) m_Output?.Stop(m_Voice);
        m_Voice = 0;
        m_Paused = false;
    }

    void StopAll()
    {
        StopMain();
        if (m_OneShots != null)
        {
            foreach (var s in m_OneShots) m_Output?.Stop(s.Voice);
            m_OneShots.Clear();
        }
    }

    /// <summary>Pushes the frame's volume, pitch and pan to the voices; false once nothing sounds any more.</summary>
    internal bool Refresh(AudioSystem sys)
    {
        var output = m_Output;
        if (output == null) return false;
        if (!EngineObject.Alive(this)) { StopAll(); return false; }
        float pan = sys.PanOf(this);
        if (m_Voice != 0)
        {
            if (!output.IsPlaying(m_Voice)) { m_Voice = 0; m_Paused = false; }
            else
            {
                output.SetVolume(m_Voice, sys.GainOf(this, 1f));
                output.SetPitch(m_Voice, m_Pitch);
                output.SetPan(m_Voice, pan);
            }
        }
        if (m_OneShots != null)
        {
            for (int i = m_OneShots.Count - 1; i >= 0; i--)
            {
                var s = m_OneShots[i];
                if (!output.IsPlaying(s.Voice)) { m_OneShots.RemoveAt(i); continue; }
                output.SetVolume(s.Voice, sys.GainOf(this, s.Scale));
                output.SetPitch(s.Voice, m_Pitch);
                output.SetPan(s.Voice, pan);
            }
        }
        return m_Voice != 0 || (m_OneShots != null && m_OneShots.Count > 0);
    }

    /// <summary>Moves what sounds to another output (the main clip restarts there; one-shots end).</summary>
    internal void MoveTo(AudioSystem sys, IAudioOutput output)
    {
        bool wasPlaying = m_Voice != 0 && m_Output != null && m_Output.IsPlaying(m_Voice);
        bool wasPaused = m_Paused;
        StopAll();
        m_Output = output;
        if (!wasPlaying || Clip == null) return;
        m_Voice = output.Play(Clip, sys.GainOf(this, 1f), m_Pitch, sys.PanOf(this), m_Loop);
        if (wasPaused && m_Voice != 0) { output.Pause(m_Voice); m_Paused = true; }
    }

    static float Clamp(float v, float min, float max, float fallback) => float.IsFinite(v) ? Math.Clamp(v, min, max) : fallback;
}
