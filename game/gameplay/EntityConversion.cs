using Engine.Entities;
using Engine.Scenes;

namespace Tidecrest.Gameplay;

/// <summary>Turns a scene object of a loaded level into a live entity: its world position and what its authoring behaviours add.</summary>
public static class EntityConversion
{
    public static Entity ToEntity(World world, SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(sceneObject);
        var builder = new EntityBuilder(world);
        builder.AddComponent(new Position { Value = sceneObject.Transform.Position });
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IEntityBaker baker)
                builder.Bake(baker);
        }
        return builder.BuildEntity();
    }
}
