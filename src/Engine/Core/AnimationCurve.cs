namespace Cellsurge.Engine;

/// <summary>
/// A value over time defined by keys, evaluated like game engines do: between two keys a cubic
/// Hermite segment using the earlier key's out-tangent and the later key's in-tangent; when either
/// side of the segment is weighted, the segment is a cubic Bezier in (time, value) whose inner control
/// points sit at <c>weight × Δt</c> from the keys in time and <c>tangent × weight × Δt</c> in value.
/// Outside the keys the curve holds the first or last value. One key gives a constant, no key gives 0.
/// Keys are kept sorted by time. Evaluation does not allocate. A cloned component gets its own copy.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    readonly List<Keyframe> m_Keys = new();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (var k in keys) Insert(k);
    }

    /// <summary>Number of keys.</summary>
    public int Length => m_Keys.Count;

    public Keyframe this[int index] => m_Keys[index];

    /// <summary>A copy of the keys, sorted by time; setting replaces every key.</summary>
    public Keyframe[] Keys
    {
        get => m_Keys.ToArray();
        set
        {
            m_Keys.Clear();
            foreach (var k in value) Insert(k);
        }
    }

    /// <summary>Time of the first key (0 without keys).</summary>
    public float StartTime => m_Keys.Count == 0 ? 0f : m_Keys[0].Time;

    /// <summary>Time of the last key (0 without keys).</summary>
    public float EndTime => m_Keys.Count == 0 ? 0f : m_Keys[^1].Time;

    /// <summary>Adds a key; returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        foreach (var k in m_Keys) if (k.Time == key.Time) return -1;
        return Insert(key);
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Replaces the key at <paramref name="index"/> and returns the index it sorts to.</summary>
    public int MoveKey(int index, Keyframe key)
    {
        m_Keys.RemoveAt(index);
        return Insert(key);
    }

    public void RemoveKey(int index) => m_Keys.RemoveAt(index);

    public AnimationCurve Clone() => new(m_Keys.ToArray());

    int Insert(Keyframe key)
    {
        int i = m_Keys.Count;
        while (i > 0 && m_Keys[i - 1].Time > key.Time) i--;
        m_Keys.Insert(i, key);
        return i;
    }

    public float Evaluate(float time)
    {
        int n = m_Keys.Count;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time) || time <= m_Keys[0].Time) return m_Keys[0].Value;
        if (time >= m_Keys[n - 1].Time) return m_Keys[n - 1].Value;

        // Binary search for the segment [k0, k1] holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (m_Keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return EvaluateSegment(m_Keys[lo], m_Keys[hi], time);
    }

    static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        float dt = k1.Time - k0.Time;
        if (dt <= 0f) return k1.Value;
        float m0 = k0.OutTangent, m1 = k1.InTangent;
        if (float.IsInfinity(m0) || float.IsInfinity(m1)) return k0.Value; // stepped
        float s = (time - k0.Time) / dt;

        bool w0 = (k0.WeightedMode & WeightedMode.Out) != 0;
        bool w1 = (k1.WeightedMode & WeightedMode.In) != 0;
        if (!w0 && !w1)
        {
            float s2 = s * s, s3 = s2 * s;
            float h00 = 2f * s3 - 3f * s2 + 1f, h10 = s3 - 2f * s2 + s, h01 = -2f * s3 + 3f * s2, h11 = s3 - s2;
            return h00 * k0.Value + h10 * dt * m0 + h01 * k1.Value + h11 * dt * m1;
        }

        float a = w0 ? Math.Clamp(k0.OutWeight, 0f, 1f) : Keyframe.DefaultWeight;
        float b = w1 ? Math.Clamp(k1.InWeight, 0f, 1f) : Keyframe.DefaultWeight;
        // Control points in normalised time: 0, a, 1 - b, 1.
        float u = SolveBezierParameter(a, 1f - b, s);
        float y1 = k0.Value + m0 * a * dt;
        float y2 = k1.Value - m1 * b * dt;
        return Bezier(k0.Value, y1, y2, k1.Value, u);
    }

    static float Bezier(float p0, float p1, float p2, float p3, float u)
    {
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }

    /// <summary>Finds u in [0,1] with x(u) = s for the time polynomial with controls 0, x1, x2, 1.</summary>
    static float SolveBezierParameter(float x1, float x2, float s)
    {
        // x(u) is monotonic for controls inside [0,1]: Newton steps kept inside a shrinking bracket.
        float lo = 0f, hi = 1f, u = s;
        for (int i = 0; i < 32; i++)
        {
            float x = Bezier(0f, x1, x2, 1f, u) - s;
            if (MathF.Abs(x) < 1e-7f) return u;
            if (x > 0f) hi = u; else lo = u;
            float v = 1f - u;
            float dx = 3f * v * v * x1 + 6f * v * u * (x2 - x1) + 3f * u * u * (1f - x2);
            float next = dx > 1e-6f ? u - x / dx : float.NaN;
            u = next > lo && next < hi ? next : 0.5f * (lo + hi);
        }
        return u;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-curve from (t0, v0) to (t1, v1) with flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>A flat curve of <paramref name="value"/> between the two times.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
    {
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, value));
        return new AnimationCurve(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));
    }
}
