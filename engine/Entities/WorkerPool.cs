namespace Engine.Entities;

/// <summary>
/// Background threads that help the world's thread run a parallel job. Items of a batch are handed
/// out one at a time through an atomic counter, so a slow chunk does not hold up the others, and
/// the calling thread works on the batch too. Each worker has a fixed slot number (the calling
/// thread is slot 0), which command buffers use to give every thread its own stream.
/// </summary>
internal sealed class WorkerPool
{
    // Command buffers pack the slot into a byte of their deferred handles.
    private const int MaxWorkers = 127;

    private static readonly Lazy<WorkerPool> s_shared =
        new(() => new WorkerPool(Math.Clamp(Environment.ProcessorCount - 1, 0, MaxWorkers)));

    [ThreadStatic]
    private static int t_slot;

    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _done = new(false);
    private IParallelWork _work;
    private int _count;
    private int _next;
    private int _pending;
    private int _busy;

    private WorkerPool(int workers)
    {
        WorkerCount = workers;
        for (int i = 0; i < workers; i++)
        {
            var thread = new Thread(Loop) { IsBackground = true, Name = $"Entity job worker {i + 1}" };
            thread.Start(i + 1);
        }
    }

    internal static WorkerPool Shared => s_shared.Value;

    /// <summary>The current thread's slot: 1 and up on a worker, 0 anywhere else.</summary>
    internal static int CurrentSlot => t_slot;

    internal int WorkerCount { get; }

    /// <summary>Workers plus the calling thread.</summary>
    internal int SlotCount => WorkerCount + 1;

    /// <summary>Claims the pool for one batch; false on a worker or while another batch runs.</summary>
    internal bool TryAcquire() => t_slot == 0 && Interlocked.CompareExchange(ref _busy, 1, 0) == 0;

    internal void Release() => Volatile.Write(ref _busy, 0);

    /// <summary>Runs items 0 to count - 1 on at most maxThreads threads and returns when all are done.</summary>
    internal void Run(IParallelWork work, int count, int maxThreads)
    {
        int helpers = Math.Min(Math.Min(maxThreads - 1, WorkerCount), count - 1);
        if (helpers <= 0)
        {
            for (int i = 0; i < count; i++)
            {
                work.Execute(i);
            }

            return;
        }

        _work = work;
        _count = count;
        _next = 0;
        _pending = helpers;
        _done.Reset();
        _start.Release(helpers);
        Drain(work);
        _done.Wait();
        _work = null;
    }

    private void Loop(object slot)
    {
        t_slot = (int)slot;
        while (true)
        {
            _start.Wait();
            Drain(_work);
            if (Interlocked.Decrement(ref _pending) == 0)
            {
                _done.Set();
            }
        }
    }

    private void Drain(IParallelWork work)
    {
        int index;
        while ((index = Interlocked.Increment(ref _next) - 1) < _count)
        {
            work.Execute(index);
        }
    }
}
