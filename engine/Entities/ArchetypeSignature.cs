namespace Engine.Entities;

/// <summary>
/// Process-wide number of a list of component types, given as a tuple type, so a world can keep
/// the archetype of each list in an array instead of looking it up by its types.
/// </summary>
internal static class ArchetypeSignature<TTypes>
{
    internal static readonly int Id = ComponentRegistry.NextSignatureId();
}
