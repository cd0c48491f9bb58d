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

    private const int MaxQuoted = 40;

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    private static ReadOnlySpan<byte> JsonWhitespace => [(byte)' ', (byte)'\t', (byte)'\n', (byte)'\r'];

    /// <summary>
    /// Reads the file's bytes into <paramref name="into"/>, keeping every entry that can be read and
    /// adding a line to <paramref name="problems"/> for each part that cannot. Reading stops at the
    /// first break in the JSON; the entries before it are kept. Never throws on bad content.
    /// </summary>
    public static void Parse(ReadOnlySpan<byte> bytes, Dictionary<string, PrefValue> into, List<string> problems)
    {
        if (bytes.StartsWith(ByteOrderMark))
            bytes = bytes[ByteOrderMark.Length..];
        if (bytes.IsEmpty)
        {
            problems.Add("the file is empty");
            return;
        }

        var reader = new Utf8JsonReader(bytes);
        try
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add($"the top level is {Describe(reader.TokenType)}, not an object");
                return;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                ReadSection(ref reader, bytes, into, problems);
            // Anything after the closing brace is a break too.
            reader.Read();
        }
        catch (JsonException e)
        {
            problems.Add($"invalid JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {ShortMessage(e)}");
        }
    }

    private static void ReadSection(
        ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, Dictionary<string, PrefValue> into, List<string> problems)
    {
        var hasName = TryGetText(ref reader, out var name);
        reader.Read();
        var kind = name switch
        {
            IntsSection => PrefKind.Int,
            FloatsSection => PrefKind.Float,
            StringsSection => PrefKind.String,
            _ => (PrefKind?)null,
        };
        if (!hasName)
        {
            problems.Add("a section name is not valid text");
        }
        else if (kind == null)
        {
            problems.Add($"unknown section {Quote(name)}");
        }
        else if (reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add($"section {Quote(name)} is {Describe(reader.TokenType)}, not an object");
        }
        else
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                ReadEntry(ref reader, bytes, name, kind.Value, into, problems);
            return;
        }
        reader.Skip();
    }

    private static void ReadEntry(
        ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, string section, PrefKind kind,
        Dictionary<string, PrefValue> into, List<string> problems)
    {
        var hasKey = TryGetText(ref reader, out var key);
        reader.Read();
        if (!hasKey)
        {
            problems.Add($"a key in {Quote(section)} is not valid text");
            reader.Skip();
            return;
        }
        if (!TryRead(kind, ref reader, out var value))
        {
            problems.Add($"{Quote(section)}.{Quote(key)} is not {PrefValue.KindName(kind)}");
            reader.Skip();
            return;
        }
        // A number at a break may have been cut short; the break itself is reported by the next read.
        if (reader.TokenType == JsonTokenType.Number && !DelimiterFollows(bytes, (int)reader.BytesConsumed))
            return;
        if (!into.TryAdd(key, value))
            problems.Add($"key {Quote(key)} appears more than once; kept the first");
    }

    private static bool DelimiterFollows(ReadOnlySpan<byte> bytes, int position)
    {
        var rest = bytes[position..].TrimStart(JsonWhitespace);
        return !rest.IsEmpty && (rest[0] == (byte)',' || rest[0] == (byte)'}');
    }

    // Text that is not valid UTF-8, or an escape of half a surrogate pair, cannot become a string.
    private static bool TryGetText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            // Only property names and strings are read here, and their text is never null.
            text = reader.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Callers read the text only when it was read; empty keeps it non-null for them.
            text = string.Empty;
            return false;
        }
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

    private static bool TryRead(PrefKind kind, ref Utf8JsonReader reader, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float when reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var f):
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when reader.TokenType == JsonTokenType.String && TryGetText(ref reader, out var name) &&
                                     TryParseNonFinite(name, out var g):
                value = PrefValue.Of(g);
                return true;
            case PrefKind.String when reader.TokenType == JsonTokenType.String && TryGetText(ref reader, out var text):
                value = PrefValue.Of(text);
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

    // Keys come from the file: long or odd ones are cut so that the log line stays one short line.
    private static string Quote(string text)
    {
        var shown = text.Length > MaxQuoted ? text[..MaxQuoted] + "..." : text;
        var chars = shown.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        }

        return "\"" + new string(chars) + "\"";
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "an object",
    };
}
