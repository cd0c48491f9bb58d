using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Entities;

/// <summary>
/// A view of one chunk for a job or a loop: its entity column and its component columns as spans
/// of <see cref="Count"/> elements, all in the same row order.
/// </summary>
public readonly struct EntityChunk
{
    private readonly Chunk _chunk;

    internal EntityChunk(Chunk chunk) => _chunk = chunk;

    public int Count => _chunk.Count;

    public ReadOnlySpan<Entity> Entities => MemoryMarshal.CreateReadOnlySpan(ref _chunk.EntityAt(0), _chunk.Count);

    public bool Has<T>() => _chunk.Archetype.Mask.Has(ComponentTypeId<T>.Value);

    /// <summary>The column of an unmanaged component, for reading and writing in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<T> GetSpan<T>() where T : unmanaged
    {
        var column = _chunk.Archetype.ColumnOf(ComponentTypeId<T>.Value);
        if (column < 0)
        {
            ThrowNoColumn<T>();
        }

        return MemoryMarshal.CreateSpan(ref Unsafe.As<byte, T>(ref _chunk.ComponentAt(column, 0)), _chunk.Count);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<T> GetReadOnlySpan<T>() where T : unmanaged => GetSpan<T>();

    /// <summary>The column of a managed component.</summary>
    public Span<T> GetManagedSpan<T>() where T : class
    {
        var column = _chunk.Archetype.ManagedOf(ComponentTypeId<T>.Value);
        if (column < 0)
        {
            ThrowNoColumn<T>();
        }

        return new Span<T>((T[])_chunk.Managed[column], 0, _chunk.Count);
    }

    private void ThrowNoColumn<T>() =>
        throw new InvalidOperationException(EntityErrors.MissingColumn(_chunk.Archetype, ComponentTypeId<T>.Value, "a chunk"));
}
