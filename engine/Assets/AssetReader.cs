/*
 * Fills an asset's fields by reflection, starting at Populate, which sets the file name shown in
 * errors and hands the "data" object to Fill. Fill looks up each key in the type's layout and
 * passes the value to TryRead, which picks a reader by the field's type; records, arrays, lists
 * and dictionaries lead back into TryRead or Fill, so nesting is plain recursion. The path grows
 * on the way down and ends up in the error messages. Bad input does not throw: a reader adds to
 * the shared error list and returns false, and its caller skips the value and carries on.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Turns the JSON of one asset's "data" into field values, resolving names to assets and
/// registered objects. Every problem becomes an <see cref="AssetError"/>; reading goes on past
/// it so that one load reports them all.
/// </summary>
internal sealed class AssetReader
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Looked up only while Populate runs, so a name must be in here by then. The object behind it
    /// need not be filled yet, which lets assets refer to each other in a circle.
    /// </summary>
    private readonly Dictionary<string, object> _named;
    private readonly Func<Type, SerializedLayout> _layoutOf;
    /// <summary>
    /// The caller's own list, only added to here. TryReadRecord compares its count before and after
    /// to tell whether a record failed.
    /// </summary>
    private readonly List<AssetError> _errors;
    // Populate, the one way in, sets it before anything reports an error.
    private string _file = null!;

    public AssetReader(Dictionary<string, object> named, Func<Type, SerializedLayout> layoutOf, List<AssetError> errors)
    {
        _named = named;
        _layoutOf = layoutOf;
        _errors = errors;
    }

    /// <summary>
    /// Needs SourceFile set on the asset. After errors the asset is left partly filled, so the
    /// caller has to look at the error list before using it.
    /// </summary>
    public void Populate(Asset asset, JsonElement data)
    {
        _file = asset.SourceFile;
        Fill(asset, _layoutOf(asset.GetType()), data, "");
    }

    /// <summary>
    /// Returns nothing; failure shows only in the error list. Fields the JSON leaves out, or whose
    /// value fails to read, keep what the constructor gave them.
    /// </summary>
    private void Fill(object target, SerializedLayout layout, JsonElement data, string path)
    {
        if (data.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object for {TypeName(layout.Type)}, found {Describe(data)}");
            return;
        }

        // Holds the known keys met so far, including those whose value failed to read, so a bad
        // required field is not also reported as missing.
        var given = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in data.EnumerateObject())
        {
            var fieldPath = Join(path, AssetText.Shorten(property.Name));
            if (!layout.TryGet(property.Name, out var field))
            {
                var like = layout.KeyLike(property.Name);
                Error(fieldPath, like == null
                    ? $"{TypeName(layout.Type)} has no field {AssetText.Quote(property.Name)}"
                    : $"{TypeName(layout.Type)} has no field {AssetText.Quote(property.Name)} (keys are case-sensitive: \"{like}\")");
                continue;
            }
            // A JSON document may repeat a key in one object. The first value stays and the repeat
            // is reported without being read.
            if (!given.Add(property.Name))
            {
                Error(fieldPath, "the field is given twice");
                continue;
            }
            if (TryRead(field.Field.FieldType, property.Value, fieldPath, out var value))
            {
                // TryRead succeeds with null for nullable and reference types, so the required
                // rule is applied here. For an optional field the null is written and replaces the
                // constructor's default.
                if (field.Required && value == null)
                    Error(fieldPath, "a required field cannot be null");
                else
                    field.Field.SetValue(target, value);
            }
        }

        // A second pass, because a missing key can only be known once the whole object has been
        // walked.
        foreach (var field in layout.Fields)
        {
            if (field.Required && !given.Contains(field.Key))
                Error(Join(path, field.Key), "required field is missing");
        }
    }

    /// <summary>
    /// Picks the reader by the field's type, and the order of the tests matters. False means at
    /// least one error has been added, so callers add none of their own. On false the value may
    /// still hold a half-filled record or dictionary and must not be used.
    /// </summary>
    private bool TryRead(Type type, JsonElement json, string path, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            if (json.ValueKind == JsonValueKind.Null)
                return true;
            // From here on int? is read just as int; boxing makes no difference between the two
            // when the field is set.
            type = underlying;
        }

        // A list or dictionary left null would break whoever walks it; null is no list.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType && !IsCollection(type))
            return true;
        if (type == typeof(string))
        {
            if (json.ValueKind == JsonValueKind.String)
            {
                value = json.GetString();
                return true;
            }
            Error(path, $"expected a string, found {Describe(json)}");
            return false;
        }
        // Must come before the IsPrimitive test, since bool is a primitive too and would be sent
        // to the number reader.
        if (type == typeof(bool))
        {
            if (json.ValueKind is JsonValueKind.True or JsonValueKind.False)
            {
                value = json.GetBoolean();
                return true;
            }
            Error(path, $"expected true or false, found {Describe(json)}");
            return false;
        }
        if (type.IsEnum)
            return TryReadEnum(type, json, path, out value);
        // GetString of a string element is never null.
        if (type == typeof(Color) && json.ValueKind == JsonValueKind.String)
            return TryReadHexColor(json.GetString()!, path, out value);
        // A Color not given as a string passes this test and reaches TryReadRecord. Primitives
        // that the number reader has no case for, such as char, are reported there as unreadable.
        if (type.IsPrimitive || type == typeof(decimal))
            return TryReadNumber(type, json, path, out value);
        // Jagged arrays work through recursion: int[][] is a one-dimensional array whose element
        // type is int[].
        if (type.IsArray && type.GetArrayRank() == 1)
            return TryReadArray(type, json, path, out value);
        // Matches List<T> itself, not classes derived from it, whereas the dictionary test below
        // also accepts derived classes.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return TryReadList(type, json, path, out value);
        if (DictionaryTypes(type, out var keyType, out var valueType))
            return TryReadDictionary(type, keyType, valueType, json, path, out value);
        // GetString of a string element is never null.
        if (json.ValueKind == JsonValueKind.String && !type.IsValueType)
            return TryResolve(type, json.GetString()!, path, out value);
        // Strings were resolved above, so whatever arrives here is not a name. Stopping now keeps
        // an asset from being built inline, outside the named objects.
        if (typeof(Asset).IsAssignableFrom(type))
        {
            Error(path, $"expected the name of a {TypeName(type)}, found {Describe(json)}");
            return false;
        }
        return TryReadRecord(type, json, path, out value);
    }

    /// <summary>
    /// Lets null pass on to the collection readers, which report it as "expected a list, found
    /// null" or the like.
    /// </summary>
    private static bool IsCollection(Type type) =>
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) || DictionaryTypes(type, out _, out _);

    /// <summary>
    /// Hands out the registered object itself, so all fields naming it share one instance. A field
    /// typed as a base class or interface accepts any object that derives from or implements it.
    /// </summary>
    private bool TryResolve(Type type, string name, string path, [NotNullWhen(true)] out object? value)
    {
        if (!_named.TryGetValue(name, out value))
        {
            Error(path, $"unknown reference {AssetText.Quote(name)}: no asset or registered object has that name");
            return false;
        }
        if (type.IsInstanceOfType(value))
            return true;
        Error(path, $"{AssetText.Quote(name)} is a {TypeName(value.GetType())}, not a {TypeName(type)}");
        // The lookup has already put the object of the wrong type into value, so it is cleared
        // before returning false.
        value = null;
        return false;
    }

    /// <summary>
    /// Builds an inline object and fills it by key, or by position when a struct is given as a
    /// list. The checks run before anything is constructed.
    /// </summary>
    private bool TryReadRecord(Type type, JsonElement json, string path, out object? value)
    {
        value = null;
        // Inline objects are plain data only, so a slip cannot construct an engine object.
        if (type == typeof(object))
        {
            Error(path, $"expected a name, found {Describe(json)}");
            return false;
        }
        // Classes must carry [Serializable] themselves, as inherit is false; structs are exempt.
        // Interfaces count as abstract and so can only be given by name.
        if (!type.IsValueType && (type.IsAbstract || !type.IsDefined(typeof(SerializableAttribute), inherit: false)))
        {
            Error(path, $"expected the name of a {TypeName(type)}, found {Describe(json)}");
            return false;
        }
        // Structs are left out because reflection finds no parameterless constructor on one that
        // declares none, yet it can still be created. A private constructor is enough for a class.
        if (!type.IsValueType && type.GetConstructor(AnyInstance, Type.EmptyTypes) == null)
        {
            Error(path, $"{TypeName(type)} cannot be read from a file: it has no parameterless constructor");
            return false;
        }

        var layout = _layoutOf(type);
        // Fill and FillPositional return no result, so a grown error count is the sign that this
        // record, or something nested in it, failed.
        var errorsBefore = _errors.Count;
        // Never null: the type is no Nullable<T> (TryRead unwrapped it) and has a parameterless constructor.
        var record = Activator.CreateInstance(type, nonPublic: true)!;
        // For a struct this is a boxed copy, and SetValue changes it inside the box. Keep it typed
        // as object: unboxing it to a variable first would send the writes to a copy.
        value = record;
        if (json.ValueKind == JsonValueKind.Array && type.IsValueType)
            FillPositional(record, layout, json, path);
        else
            Fill(record, layout, json, path);
        return _errors.Count == errorsBefore;
    }

    // [1, 2, 3] for a struct of numbers, such as a vector: the values in declaration order.
    private void FillPositional(object target, SerializedLayout layout, JsonElement json, string path)
    {
        // Checks every field before setting one. bool and char are primitives but not numbers,
        // hence the separate tests.
        foreach (var field in layout.Fields)
        {
            if (!field.Field.FieldType.IsPrimitive || field.Field.FieldType == typeof(bool) || field.Field.FieldType == typeof(char))
            {
                Error(path, $"{TypeName(layout.Type)} is not made of numbers only; give it as an object");
                return;
            }
        }
        // The count must match exactly, which also keeps the index into Fields below in range. [1,
        // 2] for a struct of three numbers gives "expected 3 numbers", "found 2".
        if (json.GetArrayLength() != layout.Fields.Count)
        {
            Error(path, $"expected {layout.Fields.Count} numbers for {TypeName(layout.Type)}, found {json.GetArrayLength()}");
            return;
        }
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var field = layout.Fields[i];
            if (TryReadNumber(field.Field.FieldType, item, $"{path}[{i}]", out var number))
                field.Field.SetValue(target, number);
            // Advances after a bad number too, so the ones that follow still go to their own
            // fields.
            i++;
        }
    }

    /// <summary>
    /// Reads the items into a list first, as the array needs its length up front. One bad item
    /// fails the whole array.
    /// </summary>
    private bool TryReadArray(Type type, JsonElement json, string path, out object? value)
    {
        value = null;
        // An array type always has an element type.
        var elementType = type.GetElementType()!;
        if (!TryReadItems(elementType, json, path, out var items))
            return false;
        var array = Array.CreateInstance(elementType, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(items[i], i);
        value = array;
        return true;
    }

    private bool TryReadList(Type type, JsonElement json, string path, out object? value)
    {
        value = null;
        if (!TryReadItems(type.GetGenericArguments()[0], json, path, out var items))
            return false;
        // Never null: List<T> is a class with a public parameterless constructor.
        var list = (IList)Activator.CreateInstance(type)!;
        // The non-generic Add unboxes each item; TryRead has already made it fit the element type.
        foreach (var item in items)
            list.Add(item);
        value = list;
        return true;
    }

    /// <summary>
    /// Reads on after a bad item to report them all. For ints, [1, "x", 3] adds an error at [1],
    /// leaves 1 and 3 in items and returns false, so items is complete only on true.
    /// </summary>
    private bool TryReadItems(Type itemType, JsonElement json, string path, [NotNullWhen(true)] out List<object?>? items)
    {
        items = null;
        if (json.ValueKind != JsonValueKind.Array)
        {
            Error(path, $"expected a list, found {Describe(json)}");
            return false;
        }
        items = new List<object?>(json.GetArrayLength());
        var ok = true;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            if (TryRead(itemType, item, $"{path}[{i}]", out var value))
                items.Add(value);
            else
                ok = false;
            // Counts positions in the JSON, not items kept, so later errors still name the right
            // index.
            i++;
        }
        return ok;
    }

    /// <summary>
    /// Creates the field's own type, which may be a class derived from Dictionary. Bad entries are
    /// skipped, and the result then holds only the good ones and false is returned.
    /// </summary>
    private bool TryReadDictionary(Type type, Type keyType, Type valueType, JsonElement json, string path, out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object of keys and values, found {Describe(json)}");
            return false;
        }
        // Never null: a class derived from Dictionary<,>, made through its parameterless constructor.
        var dictionary = (IDictionary)Activator.CreateInstance(type, nonPublic: true)!;
        // Keys are checked here, boxed, and the entries only set: every dictionary method the reader
        // calls is jitted for each enum-keyed dictionary type at start-up.
        var seen = new HashSet<object>();
        var ok = true;
        foreach (var property in json.EnumerateObject())
        {
            var entryPath = $"{path}[{AssetText.Shorten(property.Name)}]";
            if (!TryParseKey(keyType, property.Name, entryPath, out var key))
            {
                ok = false;
                continue;
            }
            // Compares parsed keys, not their text: with int keys "1" and "+1" are the same key.
            // Without this check the later entry would silently replace the earlier one.
            if (!seen.Add(key))
            {
                Error(entryPath, "the key is given twice");
                ok = false;
                continue;
            }
            if (TryRead(valueType, property.Value, entryPath, out var entry))
                dictionary[key] = entry;
            else
                ok = false;
        }
        value = dictionary;
        return ok;
    }

    /// <summary>
    /// Keys may be strings, enum names or ints. The int style allows a leading sign but no spaces
    /// or separators; text that overflows int falls through to the error.
    /// </summary>
    private bool TryParseKey(Type keyType, string text, string path, [NotNullWhen(true)] out object? key)
    {
        key = null;
        if (keyType == typeof(string))
        {
            key = text;
            return true;
        }
        if (keyType.IsEnum)
            return TryParseEnumName(keyType, text, path, out key);
        if (keyType == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            key = number;
            return true;
        }
        Error(path, $"{AssetText.Quote(text)} is not a key of type {TypeName(keyType)}");
        return false;
    }

    /// <summary>
    /// FromHex reports bad text by throwing, so those two exception types are turned into an error
    /// entry here. Any other exception passes through to the caller.
    /// </summary>
    private bool TryReadHexColor(string text, string path, [NotNullWhen(true)] out object? value)
    {
        try
        {
            value = Color.FromHex(text);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            value = null;
            Error(path, $"{AssetText.Quote(text)} is not a colour of the form #RRGGBB or #RRGGBBAA");
            return false;
        }
    }

    private bool TryReadEnum(Type type, JsonElement json, string path, [NotNullWhen(true)] out object? value)
    {
        value = null;
        // GetString of a string element is never null.
        if (json.ValueKind == JsonValueKind.String)
            return TryParseEnumName(type, json.GetString()!, path, out value);
        // A number must equal a defined member. With members 1 and 2 only, 3 is refused even if
        // meant as a combination of both, and 1.5 fails because it is no whole number.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            value = Enum.ToObject(type, number);
            if (Enum.IsDefined(type, value))
                return true;
        }
        // ToObject also makes values that have no member, so value may hold one at this point.
        value = null;
        Error(path, $"{AssetText.Shorten(json.GetRawText())} is not a {TypeName(type)} ({string.Join(", ", Enum.GetNames(type))})");
        return false;
    }

    private bool TryParseEnumName(Type type, string text, string path, [NotNullWhen(true)] out object? value)
    {
        // Enum.TryParse also takes digits, spaces and comma lists; one exact name is what a reader of the file expects.
        if (Array.IndexOf(Enum.GetNames(type), text) >= 0)
        {
            value = Enum.Parse(type, text);
            return true;
        }
        value = null;
        Error(path, $"{AssetText.Quote(text)} is not a {TypeName(type)} ({string.Join(", ", Enum.GetNames(type))})");
        return false;
    }

    private bool TryReadNumber(Type type, JsonElement json, string path, [NotNullWhen(true)] out object? value)
    {
        value = null;
        if (json.ValueKind != JsonValueKind.Number)
        {
            Error(path, $"expected a number, found {Describe(json)}");
            return false;
        }
        // Three outcomes: true when the number fits, false when it does not (300 for a byte, 1.5
        // for an int), null when the type has no case here. The IsFinite tests catch numbers too
        // large for float or double, which can parse as infinity.
        bool? fits = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => Box(json.TryGetInt32(out var i), i, out value),
            TypeCode.Int64 => Box(json.TryGetInt64(out var l), l, out value),
            TypeCode.Int16 => Box(json.TryGetInt16(out var s), s, out value),
            TypeCode.Byte => Box(json.TryGetByte(out var b), b, out value),
            TypeCode.UInt32 => Box(json.TryGetUInt32(out var u), u, out value),
            TypeCode.Single => Box(json.TryGetSingle(out var f) && float.IsFinite(f), f, out value),
            TypeCode.Double => Box(json.TryGetDouble(out var d) && double.IsFinite(d), d, out value),
            TypeCode.Decimal => Box(json.TryGetDecimal(out var m), m, out value),
            _ => null,
        };
        if (fits == null)
            Error(path, $"fields of type {TypeName(type)} cannot be read from a file");
        else if (fits == false)
            Error(path, $"{AssetText.Shorten(json.GetRawText())} does not fit a field of type {TypeName(type)}");
        return fits == true;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so the TryGet call in the first has filled its out
    /// variable before the second passes it on. The number is boxed as its exact type, which
    /// SetValue needs.
    /// </summary>
    private static bool Box<T>(bool ok, T number, [NotNullWhen(true)] out object? value) where T : struct
    {
        value = ok ? number : null;
        return ok;
    }

    /// <summary>
    /// Walks up the base classes, so a class derived from Dictionary&lt;string, int&gt; yields
    /// string and int. Interfaces such as IDictionary are not matched.
    /// </summary>
    private static bool DictionaryTypes(Type type, [NotNullWhen(true)] out Type? keyType, [NotNullWhen(true)] out Type? valueType)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var arguments = t.GetGenericArguments();
                keyType = arguments[0];
                valueType = arguments[1];
                return true;
            }
        }
        keyType = valueType = null;
        return false;
    }

    /// <summary>
    /// Only records the problem and does not stop the reading; the calling method has to return or
    /// skip by itself.
    /// </summary>
    private void Error(string path, string reason) => _errors.Add(new AssetError(_file, path, reason));

    /// <summary>
    /// Top-level keys get no leading dot. List indexes and dictionary keys are appended in brackets
    /// by their readers, giving paths like "waves[1].speed".
    /// </summary>
    private static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    /// <summary>
    /// Numbers, true and false are shown as written in the file, shortened if long.
    /// </summary>
    private static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the string {AssetText.Quote(json.GetString()!)}",
        JsonValueKind.Null => "null",
        _ => AssetText.Shorten(json.GetRawText()),
    };

    /// <summary>
    /// Gives type names as error messages show them, recursing into element types and type
    /// arguments.
    /// </summary>
    internal static string TypeName(Type type)
    {
        // An array type always has an element type.
        if (type.IsArray)
            return TypeName(type.GetElementType()!) + "[]";
        if (!type.IsGenericType)
            return type.Name;
        // Reflection names a generic type with a backtick and its argument count, so List`1 is cut
        // to List and the arguments are added: List<Int32>.
        var name = type.Name[..type.Name.IndexOf('`')];
        return $"{name}<{string.Join(", ", Array.ConvertAll(type.GetGenericArguments(), TypeName))}>";
    }
}
