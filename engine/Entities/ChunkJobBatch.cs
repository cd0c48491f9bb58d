using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;

namespace Engine.Entities;

/// <summary>
/// Carries one parallel chunk job to the worker pool. There is one instance per job type, reused
/// every frame, so scheduling a job allocates nothing. It keeps how long the job takes on one thread;
/// a job shorter than <see cref="WorthHelpers"/> runs on the calling thread, as waking or keeping
/// helpers awake for it would cost more than it saves.
/// </summary>
internal sealed class ChunkJobBatch<TJob> : IParallelWork where TJob : struct, IChunkJob
{
    private static ChunkJobBatch<TJob>? _instance;

    private TJob _job;
    // One thread's time for the whole job, smoothed over its runs; none before the first.
    private long _serialTicks = -1;
    private Chunk[]? _chunks;
    private ExceptionDispatchInfo? _failure;

    public void Execute(int index)
    {
        try
        {
            // Workers execute only while a run has its chunks set.
            _job.Execute(new EntityChunk(_chunks![index]), index);
        }
        catch (Exception exception)
        {
            Interlocked.CompareExchange(ref _failure, ExceptionDispatchInfo.Capture(exception), null);
        }
    }

    /// <summary>Runs the job over the chunks; the first failure of any thread is rethrown here.</summary>
    internal static void Run(in TJob job, Chunk[] chunks, int count, int maxThreads)
    {
        var pool = WorkerPool.Shared;
        // Made on the first run even when the pool is busy, so a later run never allocates.
        var batch = _instance ??= new ChunkJobBatch<TJob>();
        var start = WorkClock.Now;
        if (maxThreads == 1 || count <= 1 || !batch.WantsHelpers || !pool.TryAcquire())
        {
            RunHere(job, chunks, count);
            batch.Took(WorkClock.Now - start);
            return;
        }

        batch._job = job;
        batch._chunks = chunks;
        ExceptionDispatchInfo? failure;
        try
        {
            var joined = pool.Run(batch, count, maxThreads <= 0 ? pool.SlotCount : maxThreads);
            // The threads shared the work: the time of one thread for it all is about their number times as long.
            batch.Took((WorkClock.Now - start) * (1 + joined));
        }
        finally
        {
            // Cleared while the pool is still held: once released, another engine may fill the same batch.
            failure = batch._failure;
            batch._job = default;
            batch._chunks = null;
            batch._failure = null;
            pool.Release();
        }

        failure?.Throw();
    }

    // Kept out of Run: inside it the chunk loop compiled about 15 % slower on one thread.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void RunHere(in TJob job, Chunk[] chunks, int count)
    {
        var local = job;
        for (var i = 0; i < count; i++)
        {
            local.Execute(new EntityChunk(chunks[i]), i);
        }
    }

    /// <summary>The job is long enough on one thread for helpers to pay; unknown before its first run, which runs alone.</summary>
    private bool WantsHelpers => _serialTicks >= WorthHelpersTicks;

    private void Took(long ticks) => _serialTicks = _serialTicks < 0 ? ticks : (3 * _serialTicks + ticks) / 4;

    /// <summary>One thread's time for a job below which it runs on the calling thread alone: about the cost of waking a helper.</summary>
    internal static TimeSpan WorthHelpers => TimeSpan.FromMicroseconds(20);

    private static readonly long WorthHelpersTicks = WorkClock.TicksOf(WorthHelpers);
}
