namespace Engine.Entities;

/// <summary>
/// Marks an entity as a template: ordinary queries skip it, and instantiating it makes a live copy
/// without this tag.
/// </summary>
public struct Prefab
{
}
