using Engine.Entities;

namespace Engine.Tests.Entities.Fixtures;

/// <summary>Stands in for an authoring behaviour with an edited value.</summary>
public sealed class HitsBaker : IEntityBaker
{
    public float Value;

    public void Bake(EntityBuilder builder) => builder.AddComponent(new Hits(Value));
}
