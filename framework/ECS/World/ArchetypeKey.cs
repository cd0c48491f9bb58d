using System.Runtime.CompilerServices;

namespace Kestrix.Core.ECS;

/// <summary>
/// The archetype cache key: a required and an excluded set of component types, compared by identity.
/// Two systems with equal sets held in different set objects therefore get separate archetypes.
/// </summary>
internal readonly struct ArchetypeKey : IEquatable<ArchetypeKey>
{
    private readonly HashSet<Type> _required;
    private readonly HashSet<Type> _excluded;

    public ArchetypeKey(HashSet<Type> required, HashSet<Type> excluded)
    {
        _required = required;
        _excluded = excluded;
    }

    public bool Equals(ArchetypeKey other) =>
        ReferenceEquals(_required, other._required) && ReferenceEquals(_excluded, other._excluded);

    public override bool Equals(object obj) => obj is ArchetypeKey other && Equals(other);

    public override int GetHashCode() =>
        HashCode.Combine(RuntimeHelpers.GetHashCode(_required), RuntimeHelpers.GetHashCode(_excluded));
}
