/*
 * Reads, writes, adds and removes components of one entity, through generic methods for callers
 * that know the type and id-based ones that take raw bytes or an object. Each starts from Record,
 * which throws for a dead handle, and then finds the component's column in the entity's chunk.
 * Adding a missing component or removing a present one moves the entity to another archetype with
 * MoveTo and raises StructuralVersion; setting a value only writes in place. References from
 * GetComponentRef therefore go stale after such a move.
 */
using System.Runtime.CompilerServices;

namespace Engine.Entities;

public sealed partial class World
{
    /// <summary>
    /// Tests the mask and not the columns, so it also answers for tags and class components.
    /// </summary>
    public bool HasComponent<T>(Entity entity) => Record(entity).Chunk.Archetype.Mask.Has(ComponentTypeId<T>.Value);

    /// <summary>Adds a component at its default value (the usual way to add a tag). False when it was already there.</summary>
    public bool AddComponent<T>(Entity entity) where T : unmanaged => AddComponent(entity, default(T));

    /// <summary>Adds a component, or overwrites its value when the entity already has it (then returns false).</summary>
    public bool AddComponent<T>(Entity entity, in T value) where T : unmanaged =>
        AddComponentData(entity, ComponentTypeId<T>.Value, ref Unsafe.As<T, byte>(ref Unsafe.AsRef(in value)));

    /// <summary>Removes a component; false when the entity did not have it.</summary>
    public bool RemoveComponent<T>(Entity entity) => RemoveComponent(entity, ComponentTypeId<T>.Value);

    /// <summary>
    /// Returns a copy of the value; changing it leaves the entity as it was.
    /// </summary>
    public T GetComponent<T>(Entity entity) where T : unmanaged => GetComponentRef<T>(entity);

    /// <summary>The component's storage in its chunk; valid until the next structural change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref T GetComponentRef<T>(Entity entity) where T : unmanaged
    {
        var typeId = ComponentTypeId<T>.Value;
        ref var record = ref Record(entity);
        var chunk = record.Chunk;
        var column = chunk.Archetype.ColumnOf(typeId);
        // A negative column means there is no storage to refer to: the entity lacks the component,
        // or it is a tag, which has no column.
        if (column < 0)
        {
            ThrowMissing(entity, chunk.Archetype, typeId);
        }

        return ref Unsafe.As<byte, T>(ref chunk.ComponentAt(column, record.Row));
    }

    public void SetComponent<T>(Entity entity, in T value) where T : unmanaged => GetComponentRef<T>(entity) = value;

    /// <summary>Adds a class component, or replaces it when the entity already has one (then returns false).</summary>
    public bool AddManagedComponent<T>(Entity entity, T value) where T : class =>
        AddManagedComponent(entity, ComponentTypeId<T>.Value, value);

    /// <summary>
    /// Hands out the stored reference itself, so changes to the object are seen by later readers of
    /// this entity.
    /// </summary>
    public T GetManagedComponent<T>(Entity entity) where T : class
    {
        ref var record = ref Record(entity);
        var column = ManagedColumn(entity, record.Chunk.Archetype, ComponentTypeId<T>.Value);
        return ((T[])record.Chunk.Managed[column])[record.Row];
    }

    public void SetManagedComponent<T>(Entity entity, T value) where T : class
    {
        ref var record = ref Record(entity);
        var column = ManagedColumn(entity, record.Chunk.Archetype, ComponentTypeId<T>.Value);
        ((T[])record.Chunk.Managed[column])[record.Row] = value;
    }

    /// <summary>Adds an unmanaged component or tag given as raw bytes of its registered size.</summary>
    internal bool AddComponentData(Entity entity, int typeId, ref byte value)
    {
        // Checked even when the call turns out to be a plain overwrite, so whether an add is
        // allowed does not depend on what the entity already has.
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        var archetype = record.Chunk.Archetype;
        var info = ComponentRegistry.Get(typeId);
        // Refused before the move, so a wrong kind leaves the entity in its old archetype.
        if (info.Kind == ComponentKind.Managed)
        {
            throw new InvalidOperationException($"{info.Type.Name} is a class; add it with AddManagedComponent.");
        }

        var added = !archetype.Mask.Has(typeId);
        if (added)
        {
            MoveTo(ref record, entity, AddTarget(archetype, typeId));
            StructuralVersion++;
        }

        // The record is read again because MoveTo has just changed its chunk and row. A tag skips
        // this step: its bit in the archetype's mask is all there is to store.
        if (info.Kind == ComponentKind.Unmanaged)
        {
            var chunk = record.Chunk;
            ComponentBytes.Copy(ref chunk.ComponentAt(chunk.Archetype.ColumnOf(typeId), record.Row), ref value, info.Size);
        }

        return added;
    }

    /// <summary>Overwrites an unmanaged component given as raw bytes.</summary>
    internal void SetComponentData(Entity entity, int typeId, ref byte value)
    {
        // Nothing moves here, so there is no structural check and StructuralVersion stays the
        // same.
        ref var record = ref Record(entity);
        var chunk = record.Chunk;
        var column = chunk.Archetype.ColumnOf(typeId);
        if (column < 0)
        {
            ThrowMissing(entity, chunk.Archetype, typeId);
        }

        ComponentBytes.Copy(ref chunk.ComponentAt(column, record.Row), ref value, chunk.Archetype.ColumnSizes[column]);
    }

    internal bool AddManagedComponent(Entity entity, int typeId, object value)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        var archetype = record.Chunk.Archetype;
        var added = !archetype.Mask.Has(typeId);
        if (added)
        {
            MoveTo(ref record, entity, AddTarget(archetype, typeId));
            StructuralVersion++;
        }

        // Only the id is known here, so SetValue checks the object against the column's element
        // type at run time. Null is stored as null.
        record.Chunk.Managed[record.Chunk.Archetype.ManagedOf(typeId)].SetValue(value, record.Row);
        return added;
    }

    internal void SetManagedComponent(Entity entity, int typeId, object value)
    {
        ref var record = ref Record(entity);
        var column = ManagedColumn(entity, record.Chunk.Archetype, typeId);
        record.Chunk.Managed[column].SetValue(value, record.Row);
    }

    internal bool RemoveComponent(Entity entity, int typeId)
    {
        EnsureStructuralChangeAllowed();
        ref var record = ref Record(entity);
        var archetype = record.Chunk.Archetype;
        // Returning early leaves both the entity and StructuralVersion untouched, so a removal
        // that does nothing does not disturb a running chunk loop.
        if (!archetype.Mask.Has(typeId))
        {
            return false;
        }

        // The mirror of AddTarget: the first removal of a type from an archetype stores the edge,
        // and later ones reuse it.
        if (!archetype.TryGetRemoveEdge(typeId, out var target))
        {
            target = GetOrCreateArchetype(archetype.Mask.Without(typeId));
            archetype.SetRemoveEdge(typeId, target);
        }

        // The target has no column for the removed type, so MoveTo does not carry its value over,
        // and RemoveRow clears a managed reference left in the old row.
        MoveTo(ref record, entity, target);
        StructuralVersion++;
        return true;
    }

    private int ManagedColumn(Entity entity, Archetype archetype, int typeId)
    {
        var column = archetype.ManagedOf(typeId);
        if (column < 0)
        {
            ThrowMissing(entity, archetype, typeId);
        }

        return column;
    }

    /// <summary>
    /// Must not return: the callers go on to index with the column they have just found to be
    /// negative.
    /// </summary>
    private void ThrowMissing(Entity entity, Archetype archetype, int typeId) =>
        throw new InvalidOperationException($"World '{Name}': {EntityErrors.MissingColumn(archetype, typeId, entity.ToString())}");
}
