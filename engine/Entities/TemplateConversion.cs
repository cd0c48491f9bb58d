using System.Numerics;
using Engine.Scenes;

namespace Engine.Entities;

/// <summary>
/// Turns a scene-object template into a prefab entity: its root position becomes the Position
/// component, and every component of the root that is an <see cref="IEntityBaker"/> (the authoring
/// behaviours) adds what it stands for.
/// </summary>
public static class TemplateConversion
{
    public static Entity ToPrefab(World world, SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        var builder = new EntityBuilder(world);
        builder.AddComponent(new Position { Value = template.Transform.LocalPosition });
        var components = template.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IEntityBaker baker) builder.Bake(baker);
        return builder.BuildPrefab();
    }
}
