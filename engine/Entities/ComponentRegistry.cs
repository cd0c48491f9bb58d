/*
 * Hands out component ids in order of first registration and keeps each type's description at the
 * index equal to its id. ComponentTypeId calls Register on first use and caches the result; from
 * then on Get is a plain array read. Registration is serialised by one lock, and an id is returned
 * only after its entry is stored.
 */
using System.Reflection;

namespace Engine.Entities;

/// <summary>
/// Process-wide numbering of component types, so masks and columns can be indexed by a small int.
/// The table never grows past <see cref="ComponentMask.Capacity"/> and is never reallocated, which
/// lets job threads read it without locking.
/// </summary>
internal static class ComponentRegistry
{
    private static readonly ComponentTypeInfo[] Infos = new ComponentTypeInfo[ComponentMask.Capacity];
    private static readonly Dictionary<Type, int> Ids = new();
    private static readonly object Gate = new();
    /// <summary>
    /// Doubles as the next free id; changed only under Gate.
    /// </summary>
    private static int _count;
    /// <summary>
    /// Counts separately from component ids; the first signature id is 0.
    /// </summary>
    private static int _signatureCount;

    internal static ComponentTypeInfo Get(int id) => Infos[id];

    /// <summary>Numbers the component lists of typed entity creation.</summary>
    internal static int NextSignatureId() => Interlocked.Increment(ref _signatureCount) - 1;

    internal static int Register(Type type, bool containsReferences, int unmanagedSize)
    {
        lock (Gate)
        {
            // Two threads can both miss the cached id of a new type; the second to enter finds the
            // first one's id here.
            if (Ids.TryGetValue(type, out var existing))
            {
                return existing;
            }

            // Classified before anything is stored, so a rejected type uses up no id.
            var kind = Classify(type, containsReferences);
            if (_count == ComponentMask.Capacity)
            {
                throw new InvalidOperationException(
                    $"Cannot register component {type.Name}: the entity store supports at most {ComponentMask.Capacity} component types.");
            }

            var id = _count;
            // An empty struct still measures 1 byte in .NET, so tags are given 0 here to take no
            // column space.
            var size = kind == ComponentKind.Unmanaged ? unmanagedSize : 0;
            Infos[id] = new ComponentTypeInfo(type, kind, size);
            Ids.Add(type, id);
            Volatile.Write(ref _count, id + 1);
            return id;
        }
    }

    private static ComponentKind Classify(Type type, bool containsReferences)
    {
        if (!type.IsValueType)
        {
            if (type.IsInterface || type.IsAbstract)
            {
                throw new InvalidOperationException(
                    $"{type.Name} cannot be a component: managed components must be concrete classes.");
            }

            return ComponentKind.Managed;
        }

        if (containsReferences)
        {
            throw new InvalidOperationException(
                $"{type.Name} cannot be a component: a struct component must hold no references; make it a class to store it as a managed component.");
        }

        const BindingFlags instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Only instance fields count: a struct with just constants or static fields is a tag,
        // while an auto-property's backing field makes it Unmanaged.
        return type.GetFields(instanceFields).Length == 0 ? ComponentKind.Tag : ComponentKind.Unmanaged;
    }
}
