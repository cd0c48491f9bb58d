/*
 * Bakes a block's tag together with a HitFlash that has no time left, so the block starts unlit.
 */
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Components;
using Tidecrest.Gameplay.Tags;

namespace Tidecrest.Gameplay.Authoring;

public sealed class BlockTagAuthoring : Behaviour, IEntityBaker
{
    // Every block can flash when struck.
    public void Bake(EntityBuilder builder)
    {
        builder.AddComponent<BlockTag>();
        builder.AddComponent<HitFlash>();
    }
}
