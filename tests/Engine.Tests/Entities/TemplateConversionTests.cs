/*
 * Checks both ways from a scene object to an entity: ToPrefab makes a prefab from a template,
 * ToEntity a live entity from an object in the scene. In each, SpeedAuthoring's Bake adds the
 * Speed component from its serialized field, while the position comes from the object's transform.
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
        /// The tests set 7 and 4 over this 3, so a bake that missed the edited value would be
        /// noticed.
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
        // The universal query passes over prefabs, so the count stays 0 until an instance exists.
        Assert.Equal(0, world.UniversalQuery.EntityCount);

        var copy = world.Instantiate(prefab);
        Assert.Equal(new Vector3(1, 0, 5), world.GetComponent<Position>(copy).Value);
        Assert.Equal(1, world.UniversalQuery.EntityCount);
    }

    // A template's root has no parent; a live object's position is where its parents put it.
    [Fact]
    public void ALiveObject_BecomesALiveEntity_AtItsWorldPosition_WithItsAuthoredComponents()
    {
        EngineLoop.Create();
        using var world = new World("conversion");
        var parent = new SceneObject("level");
        parent.Transform.Position = new Vector3(0, 0, 2);
        var child = new SceneObject("craft", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0.5f, 0, -2);
        child.AddComponent<SpeedAuthoring>().SetSerialized("Speed", 4f);

        var entity = TemplateConversion.ToEntity(world, child);

        Assert.False(world.HasComponent<Prefab>(entity));
        // The parent's (0, 0, 2) plus the child's (0.5, 0, -2) gives (0.5, 0, 0); taking the local
        // position by mistake would leave Z at -2.
        Assert.Equal(new Vector3(0.5f, 0, 0), world.GetComponent<Position>(entity).Value);
        Assert.Equal(4f, world.GetComponent<Speed>(entity).Value);
        Assert.Equal(1, world.UniversalQuery.EntityCount);
    }
}
