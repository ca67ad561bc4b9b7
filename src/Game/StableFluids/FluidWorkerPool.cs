namespace StableFluids;

/// <summary>
/// Persistent worker threads for the fluid step. Band k of every pass always goes to the same thread
/// (the calling thread takes band 0), so a thread keeps touching the same rows, and the caches that
/// hold them, for the whole step. Threads sleep between steps and spin on a barrier between passes:
/// one wake-up per step instead of one task per pass. Cost: one barrier per command.
/// <see cref="ActiveBands"/> may use fewer of the threads (on a busy machine a step waits at every
/// barrier for its slowest band, so fewer bands than cores can finish sooner); it changes between runs only.
/// </summary>
internal sealed class FluidWorkerPool : IDisposable
{
    /// <summary>A pass split in bands: runs band <c>band</c> of <c>bands</c> of one command.</summary>
    public interface IBandWork
    {
        void RunBand(in FluidCommand command, int band, int bands);
    }

    readonly Thread[] m_Threads;
    readonly SemaphoreSlim[] m_Starts;
    readonly int m_Bands;
    int m_Active;
    int m_RunBands;
    volatile bool m_Stop;
    IBandWork? m_Work;
    FluidCommand[] m_Commands = Array.Empty<FluidCommand>();
    int m_Count;
    Exception? m_Error;
    // generation barrier (no per-thread state, so threads may sit runs out); after a long spin a waiter
    // sleeps on a monitor, which allocates nothing (an event would create its lock on first use)
    const int SPINS_BEFORE_SLEEP = 10_000;
    int m_Arrived;
    int m_Generation;
    int m_Sleepers;
    readonly object m_SleepLock = new();

    /// <summary>Threads in the pool (the calling thread included).</summary>
    public int Bands => m_Bands;

    /// <summary>Bands the next runs are split in, 1 to <see cref="Bands"/>; set between runs.</summary>
    public int ActiveBands
    {
        get => m_Active;
        set => m_Active = Math.Clamp(value, 1, m_Bands);
    }

    /// <summary>At most cores - 2 bands by default, leaving cores for the renderer and the main loop.</summary>
    public static int DefaultBands => Math.Max(1, Environment.ProcessorCount - 2);

    public FluidWorkerPool(int bands)
    {
        m_Bands = Math.Max(1, bands);
        m_Active = m_Bands;
        m_Threads = new Thread[m_Bands - 1];
        m_Starts = new SemaphoreSlim[m_Bands - 1];
        for (int i = 0; i < m_Threads.Length; i++)
        {
            int band = i + 1;
            m_Starts[i] = new SemaphoreSlim(0);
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
        m_RunBands = m_Active;
        for (int i = 0; i < m_RunBands - 1; i++) m_Starts[i].Release();
        Work(0);
        m_Work = null;
        if (m_Error is { } e) throw new InvalidOperationException("[Fluid] a kernel failed", e);
    }

    void Loop(int band)
    {
        var start = m_Starts[band - 1];
        while (true)
        {
            start.Wait();
            if (m_Stop) return;
            Work(band);
        }
    }

    void Work(int band)
    {
        var work = m_Work!;
        var commands = m_Commands;
        int bands = m_RunBands;
        for (int i = 0; i < m_Count; i++)
        {
            try { work.RunBand(commands[i], band, bands); }
            catch (Exception e) { Interlocked.CompareExchange(ref m_Error, e, null); }
            Barrier(bands);
        }
    }

    void Barrier(int bands)
    {
        // read before arriving: the generation cannot move on until this thread has arrived
        int generation = Volatile.Read(ref m_Generation);
        if (Interlocked.Increment(ref m_Arrived) == bands)
        {
            m_Arrived = 0;
            // a full fence between publishing the generation and looking for sleepers (and the reverse
            // on the sleeper's side): one of the two always sees the other
            Interlocked.Exchange(ref m_Generation, generation + 1);
            if (Volatile.Read(ref m_Sleepers) > 0)
                lock (m_SleepLock) Monitor.PulseAll(m_SleepLock);
            return;
        }
        // spinning (yielding the core after the first few rounds) reacts within microseconds; a
        // wake-up from sleep costs far more than a pass, so sleeping is kept for a band gone for milliseconds
        var spin = new SpinWait();
        for (int i = 0; i < SPINS_BEFORE_SLEEP; i++)
        {
            if (Volatile.Read(ref m_Generation) != generation) return;
            spin.SpinOnce(-1);
        }
        Interlocked.Increment(ref m_Sleepers);
        lock (m_SleepLock)
            while (Volatile.Read(ref m_Generation) == generation) Monitor.Wait(m_SleepLock);
        Interlocked.Decrement(ref m_Sleepers);
    }

    public void Dispose()
    {
        if (m_Stop) return;
        m_Stop = true;
        foreach (var start in m_Starts) start.Release();
        foreach (var t in m_Threads) t.Join();
        foreach (var start in m_Starts) start.Dispose();
    }
}
