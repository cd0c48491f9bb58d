/*
 * Follows a prefab from EntityBuilder through instantiation to bulk destruction. A builder gathers
 * components, directly or through bakers, and ends in BuildPrefab or BuildEntity; a prefab carries
 * the Prefab tag, which hides it from ordinary queries, and Instantiate yields a copy without that
 * tag. The tests then check which entities the queries see and that copies do not share managed
 * state with their template.
 */
using Engine.Entities;
using Engine.Tests.Entities.Fixtures;

namespace Engine.Tests.Entities;

public class PrefabTests
{
    [Fact]
    public void Queries_skip_prefabs_unless_asked_to_include_them()
    {
        using var world = TestWorlds.Create();
        var prefab = new EntityBuilder(world).AddComponent(new Hits(1)).BuildPrefab();
        var live = world.CreateEntity();
        world.AddComponent(live, new Hits(1));

        // GetSingletonEntity throws when two entities match, so getting `live` back proves that
        // the prefab was skipped.
        Assert.Equal(live, world.Query().With<Hits>().Build().GetSingletonEntity());
        Assert.Equal(2, world.Query().With<Hits>().IncludePrefabs().Build().EntityCount);
        // Naming the Prefab tag in the filter is enough to find prefabs, without IncludePrefabs.
        Assert.Equal(prefab, world.Query().With<Prefab>().Build().GetSingletonEntity());
        Assert.Equal(1, world.UniversalQuery.EntityCount);
        Assert.Equal(2, world.UniversalQueryWithPrefabs.EntityCount);
    }

    [Fact]
    public void An_instance_copies_every_component_drops_the_prefab_tag_and_owns_its_managed_components()
    {
        using var world = TestWorlds.Create();
        var note = new Note { Text = "template" };
        var prefab = new EntityBuilder(world)
            .AddComponent(new Position(1, 2, 3))
            .AddComponent<Marked>()
            .AddManagedComponent(note)
            .BuildPrefab();

        var first = world.Instantiate(prefab);
        var second = world.Instantiate(prefab);
        // Alters the first instance alone; the second instance and the template must still show
        // the old values.
        world.GetManagedComponent<Note>(first).Text = "changed";
        world.SetComponent(first, new Position(9, 9, 9));

        Assert.False(world.HasComponent<Prefab>(first));
        Assert.True(world.HasComponent<Marked>(second));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), world.GetComponent<Position>(second).Value);
        Assert.Equal("template", world.GetManagedComponent<Note>(second).Text);
        Assert.Equal("template", note.Text);
        // The prefab keeps the very object given to the builder, while its instances get their
        // own.
        Assert.Same(note, world.GetManagedComponent<Note>(prefab));
    }

    [Fact]
    public void Baking_a_template_with_a_health_and_a_tag_gives_exactly_those_components()
    {
        using var world = TestWorlds.Create();

        var prefab = new EntityBuilder(world).Bake(new HitsBaker { Value = 3 }).Bake(new MarkedBaker()).BuildPrefab();
        var instance = world.Instantiate(prefab);

        Assert.Equal(3, world.GetComponent<Hits>(instance).Value);
        Assert.True(world.HasComponent<Marked>(instance));
        Assert.Equal(instance, world.Query().With<Hits>().With<Marked>().Build().GetSingletonEntity());
        // The prefab itself is not counted, so the instance is the single match.
        Assert.Equal(1, world.UniversalQuery.EntityCount);
    }

    [Fact]
    public void A_builder_can_make_a_live_entity_and_refuses_duplicates_and_reuse()
    {
        using var world = TestWorlds.Create();
        var builder = new EntityBuilder(world).Bake(new HitsBaker { Value = 2 });

        // The refused bake must not spoil the builder: it carries 0, yet the entity built next
        // still has the 2 baked first.
        var duplicate = Assert.Throws<InvalidOperationException>(() => builder.Bake(new HitsBaker()));
        var live = builder.BuildEntity();

        Assert.Contains("Hits was added twice", duplicate.Message);
        Assert.Equal(live, world.UniversalQuery.GetSingletonEntity());
        Assert.Equal(2, world.GetComponent<Hits>(live).Value);
        // BuildEntity has used the builder up, so a second build is refused.
        Assert.Throws<InvalidOperationException>(() => builder.BuildPrefab());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Destroying_by_the_universal_query_clears_the_world_keeping_prefabs_as_chosen(bool includePrefabs, int left)
    {
        using var world = TestWorlds.Create();
        var prefab = new EntityBuilder(world).AddComponent(new Hits(1)).BuildPrefab();
        var live = new List<Entity>();
        // Alternates instances that have Hits with entities that have no components, so the
        // universal query must match both kinds, 2000 entities in total.
        for (var i = 0; i < 1000; i++)
        {
            live.Add(world.Instantiate(prefab));
            live.Add(world.CreateEntity());
        }

        world.DestroyEntities(includePrefabs ? world.UniversalQueryWithPrefabs : world.UniversalQuery);

        Assert.Equal(left, world.EntityCount);
        Assert.Equal(left, world.UniversalQueryWithPrefabs.EntityCount);
        Assert.All(live, e => Assert.False(world.Exists(e)));
        Assert.Equal(!includePrefabs, world.Exists(prefab));
        // Shows that the world still works after the mass destruction. The final count is 1 in
        // both cases, since a surviving prefab is not part of UniversalQuery.
        var fresh = world.CreateEntity();
        world.AddComponent(fresh, new Hits(5));
        Assert.Equal(5, world.GetComponent<Hits>(fresh).Value);
        Assert.Equal(1, world.UniversalQuery.EntityCount);
    }
}
