namespace Engine.Entities;

/// <summary>A component set of a world, prepared once so entities can be created straight into it.</summary>
public readonly struct EntityArchetype
{
    internal readonly Archetype Archetype;

    internal EntityArchetype(Archetype archetype) => Archetype = archetype;

    public bool IsValid => Archetype != null;

    public bool Has<T>() => Archetype != null && Archetype.Mask.Has(ComponentTypeId<T>.Value);

    /// <summary>How many entities fit one chunk of this archetype.</summary>
    public int ChunkCapacity => Archetype?.Capacity ?? 0;

    public override string ToString() => Archetype == null ? "EntityArchetype(invalid)" : $"EntityArchetype({Archetype.Describe()})";
}
