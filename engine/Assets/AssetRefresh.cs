using System.Collections;
using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// Carries the values of assets loaded again into the live ones, in place, so whoever holds a live
/// asset sees the new values. A reference into the fresh registry leads to the live object of the same
/// name and type; lists, dictionaries and plain data of the fresh assets are theirs alone, so they are
/// remapped where they are and then taken over.
/// </summary>
internal sealed class AssetRefresh
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Dictionary<object, object> _liveOf = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _walked = new(ReferenceEqualityComparer.Instance);

    public AssetRefresh(Dictionary<string, object> live, Dictionary<string, object> fresh)
    {
        foreach (var (name, value) in fresh)
        {
            if (live.TryGetValue(name, out var kept) && kept.GetType() == value.GetType())
                _liveOf[value] = kept;
        }
    }

    /// <summary>The live object <paramref name="fresh"/> stands for, or null when it is new.</summary>
    public object? LiveOf(object fresh) => _liveOf.GetValueOrDefault(fresh);

    /// <summary>Every field below <see cref="Asset"/>, run-time state too: a reloaded asset starts as a loaded one does.</summary>
    public void CopyInto(Asset fresh, Asset live)
    {
        for (var type = fresh.GetType(); type != null && type != typeof(Asset); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Declared))
                field.SetValue(live, Remap(field.GetValue(fresh)));
        }
    }

    /// <summary>An asset that only the fresh registry has keeps its own object, its references remapped.</summary>
    public void RemapInPlace(Asset fresh)
    {
        for (var type = fresh.GetType(); type != null && type != typeof(Asset); type = type.BaseType)
        {
            foreach (var field in type.GetFields(Declared))
                field.SetValue(fresh, Remap(field.GetValue(fresh)));
        }
    }

    private object? Remap(object? value)
    {
        if (value == null) return null;
        if (_liveOf.TryGetValue(value, out var live)) return live;
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string or decimal || value is Asset) return value;
        if (type.IsValueType) return RemapFields(value, type);
        // Plain data and collections made by the reader belong to the fresh asset; anything else is a shared object.
        if (!_walked.Add(value)) return value;
        switch (value)
        {
            case IList list when !list.IsReadOnly:
                for (var i = 0; i < list.Count; i++) list[i] = Remap(list[i]);
                return value;
            case IDictionary dictionary:
                foreach (var key in new ArrayList(dictionary.Keys)) dictionary[key] = Remap(dictionary[key]);
                return value;
        }
        return type.IsDefined(typeof(SerializableAttribute), inherit: false) ? RemapFields(value, type) : value;
    }

    private object RemapFields(object value, Type type)
    {
        if (type.IsPrimitive) return value;
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            foreach (var field in t.GetFields(Declared))
            {
                var fieldType = field.FieldType;
                if (fieldType.IsPrimitive || fieldType.IsEnum || fieldType == typeof(string)) continue;
                field.SetValue(value, Remap(field.GetValue(value)));
            }
        }
        return value;
    }
}
