/*
 * Bakes the serialized power into a Bullet component, which holds the damage dealt per hit.
 */
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Authoring;

public sealed class BulletAuthoring : Behaviour, IEntityBaker
{
    [Serialized] private float _power;

    public float Power => _power;

    public void Bake(EntityBuilder builder) => builder.AddComponent(new Bullet { Power = _power });
}
