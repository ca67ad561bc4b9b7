using Cellsurge.Engine;
using Cellsurge.Engine.Audio;

namespace Tolvane.Audio;

/// <summary>What one sound event plays: candidate clips, volume, mixer group, instance limit and auto pitch.</summary>
[Serializable]
public class AudioData
{
    /// <summary>Single clip; deprecated in favour of <see cref="Clips"/>.</summary>
    public AudioClip? Clip;
    /// <summary>Candidates; one is chosen at random per play.</summary>
    public List<AudioClip?> Clips = new();
    /// <summary>Volume of the event, 0..1.</summary>
    public float Volume = 1f;
    /// <summary>Object whose audio source settings 3D plays copy; none gives the base preset.</summary>
    public SceneObject? Preset3D;
    public SoundType SoundType = SoundType.SoundEffect;
    /// <summary>Maximum simultaneous instances; 0 = unlimited.</summary>
    public int MaxSoundCount;
    /// <summary>Raise the pitch of quick repeats.</summary>
    public bool AutoPitchEnabled;
    /// <summary>Kept for authored data; the manager does not read it.</summary>
    public float PitchBase = 1f;
    /// <summary>Pitch added per quick repeat.</summary>
    public float PitchIncrement = 1f;
    /// <summary>Seconds; a longer gap between plays resets the pitch.</summary>
    public float PitchResetDelay = 2f;
    /// <summary>Upper bound of the raised pitch.</summary>
    public float MaxPitch = 3f;

    public AudioData() { }

    public AudioData(AudioClip? clip, List<AudioClip?>? clips)
    {
        Clip = clip;
        Clips = clips ?? new List<AudioClip?>();
    }

    public AudioData(List<AudioClip?>? clips, float volume, SceneObject? preset3D)
    {
        Clips = clips ?? new List<AudioClip?>();
        Volume = volume;
        Preset3D = preset3D;
    }

    /// <summary>A field-by-field copy that shares the clip list.</summary>
    public AudioData Copy() => (AudioData)MemberwiseClone();
}
