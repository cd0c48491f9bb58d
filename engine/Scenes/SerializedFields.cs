/*
 * Finds the marked instance fields of a type by reflection and caches them per type. Templates
 * walks the list to copy components, while SetSerialized and GetSerialized look up a single field
 * by name through Find and throw when there is none.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// The [Serialized] fields of a type, its base types included. Builders and the asset loader set them
/// by their property name: the field "_mainPool" answers to "MainPool".
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    /// <summary>
    /// Callers receive the cached array itself, so they must not modify it.
    /// </summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        // Climbs the base types one by one, because reflection on a derived type does not return
        // private fields of its bases. Fields of the most derived type come first, so Find prefers
        // them when names clash.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(SerializedAttribute), false)) fields.Add(f);
        }

        return fields.ToArray();
    }

    public static FieldInfo? Find(Type type, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Leading underscores are dropped on both sides and case is ignored, so "MainPool",
        // "mainPool" and "_mainPool" find the same field.
        var bare = name.TrimStart('_');
        foreach (var f in Of(type))
            if (string.Equals(f.Name.TrimStart('_'), bare, StringComparison.OrdinalIgnoreCase)) return f;
        return null;
    }

    /// <summary>Sets a serialized field, as an editor would; returns the target for chaining.</summary>
    public static T SetSerialized<T>(this T target, string name, object? value) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        var field = Find(target.GetType(), name)
            ?? throw new ArgumentException($"{target.GetType().Name} has no serialized field '{name}'.", nameof(name));
        // No numeric conversion is made: an int given for a float field is rejected.
        if (value != null && !field.FieldType.IsInstanceOfType(value))
            throw new ArgumentException($"{target.GetType().Name}.{field.Name} takes {field.FieldType.Name}, not {value.GetType().Name}.", nameof(value));
        field.SetValue(target, value);
        return target;
    }

    public static object? GetSerialized(this object target, string name)
    {
        ArgumentNullException.ThrowIfNull(target);
        var field = Find(target.GetType(), name)
            ?? throw new ArgumentException($"{target.GetType().Name} has no serialized field '{name}'.", nameof(name));
        return field.GetValue(target);
    }
}
