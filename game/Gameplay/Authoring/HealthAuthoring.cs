/*
 * Bakes the starting hit points; they need to be at least 1, since less means destroyed.
 */
using Engine.Entities;
using Engine.Scenes;
using Tidecrest.Gameplay.Components;

namespace Tidecrest.Gameplay.Authoring;

public sealed class HealthAuthoring : Behaviour, IEntityBaker
{
    [Serialized] private float _value;

    public float Value => _value;

    public void Bake(EntityBuilder builder) => builder.AddComponent(new Health { Value = _value });
}
