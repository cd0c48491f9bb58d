namespace Engine.Entities;

/// <summary>
/// Background threads that help the world's thread run a parallel job. Items of a batch are handed
/// out one at a time through an atomic counter, so a slow chunk does not hold up the others, and
/// the calling thread works on the batch too. A frame runs several short jobs back to back, so a
/// worker spins for a while after a batch before it goes to sleep: waking a sleeping thread costs
/// more than a small job. Each worker has a fixed slot number (the calling thread is slot 0), which
/// command buffers use to give every thread its own stream.
/// </summary>
internal sealed class WorkerPool
{
    // Command buffers pack the slot into a byte of their deferred handles.
    private const int MaxWorkers = 127;
    // About 0.2 ms on the machine it was tuned on: long enough to bridge the jobs of one frame, short enough not to burn idle cores.
    private const int SpinRounds = 1000;

    private static readonly int DefaultWorkerCount = Math.Clamp(Environment.ProcessorCount - 1, 0, MaxWorkers);

    private static readonly Lazy<WorkerPool> SharedPool = new(() => new WorkerPool(DefaultWorkerCount));

    [ThreadStatic]
    private static int _threadSlot;

    private readonly SemaphoreSlim _wake = new(0);
    private IParallelWork? _work;
    private int _count;
    private PaddedCounter _next;
    private PaddedCounter _generation;
    private PaddedCounter _tickets;
    private PaddedCounter _finished;
    private PaddedCounter _sleeping;
    private int _busy;

    private WorkerPool(int workers)
    {
        WorkerCount = workers;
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

    /// <summary>Runs items 0 to count - 1 on at most maxThreads threads and returns when all are done.</summary>
    internal void Run(IParallelWork work, int count, int maxThreads)
    {
        var helpers = Math.Min(Math.Min(maxThreads - 1, WorkerCount), count - 1);
        // Reset even when no worker joins (a pool without workers), or the batch would start where the last one ended.
        _next.Value = 0;
        if (helpers > 0)
        {
            _work = work;
            _count = count;
            _finished.Value = 0;
            // Workers take part by taking a ticket, so no more than the asked-for number join in.
            Volatile.Write(ref _tickets.Value, helpers);
            Interlocked.Increment(ref _generation.Value);
            var sleeping = Volatile.Read(ref _sleeping.Value);
            if (sleeping > 0)
            {
                _wake.Release(Math.Min(sleeping, helpers));
            }
        }

        Drain(work, count);
        if (helpers <= 0)
        {
            return;
        }

        // Close the batch: tickets nobody took are withdrawn, and only those who joined are waited for.
        var joined = helpers - Math.Max(Interlocked.Exchange(ref _tickets.Value, 0), 0);
        var spinner = default(SpinWait);
        while (Volatile.Read(ref _finished.Value) != joined)
        {
            spinner.SpinOnce(sleep1Threshold: -1);
        }

        _work = null;
    }

    private void Loop(object? slot)
    {
        // Each worker is started with its slot number.
        _threadSlot = (int)slot!;
        var seen = Volatile.Read(ref _generation.Value);
        while (true)
        {
            var rounds = 0;
            while (Volatile.Read(ref _generation.Value) == seen)
            {
                if (rounds++ < SpinRounds)
                {
                    Thread.SpinWait(8);
                    continue;
                }

                Interlocked.Increment(ref _sleeping.Value);
                if (Volatile.Read(ref _generation.Value) == seen)
                {
                    _wake.Wait();
                }

                Interlocked.Decrement(ref _sleeping.Value);
                rounds = 0;
            }

            seen = Volatile.Read(ref _generation.Value);
            if (Interlocked.Decrement(ref _tickets.Value) >= 0)
            {
                // A ticket is handed out only after the work of its round is set.
                Drain(_work!, _count);
                Interlocked.Increment(ref _finished.Value);
            }
        }
    }

    private void Drain(IParallelWork work, int count)
    {
        int index;
        while ((index = Interlocked.Increment(ref _next.Value) - 1) < count)
        {
            work.Execute(index);
        }
    }
}
