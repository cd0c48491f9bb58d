using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// The fields of a type that asset JSON fills: every instance field it and its bases declare
/// (below <see cref="Asset"/>), except [NonSerialized] ones and property backing fields.
/// </summary>
internal sealed class SerializedLayout
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<string, SerializedField> _byKey = new(StringComparer.Ordinal);

    public SerializedLayout(Type type)
    {
        Type = type;
        var chain = new List<Type>();
        for (var t = type; t != null && t != typeof(Asset) && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();

        var fields = new List<SerializedField>();
        foreach (var declaring in chain)
        {
            var declared = declaring.GetFields(Declared);
            // Declaration order, which the array form of a struct relies on.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var field in declared)
            {
                if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false) || field.Name.StartsWith('<'))
                    continue;
                var key = KeyFor(field.Name);
                if (key.Length == 0)
                    throw new InvalidOperationException($"{type.FullName}.{field.Name}: a serialized field needs a name after its underscore");
                var entry = new SerializedField(field, key);
                if (!_byKey.TryAdd(key, entry))
                    throw new InvalidOperationException(
                        $"{type.FullName}: fields {_byKey[key].Field.Name} and {field.Name} both read the key \"{key}\"");
                fields.Add(entry);
            }
        }
        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<SerializedField> Fields { get; }

    public bool TryGet(string key, out SerializedField field) => _byKey.TryGetValue(key, out field);

    /// <summary>"_mainPool" and "mainPool" read the key "MainPool".</summary>
    public static string KeyFor(string fieldName)
    {
        var name = fieldName.TrimStart('_');
        return name.Length == 0 ? name : char.ToUpperInvariant(name[0]) + name[1..];
    }
}
