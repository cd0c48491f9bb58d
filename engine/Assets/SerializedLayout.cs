using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Engine.Scenes;

namespace Engine.Assets;

/// <summary>
/// The fields of a type that asset JSON fills. For an asset type: the fields marked [Serialized]
/// that it and its bases declare below <see cref="Asset"/>, as on a behaviour. For plain data
/// (records, structs): every instance field except [NonSerialized] ones, an auto-property's
/// backing field under the property's name, so record structs such as Color read as R, G, B, A.
/// </summary>
internal sealed class SerializedLayout
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const string BackingSuffix = ">k__BackingField";

    private readonly Dictionary<string, SerializedField> _byKey = new(StringComparer.Ordinal);

    public SerializedLayout(Type type)
    {
        Type = type;
        var isAsset = typeof(Asset).IsAssignableFrom(type);
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Asset) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var fields = new List<SerializedField>();
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(Declared);
            // Declaration order, which the list form of a struct relies on.
            DeclarationOrder.Sort(declared);
            foreach (var field in declared)
            {
                var name = MemberName(field);
                if (name == null || !Included(field, isAsset))
                    continue;
                var key = KeyFor(name);
                if (key.Length == 0)
                    throw new InvalidOperationException($"{type.FullName}.{field.Name}: a serialized field needs a name after its underscore");
                var entry = new SerializedField(field, key);
                if (!_byKey.TryAdd(key, entry))
                {
                    throw new InvalidOperationException(
                        $"{type.FullName}: fields {_byKey[key].Field.Name} and {field.Name} both read the key \"{key}\"");
                }

                fields.Add(entry);
            }
        }
        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<SerializedField> Fields { get; }

    public bool TryGet(string key, [MaybeNullWhen(false)] out SerializedField field) => _byKey.TryGetValue(key, out field);

    /// <summary>The key that differs from <paramref name="key"/> only in letter case, or null.</summary>
    public string? KeyLike(string key)
    {
        foreach (var field in Fields)
        {
            if (string.Equals(field.Key, key, StringComparison.OrdinalIgnoreCase))
                return field.Key;
        }
        return null;
    }

    /// <summary>"_mainPool" and "mainPool" read the key "MainPool".</summary>
    public static string KeyFor(string fieldName)
    {
        var name = fieldName.TrimStart('_');
        return name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
    }

    private static bool Included(FieldInfo field, bool isAsset) =>
        isAsset
            ? field.IsDefined(typeof(SerializedAttribute), inherit: false)
            : !field.IsDefined(typeof(NonSerializedAttribute), inherit: false);

    // "<Speed>k__BackingField" is the property Speed; other compiler-made fields are not data.
    private static string? MemberName(FieldInfo field)
    {
        if (!field.Name.StartsWith('<'))
            return field.Name;
        return field.Name.EndsWith(BackingSuffix, StringComparison.Ordinal)
            ? field.Name[1..^BackingSuffix.Length]
            : null;
    }
}
