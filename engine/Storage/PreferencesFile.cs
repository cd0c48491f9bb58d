using System.Globalization;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// The on-disk form of the preferences: one JSON object with an "ints", a "floats" and a
/// "strings" section, each mapping keys to values of that kind.
/// </summary>
internal static class PreferencesFile
{
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    /// <summary>Reads the file's bytes into <paramref name="into"/>; returns what is wrong, or null.</summary>
    public static string Parse(byte[] bytes, Dictionary<string, PrefValue> into)
    {
        if (bytes.Length == 0)
            return "the file is empty";

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            return $"invalid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {ShortMessage(e)}";
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return $"the top level is {Describe(root.ValueKind)}, not an object";

            foreach (var section in root.EnumerateObject())
            {
                var kind = section.Name switch
                {
                    IntsSection => PrefKind.Int,
                    FloatsSection => PrefKind.Float,
                    StringsSection => PrefKind.String,
                    _ => (PrefKind?)null,
                };
                if (kind == null)
                    return $"unknown section \"{section.Name}\"";
                if (section.Value.ValueKind != JsonValueKind.Object)
                    return $"section \"{section.Name}\" is {Describe(section.Value.ValueKind)}, not an object";

                foreach (var entry in section.Value.EnumerateObject())
                {
                    if (!TryRead(kind.Value, entry.Value, out var value))
                        return $"\"{section.Name}\".\"{entry.Name}\" is not {PrefValue.KindName(kind.Value)}";
                    if (!into.TryAdd(entry.Name, value))
                        return $"key \"{entry.Name}\" appears more than once";
                }
            }
        }
        return null;
    }

    /// <summary>Writes the values to <paramref name="stream"/>, keys in ordinal order.</summary>
    public static void Write(Stream stream, Dictionary<string, PrefValue> values)
    {
        var keys = new List<string>(values.Keys);
        keys.Sort(StringComparer.Ordinal);

        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        WriteSection(writer, IntsSection, PrefKind.Int, keys, values);
        WriteSection(writer, FloatsSection, PrefKind.Float, keys, values);
        WriteSection(writer, StringsSection, PrefKind.String, keys, values);
        writer.WriteEndObject();
    }

    private static void WriteSection(
        Utf8JsonWriter writer, string name, PrefKind kind, List<string> keys, Dictionary<string, PrefValue> values)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.Kind != kind)
                continue;
            writer.WritePropertyName(key);
            switch (kind)
            {
                case PrefKind.Int:
                    writer.WriteNumberValue(value.Int);
                    break;
                case PrefKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumberValue(value.Float);
                    break;
                case PrefKind.Float:
                    // JSON has no NaN or infinity; they go as their names.
                    writer.WriteStringValue(value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteStringValue(value.String);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static bool TryRead(PrefKind kind, JsonElement element, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float when element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out var f):
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when element.ValueKind == JsonValueKind.String && TryParseNonFinite(element.GetString(), out var g):
                value = PrefValue.Of(g);
                return true;
            case PrefKind.String when element.ValueKind == JsonValueKind.String:
                value = PrefValue.Of(element.GetString());
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    // The reader appends its own position to the message; we give line and position ourselves.
    private static string ShortMessage(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "an object",
    };
}
