namespace Cellsurge.Engine.Audio;

/// <summary>A piecewise-linear curve of (time, value) keys, used for custom roll-off and other per-distance settings.</summary>
[Serializable]
public sealed class AudioCurve
{
    float[] m_Times;
    float[] m_Values;

    public AudioCurve(params (float time, float value)[] keys)
    {
        var sorted = keys.OrderBy(k => k.time).ToArray();
        m_Times = sorted.Select(k => k.time).ToArray();
        m_Values = sorted.Select(k => k.value).ToArray();
    }

    /// <summary>1 at distance 0 falling linearly to 0 at the maximum distance.</summary>
    public static AudioCurve DefaultRolloff() => new((0f, 1f), (1f, 0f));

    public int KeyCount => m_Times.Length;

    public float Evaluate(float time)
    {
        int n = m_Times.Length;
        if (n == 0) return 0f;
        if (time <= m_Times[0]) return m_Values[0];
        if (time >= m_Times[n - 1]) return m_Values[n - 1];
        int i = 1;
        while (m_Times[i] < time) i++;
        float t0 = m_Times[i - 1], t1 = m_Times[i];
        float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
        return m_Values[i - 1] + (m_Values[i] - m_Values[i - 1]) * u;
    }

    public AudioCurve Copy()
    {
        var c = new AudioCurve();
        c.m_Times = (float[])m_Times.Clone();
        c.m_Values = (float[])m_Values.Clone();
        return c;
    }
}
