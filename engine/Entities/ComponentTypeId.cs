using System.Runtime.CompilerServices;

namespace Engine.Entities;

/// <summary>
/// Cached registry id of a component type. Registration is lazy rather than in a static
/// constructor so an invalid type reports its own message instead of a type-initialisation error.
/// </summary>
internal static class ComponentTypeId<T>
{
    private static int s_id = -1;

    internal static int Value
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get
        {
            int id = s_id;
            return id >= 0 ? id : Register();
        }
    }

    private static int Register()
    {
        int id = ComponentRegistry.Register(
            typeof(T), RuntimeHelpers.IsReferenceOrContainsReferences<T>(), typeof(T).IsValueType ? Unsafe.SizeOf<T>() : 0);
        s_id = id;
        return id;
    }
}
