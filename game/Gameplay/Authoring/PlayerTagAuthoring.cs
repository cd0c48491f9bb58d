/*
 * Bakes PlayerTag onto the entity; CraftTemplate adds this to the player's craft.
 */
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Authoring;

public sealed class PlayerTagAuthoring : Behaviour, IEntityBaker
{
    public void Bake(EntityBuilder builder) => builder.AddComponent<PlayerTag>();
}
