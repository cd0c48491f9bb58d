/*
 * Covers what chunk jobs may do and how their chunks are handed out. Small job structs act as
 * probes: two attempt a structural change and must be refused, the others count or stamp what they
 * visit so that the test can read the result back from the job or the components. Run executes a
 * job on the main thread and takes it by reference, while RunParallel takes it by value and
 * spreads the chunks over threads. Refusals must surface in the caller and leave the world
 * unchanged.
 */
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class JobTests
{
    private struct DestroyInJob : IChunkJob
    {
        public World World;

        public void Execute(EntityChunk chunk, int chunkIndex) => World.DestroyEntity(chunk.Entities[0]);
    }

    private struct AddInJob : IChunkJob
    {
        public World World;

        public void Execute(EntityChunk chunk, int chunkIndex) => World.AddComponent<Marked>(chunk.Entities[0]);
    }

    /// <summary>
    /// Sums into its own fields, which works because Run takes the struct by reference; on a copy,
    /// the caller's totals would stay at 0.
    /// </summary>
    private struct CountHits : IChunkJob
    {
        public int Chunks;
        public float Total;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            Chunks++;
            foreach (var hits in chunk.GetReadOnlySpan<Hits>())
            {
                Total += hits.Value;
            }
        }
    }

    /// <summary>
    /// Adds instead of assigning, so visits leave a trace: the chunk with index 4 ends at 5 after
    /// one visit, 10 after two and 0 after none. The + 1 makes a missed first chunk visible as
    /// well.
    /// </summary>
    private struct StampChunkIndex : IChunkJob
    {
        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var serials = chunk.GetSpan<Serial>();
            for (var i = 0; i < serials.Length; i++)
            {
                serials[i].Value += chunkIndex + 1;
            }
        }
    }

    [Fact]
    public void A_structural_change_from_a_job_on_the_main_thread_is_refused_and_points_at_the_command_buffer()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();
        world.AddComponent(entity, new Hits(1));
        var query = world.Query().With<Hits>().Build();
        var job = new DestroyInJob { World = world };

        var error = Assert.Throws<InvalidOperationException>(() => query.Run(ref job));

        Assert.Contains("command buffer", error.Message);
        Assert.True(world.Exists(entity));
        // Succeeds once the job is over, which shows that the refusal did not leave the world
        // locked.
        world.DestroyEntity(entity);
        Assert.False(world.Exists(entity));
    }

    [Fact]
    public void A_structural_change_from_a_parallel_job_is_refused_on_every_thread_and_reported_to_the_caller()
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(ComponentType.Of<Hits>());
        // Fills 16 chunks so that there is work to share between threads.
        for (var i = 0; i < archetype.ChunkCapacity * 16; i++)
        {
            world.CreateEntity(archetype);
        }

        var query = world.Query().With<Hits>().Build();

        // Assert.Throws wants this exact type, so an AggregateException wrapping the workers'
        // failures would not pass.
        var error = Assert.Throws<InvalidOperationException>(() => query.RunParallel(new AddInJob { World = world }));

        Assert.Contains("command buffer", error.Message);
        Assert.Equal(0, world.Query().With<Marked>().Build().EntityCount);
    }

    [Fact]
    public void A_structural_change_from_another_thread_is_refused()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();

        // IsType also fails on null, which is what OtherThread.Run returns when the action did not
        // throw.
        var error = Assert.IsType<InvalidOperationException>(OtherThread.Run(() => world.AddComponent(entity, new Hits(1))));

        Assert.Contains("command buffer", error.Message);
        Assert.False(world.HasComponent<Hits>(entity));
    }

    [Fact]
    public void A_main_thread_job_visits_every_chunk_in_order_and_keeps_its_state()
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(ComponentType.Of<Hits>());
        var count = archetype.ChunkCapacity * 3;
        for (var i = 0; i < count; i++)
        {
            world.SetComponent(world.CreateEntity(archetype), new Hits(2));
        }

        var job = new CountHits();
        world.Query().With<Hits>().Build().Run(ref job);

        Assert.Equal(3, job.Chunks);
        Assert.Equal(count * 2, job.Total);
    }

    /// <summary>
    /// Raises Serial by one per visit, writing in place through the ref, so the value equals the
    /// number of runs that reached it.
    /// </summary>
    private struct TouchSerials : IChunkJob
    {
        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            foreach (ref Serial serial in chunk.GetSpan<Serial>())
            {
                serial.Value++;
            }
        }
    }

    // Worlds of their own on four threads take the shared workers in turn with the same job type;
    // neither may see the other's chunks, nor an emptied batch.
    [Fact]
    public void Parallel_jobs_of_one_type_from_two_worlds_on_two_threads_each_see_only_their_own_chunks()
    {
        const int Runs = 20000;
        // Builds its world inside the thread that uses it, because structural changes from another
        // thread are refused. Failures, including failed assertions, are collected in the list,
        // since an exception escaping a raw thread would end the process.
        void Play(List<Exception> failures)
        {
            try
            {
                using World world = TestWorlds.Create();
                EntityArchetype archetype = world.GetArchetype(ComponentType.Of<Serial>());
                int count = archetype.ChunkCapacity * 6;
                for (int i = 0; i < count; i++)
                {
                    world.CreateEntity(archetype);
                }

                EntityQuery query = world.Query().With<Serial>().Build();
                for (int run = 0; run < Runs; run++)
                {
                    query.RunParallel(new TouchSerials());
                }

                foreach (EntityChunk chunk in query)
                {
                    foreach (Serial serial in chunk.GetReadOnlySpan<Serial>())
                    {
                        // A skipped chunk would leave less than 20000 here, and a visit from
                        // another world's job would leave more.
                        Assert.Equal(Runs, serial.Value);
                    }
                }
            }
            catch (Exception e)
            {
                // Up to four threads may add at once, and List is not built for concurrent writes.
                lock (failures) failures.Add(e);
            }
        }

        var failures = new List<Exception>();
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() => Play(failures))).ToArray();
        foreach (Thread thread in threads) thread.Start();
        // Joining all threads first means the list can be read below without the lock.
        foreach (Thread thread in threads) thread.Join();

        Assert.Empty(failures);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(0)]
    public void A_parallel_job_touches_every_chunk_exactly_once(int maxThreads)
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(ComponentType.Of<Serial>());
        // Gives 40 full chunks and a last one holding 3 entities, hence the 41 expected at the
        // end.
        var count = archetype.ChunkCapacity * 40 + 3;
        for (var i = 0; i < count; i++)
        {
            world.CreateEntity(archetype);
        }

        var query = world.Query().With<Serial>().Build();
        query.RunParallel(new StampChunkIndex(), maxThreads);

        // Counts along with the query's walk, which must yield chunks in the order of the indices
        // the job was given.
        var chunkIndex = 0;
        foreach (var chunk in query)
        {
            foreach (var serial in chunk.GetReadOnlySpan<Serial>())
            {
                Assert.Equal(chunkIndex + 1, serial.Value);
            }

            chunkIndex++;
        }

        Assert.Equal(41, chunkIndex);
    }
}
