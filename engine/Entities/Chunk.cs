using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Entities;

/// <summary>
/// A fixed block of memory holding up to <see cref="Archetype.Capacity"/> entities of one archetype
/// as structure of arrays: the entity column first, then one column per unmanaged component, each
/// aligned to a cache line. Managed components live in typed arrays beside the block.
/// </summary>
internal sealed class Chunk
{
    internal const int Size = 16 * 1024;
    internal const int ColumnAlignment = 64;

    private readonly byte[] _memory;
    private readonly int _base;

    internal Chunk(Archetype archetype)
    {
        Archetype = archetype;
        // Pinned, so the base can be aligned once and the block never moves under a job.
        _memory = GC.AllocateUninitializedArray<byte>(Size + ColumnAlignment, pinned: true);
        unsafe
        {
            var address = (nint)Unsafe.AsPointer(ref MemoryMarshal.GetArrayDataReference(_memory));
            _base = (int)((ColumnAlignment - (address & (ColumnAlignment - 1))) & (ColumnAlignment - 1));
        }

        var managedIds = archetype.ManagedIds;
        Managed = new Array[managedIds.Length];
        for (var i = 0; i < managedIds.Length; i++)
        {
            Managed[i] = Array.CreateInstance(ComponentRegistry.Get(managedIds[i]).Type, archetype.Capacity);
        }
    }

    internal Archetype Archetype { get; }

    internal Array[] Managed { get; }

    internal int Count;

    /// <summary>True while the chunk sits in its archetype's list of chunks with free rows.</summary>
    internal bool IsOpen;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref byte At(int offset) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_memory), _base + offset);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref Entity EntityAt(int row) => ref Unsafe.As<byte, Entity>(ref At(row * Unsafe.SizeOf<Entity>()));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ref byte ComponentAt(int column, int row) =>
        ref At(Archetype.ColumnOffsets[column] + row * Archetype.ColumnSizes[column]);

    /// <summary>Zeroes every unmanaged column of a row, since chunk memory is reused.</summary>
    internal void ClearRow(int row)
    {
        var sizes = Archetype.ColumnSizes;
        for (var c = 0; c < sizes.Length; c++)
        {
            ComponentBytes.Clear(ref ComponentAt(c, row), sizes[c]);
        }
    }
}
