namespace Cellsurge.Content.Audio;

/// <summary>
/// Small building blocks for the game's sounds: tones with pitch sweeps, filtered noise, envelopes
/// and a finishing pass (soft saturation, DC removal, edge fades, peak level). Mono, 44.1 kHz.
/// </summary>
public static class SoundSynth
{
    public const int Rate = 44100;
    const int Release = Rate * 6 / 1000;

    public static float[] Buffer(float seconds) => new float[(int)MathF.Ceiling(seconds * Rate)];

    /// <summary>
    /// Adds a tone from <paramref name="start"/> s: frequency glides exponentially from <paramref name="f0"/>
    /// to <paramref name="f1"/> over <paramref name="glide"/> s; the amplitude has a linear attack and an
    /// exponential decay with time constant <paramref name="decay"/>. <paramref name="partials"/> are
    /// (frequency ratio, level) pairs; none means a pure sine.
    /// </summary>
    public static void Tone(float[] buf, float start, float length, float f0, float f1, float glide,
        float level, float attack, float decay, params (float ratio, float level)[] partials)
    {
        if (partials.Length == 0) partials = new[] { (1f, 1f) };
        int i0 = (int)(start * Rate), n = Math.Min((int)(length * Rate), buf.Length - i0);
        var phase = new double[partials.Length];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float u = glide > 0f ? Math.Min(t / glide, 1f) : 1f;
            double f = f0 * Math.Pow(f1 / f0, u);
            float env = (attack > 0f ? Math.Min(t / attack, 1f) : 1f) * MathF.Exp(-t / decay);
            // A tone cut off while still sounding would click: let it out over its last few milliseconds.
            int left = n - i;
            if (left < Release) env *= Smooth(left / (float)Release);
            double s = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                phase[k] += 2 * Math.PI * f * partials[k].ratio / Rate;
                // Partials above the audible band would only alias.
                if (f * partials[k].ratio < Rate * 0.45) s += Math.Sin(phase[k]) * partials[k].level;
            }
            buf[i0 + i] += (float)(s * env * level);
        }
    }

    /// <summary>
    /// Adds band-passed noise whose centre frequency glides from <paramref name="f0"/> to <paramref name="f1"/>,
    /// shaped by a raised-sine envelope peaking at <paramref name="peakAt"/> (0..1 of the length).
    /// With <paramref name="lowPass"/> the filter keeps everything below the frequency instead (a duller, wetter noise).
    /// </summary>
    public static void Noise(float[] buf, float start, float length, float f0, float f1, float q, float level, float peakAt, int seed, bool lowPass = false)
    {
        var rng = new Random(seed);
        int i0 = (int)(start * Rate), n = Math.Min((int)(length * Rate), buf.Length - i0);
        float low = 0f, band = 0f;
        for (int i = 0; i < n; i++)
        {
            float u = i / (float)n;
            float f = f0 * MathF.Pow(f1 / f0, u);
            float g = 2f * MathF.Sin(MathF.PI * Math.Min(f, Rate * 0.2f) / Rate);
            float x = (float)(rng.NextDouble() * 2 - 1);
            // State-variable filter, band-pass output.
            low += g * band;
            float high = x - low - band / q;
            band += g * high;
            float env = u < peakAt ? MathF.Sin(0.5f * MathF.PI * u / peakAt) : MathF.Cos(0.5f * MathF.PI * (u - peakAt) / (1f - peakAt));
            buf[i0 + i] += (lowPass ? low : band) * env * env * level;
        }
    }

    /// <summary>Soft saturation, DC removal, short fades at both ends and a peak at <paramref name="peakDb"/> dBFS.</summary>
    public static float[] Finish(float[] buf, float drive = 1.5f, float peakDb = -3f, float fadeIn = 0.003f, float fadeOut = 0.012f)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;

        // One-pole high-pass at about 20 Hz removes any offset the shaping left.
        float a = MathF.Exp(-2f * MathF.PI * 20f / Rate), prevX = 0f, prevY = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = a * (prevY + buf[i] - prevX);
            prevX = buf[i];
            buf[i] = prevY = y;
        }
        float mean = 0f;
        foreach (var s in buf) mean += s;
        mean /= Math.Max(1, buf.Length);
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;

        int fi = Math.Min(buf.Length, (int)(fadeIn * Rate)), fo = Math.Min(buf.Length, (int)(fadeOut * Rate));
        for (int i = 0; i < fi; i++) buf[i] *= Smooth(i / (float)fi);
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= Smooth(i / (float)fo);

        float peak = 0f;
        foreach (var s in buf) peak = Math.Max(peak, MathF.Abs(s));
        if (peak > 0f)
        {
            float gain = MathF.Pow(10f, peakDb / 20f) / peak;
            for (int i = 0; i < buf.Length; i++) buf[i] *= gain;
        }
        return buf;
    }

    static float Smooth(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);

    /// <summary>Frequency of a note, 69 = A4 = 440 Hz.</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
