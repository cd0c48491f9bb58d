/*
 * Creates entities straight from one to four typed values, without building a mask or moving the
 * entity on each call. Each overload turns its list of type arguments into a signature id, which
 * indexes the world's _typed cache; on a miss, ResolveTyped finds the archetype and stores it with
 * one offset per type argument. AllocateEntity then supplies a row, and Write puts each value at
 * its offset. The row is not cleared first, which works because the archetype has exactly the
 * given types and all of them are written.
 */
using System.Runtime.CompilerServices;

namespace Engine.Entities;

public sealed partial class World
{
    /// <summary>Creates an entity of exactly this component, with its value.</summary>
    public Entity CreateEntity<T1>(in T1 component1)
        where T1 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        // C# has no literal syntax for a tuple type of one element, hence the ValueTuple spelled
        // out.
        var signature = ArchetypeSignature<ValueTuple<T1>>.Id;
        // Resolved before AllocateEntity, so a failure here leaves no half-made entity behind.
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity of exactly these components, with their values.</summary>
    public Entity CreateEntity<T1, T2>(in T1 component1, in T2 component2)
        where T1 : unmanaged where T2 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        // (A, B) and (B, A) are different tuple types with their own cache entries, yet both lead
        // to the same archetype, since the mask ignores order.
        var signature = ArchetypeSignature<(T1, T2)>.Id;
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value, ComponentTypeId<T2>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        Write(chunk, offsets[1], row, component2);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity of exactly these components, with their values.</summary>
    public Entity CreateEntity<T1, T2, T3>(in T1 component1, in T2 component2, in T3 component3)
        where T1 : unmanaged where T2 : unmanaged where T3 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        var signature = ArchetypeSignature<(T1, T2, T3)>.Id;
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value, ComponentTypeId<T2>.Value, ComponentTypeId<T3>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        // The offsets follow the order of the type arguments, not that of the archetype's columns,
        // so offsets[2] belongs to component3.
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        Write(chunk, offsets[1], row, component2);
        Write(chunk, offsets[2], row, component3);
        StructuralVersion++;
        return entity;
    }

    /// <summary>Creates an entity of exactly these components, with their values.</summary>
    public Entity CreateEntity<T1, T2, T3, T4>(in T1 component1, in T2 component2, in T3 component3, in T4 component4)
        where T1 : unmanaged where T2 : unmanaged where T3 : unmanaged where T4 : unmanaged
    {
        EnsureStructuralChangeAllowed();
        var signature = ArchetypeSignature<(T1, T2, T3, T4)>.Id;
        // The ids must be listed in the same order as the Write calls below, or values would land
        // in the wrong columns.
        var typed = TypedAt(signature) ?? ResolveTyped(signature, [ComponentTypeId<T1>.Value, ComponentTypeId<T2>.Value, ComponentTypeId<T3>.Value, ComponentTypeId<T4>.Value]);
        var entity = AllocateEntity(typed.Archetype, out var chunk, out var row);
        var offsets = typed.Offsets;
        Write(chunk, offsets[0], row, component1);
        Write(chunk, offsets[1], row, component2);
        Write(chunk, offsets[2], row, component3);
        Write(chunk, offsets[3], row, component4);
        StructuralVersion++;
        return entity;
    }

    /// <summary>
    /// Null means that this world has not resolved the signature yet, whether the id lies past the
    /// array's end or its slot is still empty.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private TypedArchetype? TypedAt(int signature) => (uint)signature < (uint)_typed.Length ? _typed[signature] : null;

    private TypedArchetype ResolveTyped(int signature, ReadOnlySpan<int> typeIds)
    {
        ComponentMask mask = default;
        foreach (var id in typeIds)
        {
            // A repeated type would vanish in the mask and leave two values for one column.
            // Throwing before the cache is written means the same call fails again next time.
            if (mask.Has(id))
            {
                throw new ArgumentException($"{ComponentRegistry.Get(id).Type.Name} is given twice; an entity has each component once.");
            }

            mask = mask.With(id);
        }

        var typed = new TypedArchetype(GetOrCreateArchetype(mask), typeIds);
        if (signature >= _typed.Length)
        {
            // Grows to whichever is larger, double the length or just enough for this id: from 16
            // slots, signature 16 gives 32, and signature 40 gives 41.
            Array.Resize(ref _typed, Math.Max(signature + 1, _typed.Length * 2));
        }

        _typed[signature] = typed;
        return typed;
    }

    /// <summary>Writes a typed creation's value into its column; a tag has none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Write<T>(Chunk chunk, int offset, int row, in T value) where T : unmanaged
    {
        // A column's values lie one after another from its offset: with offset 64, a 12-byte type
        // and row 3, the value goes to byte 100.
        if (offset >= 0)
        {
            Unsafe.As<byte, T>(ref chunk.At(offset + row * Unsafe.SizeOf<T>())) = value;
        }
    }
}
