using System.Numerics;
using Engine.Scenes;

namespace Engine.Entities;

/// <summary>
/// Turns a scene object into an entity: its position becomes the Position component, and every
/// component of the object that is an <see cref="IEntityBaker"/> (the authoring behaviours) adds what
/// it stands for. A template becomes a prefab entity; a live object of a scene becomes a live entity.
/// </summary>
public static class TemplateConversion
{
    /// <summary>A prefab entity from a template, at the template root's local position.</summary>
    public static Entity ToPrefab(World world, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        return Bake(world, template, template.Transform.LocalPosition).BuildPrefab();
    }

    /// <summary>A live entity from an object in a scene, at the object's world position.</summary>
    public static Entity ToEntity(World world, SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sceneObject);
        return Bake(world, sceneObject, sceneObject.Transform.Position).BuildEntity();
    }

    private static EntityBuilder Bake(World world, SceneObject source, Vector3 position)
    {
        var builder = new EntityBuilder(world);
        builder.AddComponent(new Position { Value = position });
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IEntityBaker baker) builder.Bake(baker);
        return builder;
    }
}
