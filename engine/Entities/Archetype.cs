/*
 * Lays out storage for one set of component types and hands out chunks that still have room. The
 * constructor splits the mask's types into unmanaged columns, managed arrays and the rest, which
 * get no storage, then fixes the capacity and column offsets that Chunk reads, so they must be
 * final before a chunk is made. GetOpenChunk, MarkFull and MarkOpen share a stack of chunks with
 * free rows. The edge dictionaries only remember target archetypes that callers have stored.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Engine.Entities;

/// <summary>
/// One combination of component types and the chunks that store its entities. Archetypes are
/// created on demand by their world and live until it is disposed.
/// </summary>
internal sealed class Archetype
{
    private readonly int[] _columnOf;
    private readonly int[] _managedOf;
    private readonly Dictionary<int, Archetype> _addEdges = new();
    private readonly Dictionary<int, Archetype> _removeEdges = new();
    private Chunk[] _chunks = new Chunk[4];
    private Chunk[] _open = new Chunk[4];
    private int _openCount;

    internal Archetype(World world, ComponentMask mask)
    {
        World = world;
        Mask = mask;
        TypeIds = mask.ToIds();
        IsPrefab = mask.Has(ComponentTypeId<Prefab>.Value);

        var unmanaged = new List<int>();
        var managed = new List<int>();
        var bytesPerEntity = Unsafe.SizeOf<Entity>();
        foreach (var id in TypeIds)
        {
            var info = ComponentRegistry.Get(id);
            if (info.Kind == ComponentKind.Unmanaged)
            {
                unmanaged.Add(id);
                bytesPerEntity += info.Size;
            }
            else if (info.Kind == ComponentKind.Managed)
            {
                managed.Add(id);
            }
        }

        ColumnIds = unmanaged.ToArray();
        ManagedIds = managed.ToArray();
        ColumnSizes = new int[ColumnIds.Length];
        ColumnOffsets = new int[ColumnIds.Length];

        // Each column start, and the end of the last column, may be rounded up by at most 63
        // bytes, so one alignment unit is set aside per rounding. With one column and 20 bytes per
        // entity, that is (16384 - 128) / 20 = 812 rows.
        var padding = Chunk.ColumnAlignment * (ColumnIds.Length + 1);
        Capacity = (Chunk.Size - padding) / bytesPerEntity;
        if (Capacity < 1)
        {
            throw new InvalidOperationException(
                $"The components {Describe()} take {bytesPerEntity} bytes per entity, more than a {Chunk.Size}-byte chunk holds.");
        }

        var offset = Align(Capacity * Unsafe.SizeOf<Entity>());
        for (var c = 0; c < ColumnIds.Length; c++)
        {
            ColumnSizes[c] = ComponentRegistry.Get(ColumnIds[c]).Size;
            ColumnOffsets[c] = offset;
            offset = Align(offset + Capacity * ColumnSizes[c]);
        }

        // Relies on ToIds listing ids in ascending order: the last one sizes both lookup arrays,
        // and a larger id earlier in the list would index past their end.
        var maxId = TypeIds.Length == 0 ? -1 : TypeIds[^1];
        _columnOf = new int[maxId + 1];
        _managedOf = new int[maxId + 1];
        Array.Fill(_columnOf, -1);
        Array.Fill(_managedOf, -1);
        for (var c = 0; c < ColumnIds.Length; c++)
        {
            _columnOf[ColumnIds[c]] = c;
        }

        for (var m = 0; m < ManagedIds.Length; m++)
        {
            _managedOf[ManagedIds[m]] = m;
        }
    }

    internal World World { get; }

    internal ComponentMask Mask { get; }

    internal int[] TypeIds { get; }

    internal int[] ColumnIds { get; }

    internal int[] ColumnSizes { get; }

    internal int[] ColumnOffsets { get; }

    internal int[] ManagedIds { get; }

    internal int Capacity { get; }

    internal bool IsPrefab { get; }

    /// <summary>
    /// The backing array, longer than ChunkCount as a rule: slots past the count are null, and
    /// growth replaces the array, so a kept reference can go stale.
    /// </summary>
    internal Chunk[] Chunks => _chunks;

    internal int ChunkCount { get; private set; }

    internal int EntityCount { get; set; }

    /// <summary>The archetype an instance of this one lands in: the same components without the prefab tag.</summary>
    internal Archetype? InstanceArchetype { get; set; }

    /// <summary>
    /// The unsigned comparison rejects negative ids and ids past the array in one test. The result
    /// is -1 for a type without an unmanaged column here.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int ColumnOf(int typeId) => (uint)typeId < (uint)_columnOf.Length ? _columnOf[typeId] : -1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int ManagedOf(int typeId) => (uint)typeId < (uint)_managedOf.Length ? _managedOf[typeId] : -1;

    internal bool TryGetAddEdge(int typeId, [MaybeNullWhen(false)] out Archetype target) => _addEdges.TryGetValue(typeId, out target);

    internal void SetAddEdge(int typeId, Archetype target) => _addEdges[typeId] = target;

    internal bool TryGetRemoveEdge(int typeId, [MaybeNullWhen(false)] out Archetype target) => _removeEdges.TryGetValue(typeId, out target);

    internal void SetRemoveEdge(int typeId, Archetype target) => _removeEdges[typeId] = target;

    /// <summary>A chunk with a free row, created when every chunk is full. Reports whether one was created.</summary>
    internal Chunk GetOpenChunk(out bool created)
    {
        created = false;
        if (_openCount > 0)
        {
            // Only peeks, so repeated calls return this same chunk until MarkFull pops it or
            // MarkOpen puts another on top.
            return _open[_openCount - 1];
        }

        var chunk = new Chunk(this);
        if (ChunkCount == _chunks.Length)
        {
            Array.Resize(ref _chunks, ChunkCount * 2);
        }

        _chunks[ChunkCount++] = chunk;
        MarkOpen(chunk);
        created = true;
        return chunk;
    }

    /// <summary>
    /// The chunk must be the top of the stack. The pop does not look for it, so passing another
    /// would drop the wrong chunk from the list.
    /// </summary>
    internal void MarkFull(Chunk chunk)
    {
        // Only the top of the open list ever fills up: rows are always taken from it.
        _openCount--;
        // Slots past the open count are never read; clearing one only lets go of the chunk.
        _open[_openCount] = null!;
        chunk.IsOpen = false;
    }

    /// <summary>
    /// Does not check for duplicates, so call it only while IsOpen is false. The chunk becomes the
    /// next one GetOpenChunk returns.
    /// </summary>
    internal void MarkOpen(Chunk chunk)
    {
        if (_openCount == _open.Length)
        {
            Array.Resize(ref _open, _openCount * 2);
        }

        _open[_openCount++] = chunk;
        chunk.IsOpen = true;
    }

    /// <summary>
    /// The constructor calls this for its error message, so it may use only TypeIds, which is set
    /// by then.
    /// </summary>
    internal string Describe()
    {
        if (TypeIds.Length == 0)
        {
            return "(none)";
        }

        var names = new string[TypeIds.Length];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = ComponentRegistry.Get(TypeIds[i]).Type.Name;
        }

        return string.Join(", ", names);
    }

    /// <summary>
    /// Rounds up to a multiple of the alignment, which must be a power of two: 100 becomes 128, and
    /// 128 stays.
    /// </summary>
    private static int Align(int offset) => (offset + Chunk.ColumnAlignment - 1) & ~(Chunk.ColumnAlignment - 1);
}
