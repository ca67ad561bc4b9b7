namespace Cellsurge.App;

/// <summary>
/// Frame times in a fixed number of logarithmic buckets, so a run of any length keeps the same
/// memory. A percentile is answered within <see cref="RELATIVE_ERROR"/> of the exact value for
/// times between <see cref="MIN_MS"/> and <see cref="MAX_MS"/>; the maximum is kept exactly.
/// </summary>
public sealed class FrameTimeHistogram
{
    public const double MIN_MS = 0.001;
    public const double MAX_MS = 100_000;
    /// <summary>Each bucket spans a factor of 1 + 2 × this, and reports its geometric middle.</summary>
    public const double RELATIVE_ERROR = 0.005;

    static readonly double s_Growth = (1 + RELATIVE_ERROR) / (1 - RELATIVE_ERROR);
    static readonly double s_LogGrowth = Math.Log(s_Growth);
    static readonly int s_BucketCount = (int)Math.Ceiling(Math.Log(MAX_MS / MIN_MS) / s_LogGrowth) + 1;

    readonly long[] m_Buckets = new long[s_BucketCount];

    public long Count { get; private set; }
    public double Max { get; private set; }

    public void Add(double ms)
    {
        if (double.IsNaN(ms)) return;
        m_Buckets[BucketOf(ms)]++;
        Count++;
        if (ms > Max) Max = ms;
    }

    static int BucketOf(double ms)
    {
        if (ms <= MIN_MS) return 0;
        int b = (int)(Math.Log(ms / MIN_MS) / s_LogGrowth) + 1;
        return Math.Min(b, s_BucketCount - 1);
    }

    /// <summary>The smallest time t with at least p % of the frames at or below it (nearest rank); 0 without frames.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * Count), 1, Count);
        long seen = 0;
        for (int b = 0; b < m_Buckets.Length; b++)
        {
            seen += m_Buckets[b];
            if (seen < rank) continue;
            if (b == 0) return 0; // below a microsecond
            // The bucket holds (MIN × g^(b-1), MIN × g^b]; its geometric middle is within the relative error of any value in it.
            double middle = MIN_MS * Math.Pow(s_Growth, b - 0.5);
            return Math.Min(middle, Max);
        }
        return Max;
    }
}
