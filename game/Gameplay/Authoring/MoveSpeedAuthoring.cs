/*
 * Bakes the entity's starting velocity; the vector's Y moves it along the world's z, not upwards.
 */
using System.Numerics;
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Authoring;

public sealed class MoveSpeedAuthoring : Behaviour, IEntityBaker
{
    [Serialized] private Vector2 _value;

    public Vector2 Value => _value;

    public void Bake(EntityBuilder builder) => builder.AddComponent(new MoveSpeed { Value = _value });
}
