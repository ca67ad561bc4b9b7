namespace Cellsurge.Engine.Rendering;

/// <summary>A colour key of a gradient: a colour at a time in 0..1.</summary>
[Serializable]
public struct GradientKey
{
    public float Time;
    public Color Color;
    public GradientKey(float time, Color color) { Time = time; Color = color; }
}

/// <summary>Colours over 0..1 by linear blending between keys (kept sorted by time).</summary>
[Serializable]
public sealed class ColorGradient
{
    List<GradientKey> m_Keys = new();

    public ColorGradient() { }
    public ColorGradient(Color from, Color to) { AddKey(0f, from); AddKey(1f, to); }
    public ColorGradient(params GradientKey[] keys) { foreach (var k in keys) AddKey(k.Time, k.Color); }

    public IReadOnlyList<GradientKey> Keys => m_Keys;

    public void AddKey(float time, Color color)
    {
        var key = new GradientKey(Mathf.Clamp01(time), color);
        int i = 0;
        while (i < m_Keys.Count && m_Keys[i].Time <= key.Time) i++;
        m_Keys.Insert(i, key);
    }

    /// <summary>The colour at <paramref name="t"/> (white with no keys; held flat before the first and after the last key).</summary>
    public Color Evaluate(float t)
    {
        if (m_Keys.Count == 0) return Color.White;
        if (t <= m_Keys[0].Time) return m_Keys[0].Color;
        for (int i = 1; i < m_Keys.Count; i++)
        {
            var b = m_Keys[i];
            if (t <= b.Time)
            {
                var a = m_Keys[i - 1];
                float span = b.Time - a.Time;
                return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / span);
            }
        }
        return m_Keys[^1].Color;
    }
}
