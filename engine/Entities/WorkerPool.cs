namespace Engine.Entities;

/// <summary>
/// Background threads that help the world's thread run a parallel job. A batch's items are split
/// into one share of neighbouring items per thread taking part, so with every worker joining each
/// keeps the same chunks from batch to batch, in its own cache; a thread done with its share takes
/// items one at a time from the others', so a slow chunk or a thread the machine did not run in
/// time does not hold up the batch. The calling thread works on the batch too.
/// A frame runs several short jobs back to back, so a worker that took part in a batch spins for a
/// while before it goes to sleep, but only while the next batch is likely to come sooner than a
/// sleeping thread could be woken: the pool follows the idle time between batches, and a worker
/// spins for about twice that, between <see cref="MinSpin"/> and <see cref="MaxSpin"/>, counted from
/// the end of the batch (a worker done early waits for the others first, up to another
/// <see cref="MaxSpin"/>); when the pool stands idle longer than that, or a worker woke to find the
/// batch's places taken by others, it sleeps at once. A worker that came too late for a batch that
/// had already ended spins as one that took part, or it would be late for every short batch after.
/// Each worker has a fixed slot number (the calling thread is slot 0), which command buffers use to
/// give every thread its own stream. One pool serves every engine of the process,
/// one batch at a time: a batch that finds it busy runs on its own thread, so engines side by side
/// never start more threads than the machine has cores.
/// </summary>
internal sealed class WorkerPool
{
    // Command buffers pack the slot into a byte of their deferred handles.
    private const int MaxWorkers = 127;

    /// <summary>The longest a worker spins after a batch: about what waking a sleeping thread costs, many times over.</summary>
    internal static readonly TimeSpan MaxSpin = TimeSpan.FromMicroseconds(50);

    /// <summary>The least spin after a batch that may be followed soon: back-to-back batches leave almost no idle time to double.</summary>
    internal static readonly TimeSpan MinSpin = TimeSpan.FromMicroseconds(5);

    private static readonly long MaxSpinTicks = WorkClock.TicksOf(MaxSpin);
    private static readonly long MinSpinTicks = WorkClock.TicksOf(MinSpin);

    // The ticket count of a closed batch: far below what turned-away workers can take it to.
    private const int ClosedTickets = int.MinValue / 2;

    private static readonly int DefaultWorkerCount = Math.Clamp(Environment.ProcessorCount - 1, 0, MaxWorkers);

    private static readonly Lazy<WorkerPool> SharedPool = new(() => new WorkerPool(DefaultWorkerCount));

    [ThreadStatic]
    private static int _threadSlot;

    private readonly SemaphoreSlim _wake = new(0);
    private IParallelWork? _work;
    // Per share: the next item to hand out, and the end of the share.
    private readonly PaddedCounter[] _cursors;
    private readonly int[] _ends;
    private int _shares;
    private PaddedCounter _generation;
    private PaddedCounter _tickets;
    private PaddedCounter _finished;
    private PaddedCounter _sleeping;
    private int _busy;
    // Written by the thread that holds the pool, read by the workers after their part of a batch.
    private long _spinTicks;
    private long _idleTicks = 2 * MaxSpinTicks;
    private long _lastEnd;

    private WorkerPool(int workers)
    {
        WorkerCount = workers;
        _cursors = new PaddedCounter[workers + 1];
        _ends = new int[workers + 1];
        for (var i = 0; i < workers; i++)
        {
            var thread = new Thread(Loop) { IsBackground = true, Name = $"Entity job worker {i + 1}" };
            // Not carrying the creator's execution context keeps its engine from living on in the workers.
            thread.UnsafeStart(i + 1);
        }
    }

    internal static WorkerPool Shared => SharedPool.Value;

    /// <summary>The slot count of <see cref="Shared"/>, known without starting its threads (the first parallel job does).</summary>
    internal static int SharedSlotCount => DefaultWorkerCount + 1;

    /// <summary>The current thread's slot: 1 and up on a worker, 0 anywhere else.</summary>
    internal static int CurrentSlot => _threadSlot;

    internal int WorkerCount { get; }

    /// <summary>Workers plus the calling thread.</summary>
    internal int SlotCount => WorkerCount + 1;

    /// <summary>Claims the pool for one batch; false on a worker or while another batch runs.</summary>
    internal bool TryAcquire() => _threadSlot == 0 && Interlocked.CompareExchange(ref _busy, 1, 0) == 0;

    internal void Release() => Volatile.Write(ref _busy, 0);

    /// <summary>
    /// Runs items 0 to count - 1 on at most maxThreads threads and returns when all are done, with
    /// the number of workers that took part.
    /// </summary>
    internal int Run(IParallelWork work, int count, int maxThreads)
    {
        var helpers = Math.Min(Math.Min(maxThreads - 1, WorkerCount), count - 1);
        if (helpers <= 0)
        {
            // No worker joins (one thread asked for, or a pool without workers): the calling thread does it all.
            for (var i = 0; i < count; i++)
            {
                work.Execute(i);
            }

            return 0;
        }

        FollowIdleTime();
        _work = work;
        _shares = helpers + 1;
        for (var share = 0; share < _shares; share++)
        {
            _cursors[share].Value = (int)((long)count * share / _shares);
            _ends[share] = (int)((long)count * (share + 1) / _shares);
        }

        _finished.Value = 0;
        // Workers take part by taking a ticket, so no more than the asked-for number join in.
        Volatile.Write(ref _tickets.Value, helpers);
        Interlocked.Increment(ref _generation.Value);
        var sleeping = Volatile.Read(ref _sleeping.Value);
        if (sleeping > 0)
        {
            _wake.Release(Math.Min(sleeping, helpers));
        }

        Drain(work, 0);

        // Close the batch: tickets nobody took are withdrawn, and only those who joined are waited for.
        var joined = helpers - Math.Max(Interlocked.Exchange(ref _tickets.Value, ClosedTickets), 0);
        var spinner = default(SpinWait);
        while (Volatile.Read(ref _finished.Value) != joined)
        {
            spinner.SpinOnce(sleep1Threshold: -1);
        }

        _work = null;
        _lastEnd = WorkClock.Now;
        return joined;
    }

    /// <summary>How long a worker should spin after a batch that left the pool idle for <paramref name="idleTicks"/> on average.</summary>
    internal static long SpinTicksFor(long idleTicks) => idleTicks <= MaxSpinTicks ? Math.Clamp(2 * idleTicks, MinSpinTicks, MaxSpinTicks) : 0;

    // Before a batch: how long the pool stood idle since the last one, smoothed, decides the workers' spin after this one.
    private void FollowIdleTime()
    {
        var now = WorkClock.Now;
        if (_lastEnd != 0)
        {
            // One long pause counts as a few spins' worth, so the next run of quick batches is followed soon.
            var idle = Math.Min(now - _lastEnd, 8 * MaxSpinTicks);
            _idleTicks = (3 * _idleTicks + idle) / 4;
        }
        Volatile.Write(ref _spinTicks, SpinTicksFor(_idleTicks));
    }

    private void Loop(object? slot)
    {
        // Each worker is started with its slot number.
        _threadSlot = (int)slot!;
        var seen = Volatile.Read(ref _generation.Value);
        var spin = 0L;
        while (true)
        {
            if (!SpinUntilNext(seen, spin))
            {
                Interlocked.Increment(ref _sleeping.Value);
                if (Volatile.Read(ref _generation.Value) == seen)
                {
                    _wake.Wait();
                }

                Interlocked.Decrement(ref _sleeping.Value);
                if (Volatile.Read(ref _generation.Value) == seen)
                {
                    // A wake meant for a batch this worker already saw.
                    spin = 0;
                    continue;
                }
            }

            seen = Volatile.Read(ref _generation.Value);
            spin = 0;
            var ticket = Interlocked.Decrement(ref _tickets.Value);
            if (ticket >= 0)
            {
                // A ticket is handed out only after the work of its round is set. With every worker
                // joining, a worker's share is that of its slot, the same in every batch.
                var shares = _shares;
                Drain(_work!, shares == SlotCount ? _threadSlot : ticket + 1);
                spin = Volatile.Read(ref _spinTicks);
                Interlocked.Increment(ref _finished.Value);
            }
            else if (ticket < ClosedTickets / 2)
            {
                // Late for a batch that had already ended, not turned away by a full one: this worker
                // is wanted, so it waits for the next batch as one that took part would. Sleeping here
                // would make it late for every following short batch too, as waking costs more than one.
                spin = Volatile.Read(ref _spinTicks);
            }
        }
    }

    // True once a batch after seen has begun; false when the spin ran out first.
    private bool SpinUntilNext(int seen, long spinTicks)
    {
        if (Volatile.Read(ref _generation.Value) != seen)
        {
            return true;
        }

        if (spinTicks <= 0)
        {
            return false;
        }

        var until = WorkClock.Now + spinTicks;
        // Bounds the wait for a batch that stays open: its caller may be the one the machine stopped.
        var latest = until + MaxSpinTicks;
        while (Volatile.Read(ref _generation.Value) == seen)
        {
            Thread.SpinWait(8);
            var now = WorkClock.Now;
            if (Volatile.Read(ref _work) != null && now < latest)
            {
                // The batch is still open (others finish their part): the idle time the spin is
                // meant to bridge starts only when it closes.
                until = Math.Min(now + spinTicks, latest);
            }
            else if (now > until)
            {
                return Volatile.Read(ref _generation.Value) != seen;
            }
        }

        return true;
    }

    // The thread's own share first, then what is left of the others'.
    private void Drain(IParallelWork work, int share)
    {
        var shares = _shares;
        for (var k = 0; k < shares; k++)
        {
            var from = share + k < shares ? share + k : share + k - shares;
            ref var cursor = ref _cursors[from].Value;
            var end = _ends[from];
            int index;
            while ((index = Interlocked.Increment(ref cursor) - 1) < end)
            {
                work.Execute(index);
            }
        }
    }
}
