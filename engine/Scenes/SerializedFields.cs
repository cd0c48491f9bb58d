using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// The [Serialized] fields of a type, its base types included. Builders and the asset loader set them
/// by their property name: the field "_mainPool" answers to "MainPool".
/// </summary>
public static class SerializedFields
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    // Per assembly, what its build table says each type declares; null where there is no table.
    private static readonly ConcurrentDictionary<Assembly, Dictionary<string, string[]>?> Tables = new();

    /// <summary>
    /// Callers receive the cached array itself, so they must not modify it.
    /// </summary>
    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var listed = Listed(t, out var names);
            if (listed && names == null) continue;
            foreach (var f in t.GetFields(Declared))
            {
                // Reading each field's attributes is most of what this costs at start-up; the build has read them already.
                if (listed ? Array.IndexOf(names!, f.Name) >= 0 : f.IsDefined(typeof(SerializedAttribute), false))
                    fields.Add(f);
            }
        }

        return fields.ToArray();
    }

    /// <summary>
    /// True when the build's table answers for <paramref name="type"/>: its serialized fields' names,
    /// or null when it declares none. False: the table cannot say, so the attributes are read.
    /// </summary>
    internal static bool Listed(Type type, out string[]? names)
    {
        names = null;
        var table = Tables.GetOrAdd(type.Assembly, static a => AssemblyIndex.TryReadSerialized(a, out var read) ? read : null);
        if (table == null)
            return false;
        var name = (type.IsConstructedGenericType ? type.GetGenericTypeDefinition() : type).FullName;
        if (name != null && table.TryGetValue(name, out names))
            return true;
        // The build lists every type written in the source; one the compiler made (a closure, a file-local type) is read through its attributes.
        return name != null && !name.Contains('<');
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
