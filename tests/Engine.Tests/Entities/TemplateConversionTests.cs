/*
 * Converts a scene template into an entity prefab and checks that the baked component values
 * arrive, that the prefab stays out of ordinary queries, and that an instance of it is an ordinary
 * entity.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests.Entities;

public class TemplateConversionTests
{
    private struct Speed
    {
        public float Value;
    }

    private sealed class SpeedAuthoring : Behaviour, IEntityBaker
    {
        /// <summary>
        /// The default of 3 differs from the 7 the test sets, so reading 7 proves the authored
        /// value was baked.
        /// </summary>
        [Serialized] private float _speed = 3;

        public void Bake(EntityBuilder builder) => builder.AddComponent(new Speed { Value = _speed });
    }

    [Fact]
    public void Template_BecomesAPrefab_WithItsAuthoredComponents_AndInstancesAreOrdinary()
    {
        EngineLoop.Create();
        using var world = new World("conversion");
        var template = SceneObject.CreateTemplate("block");
        template.Transform.LocalPosition = new Vector3(1, 0, 5);
        template.AddComponent<SpeedAuthoring>().SetSerialized("Speed", 7f);

        var prefab = TemplateConversion.ToPrefab(world, template);
        Assert.True(world.HasComponent<Prefab>(prefab));
        Assert.Equal(7f, world.GetComponent<Speed>(prefab).Value);
        // The prefab exists but the universal query does not count it. Instantiating it raises the
        // count to 1.
        Assert.Equal(0, world.UniversalQuery.EntityCount);

        var copy = world.Instantiate(prefab);
        Assert.Equal(new Vector3(1, 0, 5), world.GetComponent<Position>(copy).Value);
        Assert.Equal(1, world.UniversalQuery.EntityCount);
    }
}
