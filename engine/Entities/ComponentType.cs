namespace Engine.Entities;

/// <summary>A component type as a value, for building archetypes from a list of types.</summary>
public readonly struct ComponentType : IEquatable<ComponentType>
{
    internal readonly int Id;

    private ComponentType(int id) => Id = id;

    public static ComponentType Of<T>() => new(ComponentTypeId<T>.Value);

    public Type Type => ComponentRegistry.Get(Id).Type;

    public ComponentKind Kind => ComponentRegistry.Get(Id).Kind;

    public bool Equals(ComponentType other) => Id == other.Id;

    public override bool Equals(object? obj) => obj is ComponentType other && Equals(other);

    public override int GetHashCode() => Id;

    public override string ToString() => Type.Name;
}
