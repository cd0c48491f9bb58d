using System.Runtime.CompilerServices;

namespace Engine.Entities;

/// <summary>
/// Cached registry id of a component type. Registration is lazy rather than in a static
/// constructor so an invalid type reports its own message instead of a type-initialisation error.
/// </summary>
internal static class ComponentTypeId<T>
{
    private static int _id = -1;

    internal static int Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            var id = _id;
            return id >= 0 ? id : Register();
        }
    }

    private static int Register()
    {
        var id = ComponentRegistry.Register(
            typeof(T), RuntimeHelpers.IsReferenceOrContainsReferences<T>(), typeof(T).IsValueType ? Unsafe.SizeOf<T>() : 0);
        _id = id;
        return id;
    }
}
