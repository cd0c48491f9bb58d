/*
 * Pins down what becomes of an entity handle once its entity is destroyed. Destroying an entity
 * frees its index for the next one created, and a changed version tells the two handles apart. The
 * theory builds such a stale handle, hands it to one world operation per case and expects a throw
 * that leaves the entity now in that slot untouched. The last test tries handles that the world
 * did not issue.
 */
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class EntityHandleTests
{
    [Fact]
    public void A_destroyed_entity_no_longer_exists_and_its_slot_is_reused_with_a_new_version()
    {
        using var world = TestWorlds.Create();
        var first = world.CreateEntity();
        world.AddComponent(first, new Hits(1));
        world.DestroyEntity(first);

        var second = world.CreateEntity();
        world.AddComponent(second, new Hits(2));

        Assert.False(world.Exists(first));
        Assert.True(world.Exists(second));
        Assert.Equal(first.Index, second.Index);
        Assert.NotEqual(first.Version, second.Version);
        Assert.Equal(2, world.GetComponent<Hits>(second).Value);
    }

    /// <summary>
    /// The string labels a failed assertion with its case. "set" writes 5 and "add" brings Speed,
    /// so a write that reached the slot's new owner would show as a value other than 7 or as an
    /// extra component.
    /// </summary>
    public static TheoryData<string, Action<World, Entity>> StaleOperations => new()
    {
        { "destroy", (w, e) => w.DestroyEntity(e) },
        { "get", (w, e) => w.GetComponent<Hits>(e) },
        { "set", (w, e) => w.SetComponent(e, new Hits(5)) },
        { "has", (w, e) => w.HasComponent<Hits>(e) },
        { "add", (w, e) => w.AddComponent(e, new Speed(1, 1)) },
        { "remove", (w, e) => w.RemoveComponent<Hits>(e) },
        { "instantiate", (w, e) => w.Instantiate(e) },
        { "managed", (w, e) => w.AddManagedComponent(e, new Note()) },
    };

    [Theory]
    [MemberData(nameof(StaleOperations))]
    public void Operations_on_a_stale_handle_throw_naming_it_and_leave_the_slots_new_owner_alone(
        string operation, Action<World, Entity> act)
    {
        using var world = TestWorlds.Create();
        var stale = world.CreateEntity();
        world.AddComponent(stale, new Hits(1));
        world.DestroyEntity(stale);
        var reuser = world.CreateEntity();
        world.AddComponent(reuser, new Hits(7));

        var error = Assert.Throws<InvalidOperationException>(() => act(world, stale));

        Assert.Contains(stale.ToString(), error.Message);
        Assert.True(world.Exists(reuser), operation);
        Assert.Equal(7, world.GetComponent<Hits>(reuser).Value);
        Assert.False(world.HasComponent<Speed>(reuser));
    }

    [Fact]
    public void Handles_that_were_never_issued_do_not_exist()
    {
        using var world = TestWorlds.Create();
        using var other = TestWorlds.Create();
        var foreign = other.CreateEntity();
        other.CreateEntity();
        other.CreateEntity();

        Assert.False(world.Exists(Entity.Null));
        // Nothing was created in `world`, so index 2 must fail there even though `other` has made
        // three entities.
        Assert.False(world.Exists(new Entity(2, 1)));
        Assert.False(world.Exists(new Entity(-1, 1)));
        Assert.Throws<InvalidOperationException>(() => world.GetComponent<Hits>(new Entity(2, 1)));
        Assert.True(other.Exists(foreign));
    }
}
