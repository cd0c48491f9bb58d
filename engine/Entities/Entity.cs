namespace Engine.Entities;

/// <summary>
/// A handle to an entity of a <see cref="World"/>: a slot index and the version the slot had when
/// the entity was made. Destroying an entity bumps the slot's version, so an old handle never
/// aliases whatever reuses the slot. A negative index is a handle deferred by a command buffer.
/// </summary>
public readonly struct Entity : IEquatable<Entity>
{
    public static readonly Entity Null = default;

    public readonly int Index;
    public readonly int Version;

    public Entity(int index, int version)
    {
        Index = index;
        Version = version;
    }

    public bool IsNull => Index == 0 && Version == 0;

    /// <summary>True for a handle handed out by a command buffer that has not been played back yet.</summary>
    public bool IsDeferred => Index < 0;

    public bool Equals(Entity other) => Index == other.Index && Version == other.Version;

    public override bool Equals(object? obj) => obj is Entity other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Index, Version);

    public static bool operator ==(Entity a, Entity b) => a.Equals(b);

    public static bool operator !=(Entity a, Entity b) => !a.Equals(b);

    public override string ToString() =>
        IsDeferred ? $"Entity(deferred {-Index - 1})" : $"Entity({Index}:{Version})";
}
