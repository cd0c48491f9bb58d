/*
 * Checks creating entities straight from a list of component values. The order in which the types
 * are listed must not matter, values must survive chunk boundaries and row reuse, and worlds must
 * not share archetypes. Bad calls have to throw and leave no entity behind.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class TypedCreationTests
{
    [Fact]
    public void Each_listing_order_lands_in_the_one_archetype_with_its_values_across_chunks_and_reused_rows()
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(ComponentType.Of<Serial>(), ComponentType.Of<Speed>(), ComponentType.Of<Marked>());
        // Two full chunks and three rows of a third, so that the values are checked across chunk
        // boundaries.
        var count = archetype.ChunkCapacity * 2 + 3;
        var entities = new List<Entity>();
        for (var i = 0; i < count; i++)
        {
            // Even and odd entities list the same three types in opposite orders, and the refill
            // below uses a third order.
            entities.Add(i % 2 == 0
                ? world.CreateEntity(new Serial(i), new Speed(i, -i), default(Marked))
                : world.CreateEntity(default(Marked), new Speed(i, -i), new Serial(i)));
        }

        // Destroying frees rows that the next creations reuse; their old bytes must not show through.
        for (var i = 0; i < count; i += 3)
        {
            world.DestroyEntity(entities[i]);
        }

        for (var i = 0; i < count; i += 3)
        {
            // Stored under the old index, so the final loop can expect the value i for survivors
            // and replacements alike.
            entities[i] = world.CreateEntity(new Speed(i, -i), new Serial(i), default(Marked));
        }

        var query = world.Query().With<Serial>().With<Speed>().With<Marked>().Build();
        // The query and the world agree on the count, so no destroyed entity lingers in either.
        Assert.Equal(count, query.EntityCount);
        Assert.Equal(count, world.EntityCount);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, world.GetComponent<Serial>(entities[i]).Value);
            Assert.Equal(new Vector2(i, -i), world.GetComponent<Speed>(entities[i]).Value);
        }

        // Creating through the archetype handle puts the entity beside them, not into another archetype.
        var zeroed = world.CreateEntity(archetype);
        Assert.Equal(count + 1, query.EntityCount);
        // No values were given, so the component has to read as zero even if its row was used
        // before.
        Assert.Equal(0, world.GetComponent<Serial>(zeroed).Value);
    }

    [Fact]
    public void Each_world_keeps_its_own_archetype_for_a_list_of_types()
    {
        using var first = TestWorlds.Create();
        using var second = TestWorlds.Create();
        first.CreateEntity(new Hits(1), new Serial(10));
        var inSecond = second.CreateEntity(new Hits(2), new Serial(20));
        // Disposing the first world before reading the second shows that the second one's data
        // does not depend on it.
        first.Dispose();

        Assert.Equal(new[] { 2f, 20f }, new[] { second.GetComponent<Hits>(inSecond).Value, second.GetComponent<Serial>(inSecond).Value });
        Assert.Equal(1, second.Query().With<Hits>().With<Serial>().Build().EntityCount);
    }

    [Fact]
    public void A_type_given_twice_or_a_creation_off_the_world_thread_is_refused()
    {
        using var world = TestWorlds.Create();

        var twice = Assert.Throws<ArgumentException>(() => world.CreateEntity(new Hits(1), new Serial(2), new Hits(3)));
        Assert.Contains(nameof(Hits), twice.Message);
        // OtherThread.Run hands back the exception thrown on the other thread, so its type can be
        // checked here.
        Assert.IsType<InvalidOperationException>(OtherThread.Run(() => world.CreateEntity(new Hits(1))));
        Assert.Equal(0, world.EntityCount);
    }
}
