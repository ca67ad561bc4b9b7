namespace Cellsurge.Engine.Audio;

/// <summary>
/// A tree of mixer groups under one master, with named exposed parameters. An exposed volume
/// parameter reads and writes one group's volume in decibels.
/// </summary>
public sealed class AudioMixer
{
    readonly List<AudioMixerGroup> m_Groups = new();
    readonly Dictionary<string, AudioMixerGroup> m_Exposed = new(StringComparer.Ordinal);

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => m_Groups;
    public IEnumerable<string> ExposedParameters => m_Exposed.Keys;

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup("Master", this, null);
        m_Groups.Add(Master);
    }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when none is given).</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.AudioMixer != this) throw new ArgumentException("The parent group belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(name, this, parent ?? Master);
        m_Groups.Add(g);
        return g;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in m_Groups) if (g.Name == name) return g;
        return null;
    }

    /// <summary>Exposes the volume of <paramref name="group"/> under <paramref name="parameter"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.AudioMixer != this) throw new ArgumentException("The group belongs to another mixer", nameof(group));
        m_Exposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when the mixer exposes no such parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!m_Exposed.TryGetValue(name, out var g)) return false;
        g.VolumeDb = value;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when the mixer exposes no such parameter.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!m_Exposed.TryGetValue(name, out var g)) { value = 0f; return false; }
        value = g.VolumeDb;
        return true;
    }

    public override string ToString() => Name;
}
