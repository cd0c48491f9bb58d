/*
 * Creates, copies and destroys entities, and decides whether a handle still names a live one. A
 * handle pairs an index into _records with a version; the record holds the chunk and row where the
 * entity's components lie. AllocateEntity takes an index from the _free stack or the end of
 * _records and gets a row from AddRow, while Release ends the index's current life and puts it
 * back on the stack. Public operations check that structural changes are allowed before touching
 * either array.
 */
using System.Runtime.CompilerServices;

namespace Engine.Entities;

public sealed partial class World
{
    public bool Exists(Entity entity)
    {
        // The unsigned compare rejects negative indexes too: -1 becomes 4294967295, which is
        // beyond the record count.
        if ((uint)entity.Index >= (uint)_recordCount)
        {
            return false;
        }

        ref var record = ref _records[entity.Index];
        return record.Version == entity.Version && record.Chunk != null;
    }

    public Entity CreateEntity() => CreateEntity(_emptyArchetype);

    /// <summary>Creates an entity with every component of the archetype at its default value.</summary>
    public Entity CreateEntity(EntityArchetype archetype)
    {
        // Chunk rows refer back to this world's _records by index, so an archetype from another
        // world would mix up two unrelated sets of records.
        if (archetype.Archetype == null || archetype.Archetype.World != this)
        {
            throw new ArgumentException($"The archetype {archetype} does not belong to world '{Name}'.", nameof(archetype));
        }

        return CreateEntity(archetype.Archetype);
    }

    /// <summary>Makes a copy of an entity with all its components; a prefab's copy drops the prefab tag.</summary>
    public Entity Instantiate(Entity source)
    {
        EnsureStructuralChangeAllowed();
        ref var sourceRecord = ref Record(source);
        // Chunk and row are copied out now because AllocateEntity may resize _records, after which
        // sourceRecord would refer to the old array. The source row itself stays put, since adding
        // a row only appends.
        var sourceChunk = sourceRecord.Chunk;
        var sourceRow = sourceRecord.Row;
        var sourceArchetype = sourceChunk.Archetype;
        var target = InstanceArchetypeOf(sourceArchetype);

        var entity = AllocateEntity(target, out var chunk, out var row);
        // The prefab tag has no column, so an instance's columns match its source's one to one.
        var sizes = target.ColumnSizes;
        for (var c = 0; c < sizes.Length; c++)
        {
            ComponentBytes.Copy(ref chunk.ComponentAt(c, row), ref sourceChunk.ComponentAt(c, sourceRow), sizes[c]);
        }

        // Each copy owns its managed components, so changing one never shows up in another.
        for (var m = 0; m < target.ManagedIds.Length; m++)
        {
            // ShallowCopy is MemberwiseClone, so objects referred to by the component's own fields
            // are still shared with the source. A null component stays null.
            var value = sourceChunk.Managed[sourceArchetype.ManagedOf(target.ManagedIds[m])].GetValue(sourceRow);
            chunk.Managed[m].SetValue(value == null ? null : ShallowCopy(value), row);
        }

        StructuralVersion++;
        return entity;
    }

    public void DestroyEntity(Entity entity)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        // The row goes first, because Release clears the record's chunk.
        RemoveRow(record.Chunk, record.Row);
        Release(entity.Index);
        StructuralVersion++;
    }

    /// <summary>Destroys every entity the query matches, a whole chunk at a time.</summary>
    public void DestroyEntities(EntityQuery query)
    {
        ArgumentNullException.ThrowIfNull(query);
        if (query.World != this)
        {
            throw new ArgumentException($"The query belongs to world '{query.World.Name}', not '{Name}'.", nameof(query));
        }

        EnsureStructuralChangeAllowed();
        // Queries match whole archetypes, so every row goes and none has to be moved into a gap.
        // The emptied chunks stay in their archetypes for reuse.
        for (var a = 0; a < query.ArchetypeCount; a++)
        {
            var archetype = query.ArchetypeAt(a);
            for (var c = 0; c < archetype.ChunkCount; c++)
            {
                var chunk = archetype.Chunks[c];
                for (var row = 0; row < chunk.Count; row++)
                {
                    Release(chunk.EntityAt(row).Index);
                }

                // Uses the old Count, so it has to run before Count is set to 0.
                foreach (var column in chunk.Managed)
                {
                    Array.Clear(column, 0, chunk.Count);
                }

                chunk.Count = 0;
                if (!chunk.IsOpen)
                {
                    archetype.MarkOpen(chunk);
                }
            }

            archetype.EntityCount = 0;
        }

        ChunkSetVersion++;
        StructuralVersion++;
    }

    internal Entity CreateEntity(Archetype archetype)
    {
        EnsureStructuralChangeAllowed();
        var entity = AllocateEntity(archetype, out var chunk, out var row);
        // RemoveRow leaves the old bytes in a vacated row, so without this a new entity could
        // start with a destroyed one's values.
        chunk.ClearRow(row);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity whose components are all written by the caller straight after.</summary>
    internal Entity CreateUninitialized(Archetype archetype, out Chunk chunk, out int row)
    {
        EnsureStructuralChangeAllowed();
        // The row is not cleared and may hold an earlier entity's bytes until the caller writes
        // every component.
        var entity = AllocateEntity(archetype, out chunk, out row);
        StructuralVersion++;
        return entity;
    }

    /// <summary>
    /// The same test as Exists, but it throws. The result points into _records, so it must not be
    /// used after a call that may allocate an entity.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref EntityRecord Record(Entity entity)
    {
        if ((uint)entity.Index >= (uint)_recordCount)
        {
            ThrowStale(entity);
        }

        ref var record = ref _records[entity.Index];
        if (record.Version != entity.Version || record.Chunk == null)
        {
            ThrowStale(entity);
        }

        return ref record;
    }

    private Entity AllocateEntity(Archetype archetype, out Chunk chunk, out int row)
    {
        int index;
        if (_freeCount > 0)
        {
            // The index freed last is reused first, with the version Release has already raised.
            index = _free[--_freeCount];
        }
        else
        {
            if (_recordCount == _records.Length)
            {
                Array.Resize(ref _records, Math.Max(1024, _recordCount * 2));
            }

            index = _recordCount++;
            // Versions start at 1, so a handle with version 0 does not match a new record.
            _records[index].Version = 1;
        }

        var entity = new Entity(index, _records[index].Version);
        row = AddRow(archetype, entity, out chunk);
        _records[index].Chunk = chunk;
        _records[index].Row = row;
        return entity;
    }

    private void Release(int index)
    {
        ref var record = ref _records[index];
        // A released record is dead, and whoever reads its chunk checks that first.
        record.Chunk = null!;
        // Makes old handles stale: after index 5 at version 1 is released, its next entity is
        // index 5 at version 2, and the old handle fails the version test.
        record.Version++;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _freeCount * 2);
        }

        _free[_freeCount++] = index;
    }

    private void ThrowStale(Entity entity) =>
        throw new InvalidOperationException(entity.IsDeferred
            ? $"{entity} is a command-buffer handle; it names an entity only inside the buffer that made it, until playback."
            : $"{entity} does not exist in world '{Name}': it was destroyed, or the handle is from another world.");
}
