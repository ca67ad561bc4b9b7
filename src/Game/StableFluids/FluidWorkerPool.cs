namespace StableFluids;

/// <summary>
/// Persistent worker threads for the fluid step. Band k of every pass always goes to the same thread
/// (the calling thread takes band 0), so a thread keeps touching the same rows, and the caches that
/// hold them, for the whole step. Threads sleep between steps and spin on a barrier between passes:
/// one wake-up per step instead of one task per pass. Cost: one barrier per command.
/// </summary>
internal sealed class FluidWorkerPool : IDisposable
{
    /// <summary>A pass split in bands: runs band <c>band</c> of <c>bands</c> of one command.</summary>
    public interface IBandWork
    {
        void RunBand(in FluidCommand command, int band, int bands);
    }

    readonly Thread[] m_Threads;
    readonly SemaphoreSlim m_Start = new(0);
    readonly int m_Bands;
    volatile bool m_Stop;
    IBandWork? m_Work;
    FluidCommand[] m_Commands = Array.Empty<FluidCommand>();
    int m_Count;
    Exception? m_Error;
    // sense-reversing barrier; after a short spin a waiter sleeps on the event of the sense it waits for
    const int SPINS_BEFORE_SLEEP = 10_000;
    int m_Arrived;
    volatile int m_Sense;
    readonly ManualResetEventSlim[] m_Released = { new(false, 1), new(false, 1) };
    int m_MainSense;

    public int Bands => m_Bands;

    /// <summary>At most cores - 2 bands by default, leaving cores for the renderer and the main loop.</summary>
    public static int DefaultBands => Math.Max(1, Environment.ProcessorCount - 2);

    public FluidWorkerPool(int bands)
    {
        m_Bands = Math.Max(1, bands);
        m_Threads = new Thread[m_Bands - 1];
        for (int i = 0; i < m_Threads.Length; i++)
        {
            int band = i + 1;
            m_Threads[i] = new Thread(() => Loop(band)) { IsBackground = true, Name = "fluid band " + band };
            m_Threads[i].Start();
        }
    }

    /// <summary>Runs <paramref name="count"/> commands, each split over all bands, and returns when the last one is done.</summary>
    public void Run(IBandWork work, FluidCommand[] commands, int count)
    {
        if (count == 0) return;
        ObjectDisposedException.ThrowIf(m_Stop, this);
        m_Work = work; m_Commands = commands; m_Count = count; m_Error = null;
        if (m_Threads.Length > 0) m_Start.Release(m_Threads.Length);
        Work(0, ref m_MainSense);
        m_Work = null;
        if (m_Error is { } e) throw new InvalidOperationException("[Fluid] a kernel failed", e);
    }

    void Loop(int band)
    {
        int sense = 0;
        while (true)
        {
            m_Start.Wait();
            if (m_Stop) return;
            Work(band, ref sense);
        }
    }

    void Work(int band, ref int sense)
    {
        var work = m_Work!;
        var commands = m_Commands;
        for (int i = 0; i < m_Count; i++)
        {
            try { work.RunBand(commands[i], band, m_Bands); }
            catch (Exception e) { Interlocked.CompareExchange(ref m_Error, e, null); }
            Barrier(ref sense);
        }
    }

    void Barrier(ref int sense)
    {
        sense ^= 1;
        if (Interlocked.Increment(ref m_Arrived) == m_Bands)
        {
            // the other event is cleared before anyone can pass this barrier and wait on it
            m_Released[sense ^ 1].Reset();
            m_Arrived = 0;
            m_Sense = sense;
            m_Released[sense].Set();
            return;
        }
        // spinning (yielding the core after the first few rounds) reacts within microseconds; a futex
        // wake-up costs far more than a pass, so sleeping is kept for a band that is gone for milliseconds
        var spin = new SpinWait();
        for (int i = 0; m_Sense != sense; i++)
        {
            if (i < SPINS_BEFORE_SLEEP) spin.SpinOnce(-1);
            else m_Released[sense].Wait();
        }
    }

    public void Dispose()
    {
        if (m_Stop) return;
        m_Stop = true;
        if (m_Threads.Length > 0) m_Start.Release(m_Threads.Length);
        foreach (var t in m_Threads) t.Join();
        m_Start.Dispose();
        foreach (var e in m_Released) e.Dispose();
    }
}
