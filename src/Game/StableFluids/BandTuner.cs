namespace StableFluids;

/// <summary>
/// Picks how many bands the fluid step uses, from the step times it is told. It runs the best count
/// so far and now and then tries a neighbouring count for a few steps, keeping it when it is clearly
/// faster: on a machine whose other threads (the software renderer's, other programs') hold cores,
/// a step that waits at each barrier for a descheduled band is slower with more bands, not faster.
/// </summary>
internal sealed class BandTuner
{
    /// <summary>Steps on the best count between two trials.</summary>
    public const int SETTLE_STEPS = 48;
    /// <summary>Steps of a trial; the first ones, spent moving rows between caches, are not counted.</summary>
    public const int TRIAL_STEPS = 10;
    const int TRIAL_WARMUP = 2;
    const double SMOOTHING = 0.2;
    /// <summary>A trial count must beat the best by this factor to take over.</summary>
    const double MARGIN = 0.95;

    readonly int[] m_Candidates;
    readonly double[] m_Cost;
    int m_Best, m_Current, m_Steps, m_Direction = 1;
    int m_Trial = -1;

    public BandTuner(int maxBands)
    {
        maxBands = Math.Max(1, maxBands);
        m_Candidates = new[] { maxBands, maxBands * 3 / 4, maxBands / 2, maxBands / 3, maxBands / 4 }
            .Where(b => b >= 1).Distinct().OrderByDescending(b => b).ToArray();
        m_Cost = Enumerable.Repeat(double.NaN, m_Candidates.Length).ToArray();
    }

    /// <summary>Band counts it chooses from, most first.</summary>
    public IReadOnlyList<int> Candidates => m_Candidates;

    /// <summary>Bands to use for the next step.</summary>
    public int Bands => m_Candidates[m_Current];

    /// <summary>Records how long the step on <see cref="Bands"/> took.</summary>
    public void Report(double milliseconds)
    {
        if (m_Trial < 0)
        {
            // a step twice as slow as usual: the machine got busier, try fewer bands now
            bool trouble = m_Steps >= TRIAL_STEPS && milliseconds > 2.0 * m_Cost[m_Current];
            Smooth(m_Current, milliseconds);
            if (m_Candidates.Length < 2) return;
            if (trouble) m_Direction = 1;
            if (++m_Steps >= SETTLE_STEPS || trouble) StartTrial();
            return;
        }
        if (++m_Steps > TRIAL_WARMUP) Smooth(m_Trial, milliseconds);
        if (m_Steps < TRIAL_STEPS) return;
        if (m_Cost[m_Trial] < m_Cost[m_Best] * MARGIN) m_Best = m_Trial;
        else m_Direction = -m_Direction;
        m_Current = m_Best;
        m_Trial = -1;
        m_Steps = 0;
    }

    void Smooth(int index, double ms)
    {
        ref double c = ref m_Cost[index];
        c = double.IsNaN(c) ? ms : c + (ms - c) * SMOOTHING;
    }

    void StartTrial()
    {
        int next = m_Best + m_Direction;
        if (next < 0 || next >= m_Candidates.Length)
        {
            m_Direction = -m_Direction;
            next = m_Best + m_Direction;
        }
        m_Trial = next;
        m_Cost[next] = double.NaN;
        m_Current = next;
        m_Steps = 0;
    }
}
