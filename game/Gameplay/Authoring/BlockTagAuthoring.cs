using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Authoring;

public sealed class BlockTagAuthoring : Behaviour, IEntityBaker
{
    public void Bake(EntityBuilder builder) => builder.AddComponent<BlockTag>();
}
