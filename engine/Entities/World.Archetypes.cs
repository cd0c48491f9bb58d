/*
 * Finds or builds the archetype for a set of component types and keeps entity rows packed in its
 * chunks. GetOrCreateArchetype keeps one archetype per mask and tells the queries about new ones.
 * AddRow appends an entity to an open chunk, RemoveRow closes the gap a leaving entity makes, and
 * MoveTo joins the two to change an entity's archetype. Both row methods raise ChunkSetVersion
 * when a chunk starts or stops being empty, while StructuralVersion is left to their callers.
 */
namespace Engine.Entities;

public sealed partial class World
{
    /// <summary>The archetype of exactly these component types, for creating entities without moving them.</summary>
    public EntityArchetype GetArchetype(params ComponentType[] types)
    {
        ArgumentNullException.ThrowIfNull(types);
        // The mask is a set of ids, so the order of the types does not matter; an empty list gives
        // the default mask, the one _emptyArchetype has.
        ComponentMask mask = default;
        foreach (var type in types)
        {
            mask = mask.With(type.Id);
        }

        return new EntityArchetype(GetOrCreateArchetype(mask));
    }

    internal Archetype GetOrCreateArchetype(ComponentMask mask)
    {
        var archetype = _archetypesByMask.Find(mask);
        if (archetype != null)
        {
            return archetype;
        }

        archetype = new Archetype(this, mask);
        _archetypesByMask.Add(archetype);
        _archetypes.Add(archetype);
        // GetQuery offers the existing archetypes to a new query, and this loop covers the
        // opposite order; without it, older queries would miss entities of the new archetype.
        foreach (var query in _queries)
        {
            query.Offer(archetype);
        }

        return archetype;
    }

    /// <summary>
    /// Adding type 7 to the archetype {3} looks up {3, 7} once and stores it as an edge, so later
    /// adds of 7 from there skip the mask lookup.
    /// </summary>
    private Archetype AddTarget(Archetype archetype, int typeId)
    {
        if (!archetype.TryGetAddEdge(typeId, out var target))
        {
            target = GetOrCreateArchetype(archetype.Mask.With(typeId));
            archetype.SetAddEdge(typeId, target);
        }

        return target;
    }

    private Archetype InstanceArchetypeOf(Archetype archetype)
    {
        if (!archetype.IsPrefab)
        {
            return archetype;
        }

        return archetype.InstanceArchetype ??= GetOrCreateArchetype(archetype.Mask.Without(ComponentTypeId<Prefab>.Value));
    }

    private int AddRow(Archetype archetype, Entity entity, out Chunk chunk)
    {
        chunk = archetype.GetOpenChunk(out var created);
        var row = chunk.Count++;
        chunk.EntityAt(row) = entity;
        if (chunk.Count == archetype.Capacity)
        {
            archetype.MarkFull(chunk);
        }

        archetype.EntityCount++;
        if (created || row == 0)
        {
            ChunkSetVersion++;
        }

        return row;
    }

    /// <summary>Takes a row out of its chunk by moving the chunk's last row into the hole.</summary>
    private void RemoveRow(Chunk chunk, int row)
    {
        var archetype = chunk.Archetype;
        var last = chunk.Count - 1;
        // With 5 rows and row 1 leaving, row 4 is copied into row 1, its entity's record is
        // pointed at row 1, and Count becomes 4. The last row needs no copy.
        if (row != last)
        {
            var moved = chunk.EntityAt(last);
            chunk.EntityAt(row) = moved;
            var sizes = archetype.ColumnSizes;
            for (var c = 0; c < sizes.Length; c++)
            {
                ComponentBytes.Copy(ref chunk.ComponentAt(c, row), ref chunk.ComponentAt(c, last), sizes[c]);
            }

            foreach (var column in chunk.Managed)
            {
                Array.Copy(column, last, column, row, 1);
            }

            _records[moved.Index].Row = row;
        }

        // Nulling the vacated slots lets the objects be collected, and lets MoveTo leave a new
        // managed slot untouched.
        foreach (var column in chunk.Managed)
        {
            Array.Clear(column, last, 1);
        }

        var wasFull = !chunk.IsOpen;
        chunk.Count = last;
        archetype.EntityCount--;
        if (wasFull)
        {
            archetype.MarkOpen(chunk);
        }

        if (last == 0)
        {
            ChunkSetVersion++;
        }
    }

    /// <summary>Moves an entity to another archetype, keeping the components both have and zeroing the new ones.</summary>
    private void MoveTo(ref EntityRecord record, Entity entity, Archetype target)
    {
        var source = record.Chunk;
        var sourceRow = record.Row;
        var sourceArchetype = source.Archetype;
        // The new row is filled before RemoveRow runs, because that call may overwrite the source
        // row with another entity. AddRow does not resize _records, so the caller's record
        // reference stays valid.
        var row = AddRow(target, entity, out var chunk);
        for (var c = 0; c < target.ColumnIds.Length; c++)
        {
            var sourceColumn = sourceArchetype.ColumnOf(target.ColumnIds[c]);
            if (sourceColumn >= 0)
            {
                ComponentBytes.Copy(ref chunk.ComponentAt(c, row), ref source.ComponentAt(sourceColumn, sourceRow), target.ColumnSizes[c]);
            }
            else
            {
                ComponentBytes.Clear(ref chunk.ComponentAt(c, row), target.ColumnSizes[c]);
            }
        }

        for (var m = 0; m < target.ManagedIds.Length; m++)
        {
            var sourceColumn = sourceArchetype.ManagedOf(target.ManagedIds[m]);
            if (sourceColumn >= 0)
            {
                Array.Copy(source.Managed[sourceColumn], sourceRow, chunk.Managed[m], row, 1);
            }
        }

        RemoveRow(source, sourceRow);
        record.Chunk = chunk;
        record.Row = row;
    }
}
