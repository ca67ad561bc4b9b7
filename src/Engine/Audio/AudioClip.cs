namespace Cellsurge.Engine.Audio;

/// <summary>
/// A sound in memory: interleaved float samples in -1..1, a channel count and a sample rate.
/// Clips are immutable once made; outputs may cache converted copies of them.
/// </summary>
public sealed class AudioClip
{
    readonly float[] m_Data;

    public string Name { get; set; }
    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Samples { get; }
    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;
    /// <summary>The interleaved samples. Do not modify: outputs cache converted copies.</summary>
    public ReadOnlySpan<float> Data => m_Data;

    AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        m_Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>Makes a clip from interleaved samples (copied).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int channels, int frequency)
    {
        if (channels < 1 || channels > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has 1 to 8 channels");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "An audio clip's frequency is 1000 to 384000 Hz");
        if (samples.Length % channels != 0) throw new ArgumentException($"{samples.Length} samples cannot be split into {channels} channels", nameof(samples));
        var data = samples.ToArray();
        for (int i = 0; i < data.Length; i++)
        {
            float s = data[i];
            data[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        return new AudioClip(name ?? "", data, channels, frequency);
    }

    /// <summary>Reads a RIFF WAV file (8/16/24/32-bit integer PCM or 32-bit float). Throws <see cref="InvalidDataException"/> on a bad file.</summary>
    public static AudioClip FromWav(ReadOnlySpan<byte> bytes, string name = "wav")
    {
        var (samples, channels, frequency) = WavFile.Read(bytes);
        return new AudioClip(name ?? "", samples, channels, frequency);
    }

    /// <summary>Like <see cref="FromWav"/>, but reports a bad file as a message instead of throwing.</summary>
    public static bool TryFromWav(ReadOnlySpan<byte> bytes, string name, out AudioClip? clip, out string error)
    {
        try
        {
            clip = FromWav(bytes, name);
            error = "";
            return true;
        }
        catch (InvalidDataException ex)
        {
            clip = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>The clip as a 16-bit PCM WAV file.</summary>
    public byte[] ToWav() => WavFile.Write16(m_Data, Channels, Frequency);

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
