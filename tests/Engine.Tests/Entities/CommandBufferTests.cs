/*
 * Checks that commands recorded in an EntityCommandBuffer leave the world alone until Playback and
 * then apply in a fixed order. Tests record directly or through a parallel writer, play back, and
 * find the new entities by query, because the handles given out while recording are only
 * placeholders. RecordAndPlay runs the RecordPerEntity job over many chunks, on one thread or in
 * parallel, so that the results can be compared.
 */
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class CommandBufferTests
{
    /// <summary>For every entity, records a new entity carrying the source's serial; destroys the odd ones.</summary>
    private struct RecordPerEntity : IChunkJob
    {
        /// <summary>
        /// Must be set before the job runs. The chunk index passed with each command orders
        /// playback, so the result does not hang on which thread recorded first.
        /// </summary>
        public ParallelCommandWriter Writer;

        public void Execute(EntityChunk chunk, int chunkIndex)
        {
            var serials = chunk.GetReadOnlySpan<Serial>();
            var entities = chunk.Entities;
            for (var i = 0; i < chunk.Count; i++)
            {
                var created = Writer.CreateEntity(chunkIndex);
                Writer.AddComponent(chunkIndex, created, new Hits(serials[i].Value));
                if (serials[i].Value % 2 == 1)
                {
                    // Recorded and not done at once, so the chunk keeps its rows while the loop
                    // reads its spans.
                    Writer.DestroyEntity(chunkIndex, entities[i]);
                }
            }
        }
    }

    [Fact]
    public void Recorded_commands_change_nothing_until_playback_and_deferred_handles_chain()
    {
        using var world = TestWorlds.Create();
        var doomed = world.CreateEntity();
        var target = world.CreateEntity();
        var buffer = new EntityCommandBuffer(world);
        var note = new Note { Text = "attached" };

        var created = buffer.CreateEntity();
        buffer.AddComponent(created, new Hits(4));
        buffer.AddComponent<Marked>(created);
        buffer.AddManagedComponent(created, note);
        buffer.DestroyEntity(doomed);
        buffer.AddComponent(target, new Speed(1, 2));
        // Follows an add for the same component in the same buffer, so playback must keep the
        // order and end with (3, 4).
        buffer.SetComponent(target, new Speed(3, 4));
        Assert.True(created.IsDeferred);
        // Only doomed and target count; the recorded creation has not happened yet.
        Assert.Equal(2, world.EntityCount);
        Assert.True(world.Exists(doomed));

        buffer.Playback();

        Assert.True(buffer.IsEmpty);
        Assert.False(world.Exists(doomed));
        Assert.Equal(new System.Numerics.Vector2(3, 4), world.GetComponent<Speed>(target).Value);
        // The placeholder does not name the real entity, so it is looked up by the components it
        // was given.
        var real = world.Query().With<Hits>().With<Marked>().Build().GetSingletonEntity();
        Assert.Equal(4, world.GetComponent<Hits>(real).Value);
        Assert.Same(note, world.GetManagedComponent<Note>(real));
    }

    [Fact]
    public void Instantiation_through_the_buffer_copies_the_prefab_and_takes_spawn_values()
    {
        using var world = TestWorlds.Create();
        var prefab = new EntityBuilder(world).AddComponent(new Hits(1)).AddComponent(new Position()).BuildPrefab();
        var buffer = new EntityCommandBuffer(world);

        for (var i = 0; i < 3; i++)
        {
            var copy = buffer.Instantiate(prefab);
            buffer.SetComponent(copy, new Position(i, 0, 0));
        }

        buffer.Playback();

        var copies = world.Query().With<Hits>().With<Position>().Build();
        // Sized by the query's count, so the later comparison with three values also proves that
        // the prefab, which has the same components, is not matched.
        var positions = new Position[copies.EntityCount];
        copies.CopyComponents<Position>(positions);
        Assert.Equal(new float[] { 0, 1, 2 }, positions.Select(p => p.Value.X));
        Assert.True(world.Exists(prefab));
    }

    [Fact]
    public void A_command_that_cannot_be_applied_is_reported_and_the_rest_still_play()
    {
        var errors = new List<string>();
        using var world = TestWorlds.Create(errors);
        var entity = world.CreateEntity();
        var buffer = new EntityCommandBuffer(world);

        buffer.DestroyEntity(entity);
        // Fails at playback because the command before it has already destroyed the entity.
        buffer.DestroyEntity(entity);
        // The entity is made in the world at once but has no Hits, and SetComponent does not add a
        // missing component.
        buffer.SetComponent(world.CreateEntity(), new Hits(1));
        var survivor = buffer.CreateEntity();
        buffer.AddComponent(survivor, new Serial(8));
        buffer.Playback();

        Assert.Equal(2, errors.Count);
        // Errors arrive in playback order: the second destroy first, then the set without a
        // component.
        Assert.Contains(entity.ToString(), errors[0]);
        Assert.Contains("Hits", errors[1]);
        Assert.Equal(8, world.GetComponent<Serial>(world.Query().With<Serial>().Build().GetSingletonEntity()).Value);
    }

    [Fact]
    public void A_deferred_handle_means_nothing_after_its_playback()
    {
        var errors = new List<string>();
        using var world = TestWorlds.Create(errors);
        var buffer = new EntityCommandBuffer(world);
        var deferred = buffer.CreateEntity();
        buffer.Playback();

        buffer.AddComponent(deferred, new Hits(1));
        // Gives the stale handle a new entity that it could hit by mistake if handles were only
        // positions within one recording.
        buffer.CreateEntity();
        buffer.Playback();

        Assert.Single(errors);
        Assert.Contains("not made by this command buffer", errors[0]);
        // The world itself also refuses a deferred handle, by throwing where playback reports.
        Assert.Throws<InvalidOperationException>(() => world.AddComponent(deferred, new Hits(1)));
        Assert.Equal(0, world.Query().With<Hits>().Build().EntityCount);
    }

    [Fact]
    public void Recording_directly_from_another_thread_is_refused()
    {
        using var world = TestWorlds.Create();
        var buffer = new EntityCommandBuffer(world);
        var writer = buffer.AsParallelWriter();

        Assert.IsType<InvalidOperationException>(OtherThread.Run(() => buffer.CreateEntity()));
        // The parallel writer refuses this thread too, although the job may use one under
        // RunParallel.
        Assert.IsType<InvalidOperationException>(OtherThread.Run(() => writer.CreateEntity(0)));
        // The refused calls must leave no half-recorded command behind.
        Assert.True(buffer.IsEmpty);
    }

    [Fact]
    public void Parallel_recording_plays_back_in_the_same_order_as_a_single_thread_run()
    {
        var reference = RecordAndPlay(parallel: false);

        // Thread timing varies from run to run, so one matching run would prove little.
        for (var run = 0; run < 5; run++)
        {
            Assert.Equal(reference, RecordAndPlay(parallel: true));
        }
    }

    [Fact]
    public void Direct_commands_play_around_a_parallel_writers_commands_in_recording_order()
    {
        using var world = TestWorlds.Create();
        var buffer = new EntityCommandBuffer(world);
        buffer.AddComponent(buffer.CreateEntity(), new Serial(1));
        var writer = buffer.AsParallelWriter();
        // Key 5 is recorded before key 2 but plays after it: the writer's commands are sorted by
        // key, and the block as a whole stays between the direct commands around it.
        writer.AddComponent(5, writer.CreateEntity(5), new Serial(3));
        writer.AddComponent(2, writer.CreateEntity(2), new Serial(2));
        buffer.AddComponent(buffer.CreateEntity(), new Serial(4));

        buffer.Playback();

        Assert.Equal(new[] { 1, 2, 3, 4 }, SerialsInCreationOrder(world));
    }

    private static int[] RecordAndPlay(bool parallel)
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(ComponentType.Of<Serial>());
        // Fills 30 chunks and puts 11 entities in another, which gives a parallel run many chunks
        // to share and one that is partly full.
        var count = archetype.ChunkCapacity * 30 + 11;
        for (var i = 0; i < count; i++)
        {
            world.SetComponent(world.CreateEntity(archetype), new Serial(i));
        }

        var sources = world.Query().With<Serial>().Build();
        var job = new RecordPerEntity { Writer = world.EndSimulationCommandBuffer.AsParallelWriter() };
        if (parallel)
        {
            sources.RunParallel(job);
        }
        else
        {
            sources.Run(ref job);
        }

        world.EndSimulationCommandBuffer.Playback();

        // Serials run from 0 to count - 1, so count / 2 of them are odd and destroyed: of 11
        // entities 5 go and 6 stay. The created entities carry Hits but no Serial and are not
        // counted.
        Assert.Equal(count - count / 2, sources.EntityCount);
        var created = world.Query().With<Hits>().Build();
        var entities = new Entity[created.EntityCount];
        created.CopyEntities(entities);
        // Sorting by index gives both runs the same reading order, and the values then show which
        // source each new entity came from. A different playback order would hand the indices out
        // differently.
        return entities.OrderBy(e => e.Index).Select(e => (int)world.GetComponent<Hits>(e).Value).ToArray();
    }

    private static int[] SerialsInCreationOrder(World world)
    {
        var query = world.Query().With<Serial>().Build();
        var entities = new Entity[query.EntityCount];
        query.CopyEntities(entities);
        // The calling test destroys nothing, so ascending indices follow the order of creation.
        return entities.OrderBy(e => e.Index).Select(e => world.GetComponent<Serial>(e).Value).ToArray();
    }
}
