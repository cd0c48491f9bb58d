namespace Engine.Entities;

/// <summary>
/// The archetype of one list of component types in one world, with the byte offsets of their
/// columns (-1 for a tag), found once so typed creation writes straight into the chunk.
/// </summary>
internal sealed class TypedArchetype
{
    internal TypedArchetype(Archetype archetype, ReadOnlySpan<int> typeIds)
    {
        Archetype = archetype;
        Offsets = new int[typeIds.Length];
        for (var i = 0; i < typeIds.Length; i++)
        {
            var column = archetype.ColumnOf(typeIds[i]);
            Offsets[i] = column < 0 ? -1 : archetype.ColumnOffsets[column];
        }
    }

    internal Archetype Archetype { get; }

    /// <summary>Column start of each listed type, in the order of the list.</summary>
    internal int[] Offsets { get; }
}
