/*
 * Adds the fieldless Marked to whatever builder it is handed.
 */
using Engine.Entities;

namespace Engine.Tests.Entities.Fixtures;

public sealed class MarkedBaker : IEntityBaker
{
    public void Bake(EntityBuilder builder) => builder.AddComponent<Marked>();
}
