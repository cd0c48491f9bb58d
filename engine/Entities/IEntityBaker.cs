namespace Engine.Entities;

/// <summary>
/// Something that contributes components when a scene object is converted into an entity: an
/// authoring behaviour adds the component it stands for, with its edited values.
/// </summary>
public interface IEntityBaker
{
    void Bake(EntityBuilder builder);
}
