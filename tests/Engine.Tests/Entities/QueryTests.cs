/*
 * Exercises queries as live views over the world's chunks. A builder collects With and Without
 * filters, and Build returns one shared query per filter, whose counts follow later structural
 * changes. Walking a query yields chunks, whose spans expose component columns in place, row by
 * row beside the entity column; the copy methods take snapshots into the caller's arrays instead.
 * Singleton lookups and the ban on structural changes during a walk are covered last.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class QueryTests
{
    [Fact]
    public void A_query_sees_structural_changes_at_once_even_in_archetypes_made_after_it()
    {
        using var world = TestWorlds.Create();
        // Built before any entity has these components, so the counts below depend on the query
        // picking up archetypes that appear later.
        var moving = world.Query().With<Position>().With<Speed>().Without<Marked>().Build();
        Assert.Equal(0, moving.EntityCount);

        var entity = world.CreateEntity();
        world.AddComponent(entity, new Position());
        Assert.True(moving.IsEmpty);

        world.AddComponent(entity, new Speed());
        Assert.Equal(1, moving.EntityCount);

        world.AddComponent<Marked>(entity);
        Assert.Equal(0, moving.EntityCount);

        world.RemoveComponent<Marked>(entity);
        // Hits is not named in the filter, so having it as an extra component must not exclude the
        // entity.
        world.AddComponent(entity, new Hits(1));
        Assert.Equal(1, moving.EntityCount);

        world.DestroyEntity(entity);
        Assert.True(moving.IsEmpty);
    }

    [Fact]
    public void The_same_filter_gives_the_same_query()
    {
        using var world = TestWorlds.Create();

        // The two filters differ only in the order of the calls, and Same demands one object, not
        // merely equal results.
        var a = world.Query().With<Position>().Without<Marked>().Build();
        var b = world.Query().Without<Marked>().With<Position>().Build();

        Assert.Same(a, b);
        Assert.NotSame(a, world.Query().With<Position>().Build());
    }

    [Fact]
    public void Chunk_spans_write_in_place_and_line_up_with_the_entity_column()
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(ComponentType.Of<Position>(), ComponentType.Of<Speed>());
        // Two full chunks and 7 more entities give three chunks, so the walk also meets a partly
        // filled one.
        var count = archetype.ChunkCapacity * 2 + 7;
        var entities = new Entity[count];
        for (var i = 0; i < count; i++)
        {
            entities[i] = world.CreateEntity(archetype);
            // Makes rows recognisable: entity 5 gets speed (5, -5) and, starting from a zero
            // position, must end at (5, 0, -5).
            world.SetComponent(entities[i], new Speed(i, -i));
        }

        var query = world.Query().With<Position>().With<Speed>().Build();
        var seen = 0;
        foreach (var chunk in query)
        {
            var positions = chunk.GetSpan<Position>();
            var speeds = chunk.GetReadOnlySpan<Speed>();
            var owners = chunk.Entities;
            Assert.Equal(chunk.Count, positions.Length);
            for (var i = 0; i < chunk.Count; i++)
            {
                // Writes straight into the chunk's storage; there is no write-back step, and the
                // final loop reads the result through the world.
                positions[i].Value.X += speeds[i].Value.X;
                positions[i].Value.Z += speeds[i].Value.Y;
                // Row i of the columns must belong to owners[i], otherwise a job would change the
                // wrong entity.
                Assert.Equal(world.GetComponent<Speed>(owners[i]).Value, speeds[i].Value);
            }

            seen += chunk.Count;
        }

        Assert.Equal(3, query.ChunkCount);
        Assert.Equal(count, seen);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(new Vector3(i, 0, -i), world.GetComponent<Position>(entities[i]).Value);
        }
    }

    [Fact]
    public void Managed_columns_and_tags_are_reachable_from_a_chunk()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();
        world.AddManagedComponent(entity, new Note { Text = "hello" });
        world.AddComponent<Marked>(entity);

        foreach (var chunk in world.Query().With<Note>().Build())
        {
            Assert.True(chunk.Has<Marked>());
            Assert.False(chunk.Has<Hits>());
            Assert.Equal("hello", chunk.GetManagedSpan<Note>()[0].Text);
            // Asking for a column the chunk lacks throws instead of giving an empty span, so Has
            // is the way to test first.
            Assert.Throws<InvalidOperationException>(() => chunk.GetSpan<Hits>());
        }
    }

    [Fact]
    public void Snapshots_copy_entities_and_components_in_the_same_order()
    {
        using var world = TestWorlds.Create();
        for (var i = 0; i < 10; i++)
        {
            var entity = world.CreateEntity();
            world.AddComponent(entity, new Serial(i));
            // Marks entities 0, 3, 6 and 9, which splits the ten over two component sets. Snapshot
            // order may then differ from creation order, so the check looks serials up by entity
            // instead of by i.
            if (i % 3 == 0)
            {
                world.AddComponent<Marked>(entity);
            }
        }

        var query = world.Query().With<Serial>().Build();
        var entities = new Entity[query.EntityCount];
        var serials = new Serial[query.EntityCount];

        Assert.Equal(10, query.CopyEntities(entities));
        Assert.Equal(10, query.CopyComponents<Serial>(serials));
        for (var i = 0; i < entities.Length; i++)
        {
            Assert.Equal(world.GetComponent<Serial>(entities[i]).Value, serials[i].Value);
        }

        // Nine places are too few for ten matches, and the copy is refused rather than cut short.
        Assert.Throws<ArgumentException>(() => query.CopyEntities(new Entity[9]));
    }

    [Fact]
    public void A_singleton_is_found_only_when_exactly_one_entity_matches()
    {
        using var world = TestWorlds.Create();
        var query = world.Query().With<Marked>().Build();
        // With no match the Try form returns false, while GetSingletonEntity throws when the count
        // is wrong, as the two-entity case below shows.
        Assert.False(query.TryGetSingletonEntity(out _));

        var only = world.CreateEntity();
        world.AddComponent<Marked>(only);
        Assert.Equal(only, query.GetSingletonEntity());

        world.AddComponent<Marked>(world.CreateEntity());
        Assert.Contains("found 2", Assert.Throws<InvalidOperationException>(() => query.GetSingletonEntity()).Message);
    }

    [Fact]
    public void A_structural_change_while_walking_chunks_is_refused()
    {
        using var world = TestWorlds.Create();
        world.AddComponent(world.CreateEntity(), new Hits(1));
        world.AddComponent(world.CreateEntity(), new Hits(1));

        // The whole walk sits inside the lambda, so the exception thrown by DestroyEntity ends the
        // loop and reaches the assertion.
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var chunk in world.Query().With<Hits>().Build())
            {
                world.DestroyEntity(chunk.Entities[0]);
            }
        });

        Assert.Contains("command buffer", error.Message);
    }
}
