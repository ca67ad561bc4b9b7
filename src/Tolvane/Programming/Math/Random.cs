namespace Tolvane.Programming.Math;

/// <summary>
/// List and distribution helpers on top of <see cref="LehmerRandom"/>. Every function takes an
/// optional generator and falls back to <see cref="LehmerRandom.GlobalInstance"/>.
/// </summary>
public static class Random
{
    const float TwoPi = 6.2831855f;

    static LehmerRandom Or(LehmerRandom? random) => random ?? LehmerRandom.GlobalInstance;

    /// <summary>An index in [0, count): a draw equal to count (top states of the generator) is clamped.</summary>
    static int Index(LehmerRandom random, int count) => System.Math.Min(random.Range(0, count), count - 1);

    /// <summary>Up to <paramref name="count"/> distinct ints of minValue..maxValue (inclusive), in draw order.</summary>
    public static List<int> GetRandomNonDuplicateInts(int minValue, int maxValue, int count, LehmerRandom? random = null)
    {
        var rng = Or(random);
        var candidates = new List<int>();
        for (int v = minValue; v <= maxValue; v++) candidates.Add(v);
        count = System.Math.Min(count, candidates.Count);
        var result = new List<int>(System.Math.Max(count, 0));
        for (int k = 0; k < count; k++)
        {
            int i = Index(rng, candidates.Count);
            result.Add(candidates[i]);
            candidates.RemoveAt(i);
        }
        return result;
    }

    public static List<T> GetRandomNonDuplicates<T>(IList<T> items, int count, LehmerRandom? random = null)
    {
        var rng = Or(random);
        count = System.Math.Clamp(count, 0, items.Count);
        var copy = new List<T>(items);
        var result = new List<T>(count);
        for (int k = 0; k < count; k++)
        {
            int i = Index(rng, copy.Count);
            result.Add(copy[i]);
            copy.RemoveAt(i);
        }
        return result;
    }

    public static List<T> GetRandomNonDuplicates<T>(HashSet<T> items, int count, LehmerRandom? random = null)
    {
        count = System.Math.Clamp(count, 0, items.Count);
        var copy = new List<T>(items);
        var indices = GetRandomNonDuplicateInts(0, copy.Count - 1, count, random);
        var result = new List<T>(indices.Count);
        foreach (int i in indices) result.Add(copy[i]);
        return result;
    }

    /// <summary>Draws <paramref name="count"/> items (not clamped) with indices spread around the middle of the list.</summary>
    public static List<T> GetRandomGaussianNonDuplicates<T>(IList<T> items, int count, LehmerRandom? random = null)
    {
        var copy = new List<T>(items);
        var result = new List<T>(System.Math.Max(count, 0));
        for (int k = 0; k < count; k++)
        {
            int i = RandomGaussianRange(0, copy.Count, random);
            result.Add(copy[i]);
            copy.RemoveAt(i);
        }
        return result;
    }

    public static T GetRandomFromList<T>(IList<T> list, LehmerRandom? random = null) => list[Index(Or(random), list.Count)];

    public static T GetRandomFromHashSet<T>(HashSet<T> set, LehmerRandom? random = null) => GetRandomFromList(new List<T>(set), random);

    /// <summary>Box-Muller, cosine branch. A first draw of exactly 0 gives an infinite value.</summary>
    public static float RandomGaussian(float mean, float stdDev, LehmerRandom? random = null)
    {
        var rng = Or(random);
        float u1 = rng.Range(0f, 1f);
        float u2 = rng.Range(0f, 1f);
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(u2 * TwoPi) * stdDev + mean;
    }

    public static float RandomGaussianRange(float minValue, float maxValue, LehmerRandom? random = null)
    {
        float g = RandomGaussian((minValue + maxValue) * 0.5f, (maxValue - minValue) / 6f, random);
        return System.Math.Clamp(g, minValue, maxValue);
    }

    /// <summary>The float form on (minValue, maxValue - 1), rounded half to even.</summary>
    public static int RandomGaussianRange(int minValue, int maxValue, LehmerRandom? random = null) =>
        (int)MathF.Round(RandomGaussianRange((float)minValue, (float)(maxValue - 1), random), MidpointRounding.ToEven);

    public static T GetRandomElementFromWeightedList<T>(IList<T> items, IList<float> weights, float sumWeight, LehmerRandom? random, out int index)
    {
        if (sumWeight == 0f)
            foreach (float w in weights) sumWeight += w;
        float r = Or(random).Range(0f, sumWeight);
        float running = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            running += weights[i];
            if (running >= r)
            {
                index = i;
                return items[i];
            }
        }
        throw new InvalidOperationException("Unreachable exception");
    }

    public static T GetRandomElementFromWeightedList<T>(IList<T> items, IList<float> weights) =>
        GetRandomElementFromWeightedList(items, weights, 0f, null, out _);
}
