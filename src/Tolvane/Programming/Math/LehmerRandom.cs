namespace Tolvane.Programming.Math;

/// <summary>
/// Seeded pseudo-random generator with one 32-bit state. A step multiplies the state by
/// <see cref="RNG_NP1"/> in unsigned 32-bit arithmetic (the product wraps) and folds values at or
/// above 2^32 - 5 back down. Levels are rebuilt from this exact sequence, so the wrap must stay 32-bit.
/// </summary>
public sealed class LehmerRandom
{
    public const uint RNG_NP1 = 279470273u;
    /// <summary>Modulus bound, stored signed; used as the unsigned value 4294967291 (2^32 - 5).</summary>
    public const int RNG_NP2 = -5;

    const uint Bound = unchecked((uint)RNG_NP2);
    const float ToUnit = 2.3283064e-10f; // 2^-32

    static LehmerRandom? s_GlobalInstance;

    /// <summary>Shared instance, seeded from the clock on first use.</summary>
    public static LehmerRandom GlobalInstance => s_GlobalInstance ??= new LehmerRandom();

    uint m_Seed;
    uint m_Current;

    public LehmerRandom() => SetSeedFromTime();

    public LehmerRandom(uint seed) => SetSeed(seed);

    public uint Seed => m_Seed;
    public uint Current => m_Current;

    public void SetSeed(uint seed)
    {
        m_Seed = seed;
        m_Current = seed;
    }

    /// <summary>Seeds with the low 32 bits of the local date and time in 100 ns ticks.</summary>
    public void SetSeedFromTime() => SetSeed(unchecked((uint)DateTime.Now.Ticks));

    public void SetCurrent(uint current) => m_Current = current;

    /// <summary>Advances one step and returns the new state times 2^-32, in [0, 1] (1 for the top 123 states).</summary>
    public float Value
    {
        get
        {
            m_Current = Next(m_Current);
            return m_Current * ToUnit;
        }
    }

    /// <summary>min + floor(f * (max - min)); normally below max, equal to max when f is 1.</summary>
    public int Range(int min, int max)
    {
        float f = Value;
        return min + (int)MathF.Floor(f * (float)(max - min));
    }

    public float Range(float min, float max)
    {
        float f = Value;
        return (max - min) * f + min;
    }

    /// <summary>The state the next step would produce; the generator does not move.</summary>
    public uint GetRandomUInt() => Next(m_Current);

    static uint Next(uint current)
    {
        uint next = unchecked(current * RNG_NP1);
        if (next >= Bound) next = unchecked(next - Bound);
        return next;
    }
}
