using System.Runtime.ExceptionServices;

namespace Engine.Entities;

/// <summary>
/// Carries one parallel chunk job to the worker pool. There is one instance per job type, reused
/// every frame, so scheduling a job allocates nothing.
/// </summary>
internal sealed class ChunkJobBatch<TJob> : IParallelWork where TJob : struct, IChunkJob
{
    private static ChunkJobBatch<TJob>? _instance;

    private TJob _job;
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
        if (maxThreads == 1 || count <= 1 || !pool.TryAcquire())
        {
            var local = job;
            for (var i = 0; i < count; i++)
            {
                local.Execute(new EntityChunk(chunks[i]), i);
            }

            return;
        }

        batch._job = job;
        batch._chunks = chunks;
        ExceptionDispatchInfo? failure;
        try
        {
            pool.Run(batch, count, maxThreads <= 0 ? pool.SlotCount : maxThreads);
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
}
