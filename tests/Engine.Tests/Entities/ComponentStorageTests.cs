/*
 * Checks that component data stays with its entity while the world moves it between archetypes,
 * the storage groups for one set of component types. Tests add, remove, overwrite and destroy,
 * then read values back through the entity handle. They cover plain values, the tag Marked, which
 * has no value to read, and the managed Note, which is kept by reference. The last two tests cover
 * refused calls and the lookup of archetypes by set.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class ComponentStorageTests
{
    [Fact]
    public void Values_survive_every_move_between_archetypes()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();
        var note = new Note { Text = "kept" };
        // This and each of the next four calls changes the set of types, so the entity moves five
        // times and its earlier values must be carried along each time.
        world.AddComponent(entity, new Position(1, 2, 3));
        world.AddComponent<Marked>(entity);
        world.AddManagedComponent(entity, note);
        world.AddComponent(entity, new Speed(4, 5));
        world.RemoveComponent<Marked>(entity);

        Assert.Equal(new Vector3(1, 2, 3), world.GetComponent<Position>(entity).Value);
        Assert.Equal(new Vector2(4, 5), world.GetComponent<Speed>(entity).Value);
        // Same compares references, so a copied note would fail.
        Assert.Same(note, world.GetManagedComponent<Note>(entity));
        Assert.False(world.HasComponent<Marked>(entity));
        Assert.False(world.HasComponent<Hits>(entity));
    }

    [Fact]
    public void Adding_a_component_twice_overwrites_it_and_removing_a_missing_one_is_a_no_op()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();

        // The result tells whether the set of types changed: true for a new component, false for
        // an overwrite or for a removal with nothing to remove.
        Assert.True(world.AddComponent(entity, new Hits(1)));
        Assert.False(world.AddComponent(entity, new Hits(2)));
        Assert.False(world.RemoveComponent<Speed>(entity));
        Assert.Equal(2, world.GetComponent<Hits>(entity).Value);
    }

    [Fact]
    public void A_component_added_again_after_removal_starts_from_zero()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();
        world.AddComponent(entity, new Hits(9));
        world.RemoveComponent<Hits>(entity);
        // Adds without a value, so a 9 left over in storage would show up here as the new value.
        world.AddComponent<Hits>(entity);

        Assert.Equal(0, world.GetComponent<Hits>(entity).Value);
    }

    [Fact]
    public void Destroying_an_entity_keeps_the_data_of_the_entity_moved_into_its_row()
    {
        using var world = TestWorlds.Create();
        var entities = new Entity[5];
        for (var i = 0; i < entities.Length; i++)
        {
            entities[i] = world.CreateEntity();
            world.AddComponent(entities[i], new Serial(i));
            world.AddManagedComponent(entities[i], new Note { Text = $"n{i}" });
        }

        // Both removals leave holes in front of the survivors, and the loop below checks that
        // whichever entity fills them keeps its serial and its note together.
        world.DestroyEntity(entities[1]);
        world.DestroyEntity(entities[0]);

        for (var i = 2; i < entities.Length; i++)
        {
            Assert.Equal(i, world.GetComponent<Serial>(entities[i]).Value);
            Assert.Equal($"n{i}", world.GetManagedComponent<Note>(entities[i]).Text);
        }
    }

    [Fact]
    public void A_component_ref_writes_in_place()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();
        world.AddComponent(entity, new Hits(3));

        // Works on the stored value through a ref; on a copy, the 3 would remain and the check for
        // 2 would fail.
        world.GetComponentRef<Hits>(entity).Value -= 1;

        Assert.Equal(2, world.GetComponent<Hits>(entity).Value);
    }

    [Fact]
    public void An_archetype_creates_entities_with_all_its_components_at_default()
    {
        using var world = TestWorlds.Create();
        var archetype = world.GetArchetype(
            ComponentType.Of<Position>(), ComponentType.Of<Speed>(), ComponentType.Of<Marked>(), ComponentType.Of<Note>());
        // Writes non-zero data and then frees the row, so the next entity of this archetype may
        // land on used memory and must still read zero.
        var dirty = world.CreateEntity(archetype);
        world.SetComponent(dirty, new Position(5, 5, 5));
        world.DestroyEntity(dirty);

        var entity = world.CreateEntity(archetype);

        Assert.Equal(Vector3.Zero, world.GetComponent<Position>(entity).Value);
        Assert.True(world.HasComponent<Marked>(entity));
        // A managed component has no instance until one is set, so its default is null although
        // the archetype includes the type.
        Assert.Null(world.GetManagedComponent<Note>(entity));
    }

    [Fact]
    public void Misuse_is_refused_with_a_message_that_names_the_type()
    {
        using var world = TestWorlds.Create();
        var entity = world.CreateEntity();
        world.AddComponent<Marked>(entity);

        Assert.Contains("no Hits", Assert.Throws<InvalidOperationException>(() => world.GetComponent<Hits>(entity)).Message);
        // A tag is present but carries no value, so reading it is an error of its own and not
        // reported as missing.
        Assert.Contains("Marked is a tag", Assert.Throws<InvalidOperationException>(() => world.GetComponent<Marked>(entity)).Message);
        Assert.Contains("no Note", Assert.Throws<InvalidOperationException>(() => world.GetManagedComponent<Note>(entity)).Message);
        // This type is refused even by a mere presence check, not only when it is added.
        Assert.Contains("HoldsReference", Assert.Throws<InvalidOperationException>(() => world.HasComponent<HoldsReference>(entity)).Message);
        Assert.Contains("chunk", Assert.Throws<InvalidOperationException>(() => world.AddComponent(entity, new Bulky())).Message);
        // The refused add must not leave the entity lost or half moved.
        Assert.True(world.Exists(entity));
        Assert.True(world.HasComponent<Marked>(entity));
    }

    [Fact]
    public void Each_set_of_types_keeps_one_archetype_however_many_sets_there_are()
    {
        using var world = TestWorlds.Create();
        ComponentType[] types =
        {
            ComponentType.Of<Position>(), ComponentType.Of<Speed>(), ComponentType.Of<Hits>(),
            ComponentType.Of<Serial>(), ComponentType.Of<Marked>(), ComponentType.Of<Note>(),
        };
        // Bit i selects types[i]: 0b000101 gives Position and Hits, and 0 gives the empty set.
        ComponentType[] Subset(int bits) => types.Where((_, i) => (bits & (1 << i)) != 0).ToArray();
        // Six types give 1 << 6 = 64 sets, the empty one included.
        var sets = 1 << types.Length;

        // One entity per set, then a second per set looked up in another order, long after the table grew.
        for (var bits = 0; bits < sets; bits++)
        {
            world.CreateEntity(world.GetArchetype(Subset(bits)));
        }

        for (var bits = sets - 1; bits >= 0; bits--)
        {
            // Reversing the types checks that an archetype is found by its set and not by the
            // order in which the types are listed.
            var again = world.CreateEntity(world.GetArchetype(Subset(bits).Reverse().ToArray()));
            // Bit 2 stands for Hits and bit 4 for Marked, by their places in the array; a lookup
            // that returned the wrong archetype would fail here.
            Assert.Equal((bits & 0b000100) != 0, world.HasComponent<Hits>(again));
            Assert.Equal((bits & 0b010000) != 0, world.HasComponent<Marked>(again));
        }

        // Both entities of a set share its one chunk.
        Assert.Equal(sets, world.UniversalQuery.ChunkCount);
        // 128 entities in 64 chunks: a second archetype for a reversed set would have added a
        // chunk.
        Assert.Equal(2 * sets, world.UniversalQuery.EntityCount);
    }
}
