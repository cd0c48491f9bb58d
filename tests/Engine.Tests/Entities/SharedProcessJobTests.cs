/*
 * Checks that SharesProcess keeps a world's parallel jobs on the calling thread, by letting a job
 * note the thread it runs on for each chunk.
 */
using Engine.Entities;
using Engine.Hosting;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class SharedProcessJobTests
{
    private struct NoteThread : IChunkJob
    {
        public int[] Threads;

        public void Execute(EntityChunk chunk, int chunkIndex) => Threads[chunkIndex] = Environment.CurrentManagedThreadId;
    }

    [Fact]
    public void In_an_engine_beside_others_a_parallel_job_runs_on_the_worlds_own_thread_only()
    {
        var loop = EngineLoop.Create(new EngineOptions { SharesProcess = true });
        using var world = new World("Beside others");
        world.RunIn(loop);
        var archetype = world.GetArchetype(ComponentType.Of<Hits>());
        // Fills 64 whole chunks, enough work to tempt a pool to share it out, and one for each
        // slot of the array.
        for (var i = 0; i < archetype.ChunkCapacity * 64; i++)
            world.CreateEntity(archetype);
        var query = world.Query().With<Hits>().Build();
        var threads = new int[64];

        query.RunParallel(new NoteThread { Threads = threads });

        // A chunk that was never visited would leave 0, which is no thread's id, and fail too.
        Assert.All(threads, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread));
    }
}
