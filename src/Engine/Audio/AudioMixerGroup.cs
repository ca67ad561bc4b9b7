namespace Cellsurge.Engine.Audio;

/// <summary>A bus of a mixer. Sources routed to it are scaled by its volume and its parents' volumes.</summary>
public sealed class AudioMixerGroup
{
    float m_VolumeDb;

    public string Name { get; }
    public AudioMixer AudioMixer { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels, −80..+20.</summary>
    public float VolumeDb
    {
        get => m_VolumeDb;
        set => m_VolumeDb = float.IsFinite(value) ? Math.Clamp(value, Decibels.Min, Decibels.Max) : 0f;
    }

    internal AudioMixerGroup(string name, AudioMixer mixer, AudioMixerGroup? parent)
    {
        Name = name;
        AudioMixer = mixer;
        Parent = parent;
    }

    /// <summary>Linear gain of this group and every group above it.</summary>
    public float EffectiveGain
    {
        get
        {
            float g = 1f;
            for (var x = this; x != null; x = x.Parent) g *= Decibels.ToLinear(x.m_VolumeDb);
            return g;
        }
    }

    public override string ToString() => $"{AudioMixer.Name}/{Name}";
}
