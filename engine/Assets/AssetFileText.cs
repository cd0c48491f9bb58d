using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reads an asset file into a JSON document, or says in one error why it cannot be read: the
/// bytes must be UTF-8, the JSON well formed, and every string decodable.
/// </summary>
internal static class AssetFileText
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonDocument? Parse(string path, string shownPath, List<AssetError> errors)
    {
        JsonDocument document;
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (!IsUtf8(bytes, out var line, out var position))
            {
                errors.Add(new AssetError(shownPath, "", $"the text is not valid UTF-8 at line {line}, position {position}; save the file as UTF-8"));
                return null;
            }
            document = JsonDocument.Parse(WithoutByteOrderMark(bytes), JsonOptions);
        }
        catch (JsonException e)
        {
            errors.Add(new AssetError(shownPath, "",
                $"invalid JSON at line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {ShortMessage(e)}"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new AssetError(shownPath, "", "cannot read the file: " + e.Message));
            return null;
        }

        if (!TextDecodes(document.RootElement, "", out var broken))
        {
            var field = broken.StartsWith("data.", StringComparison.Ordinal) ? broken["data.".Length..] : broken;
            errors.Add(new AssetError(shownPath, field, "a \\u escape is half of a character pair (a lone surrogate), which is no text"));
            document.Dispose();
            return null;
        }
        return document;
    }

    // The parser checks UTF-8 only where it must; strings are decoded later, when a bad byte would throw.
    private static bool IsUtf8(byte[] bytes, out int line, out int position)
    {
        line = 1;
        position = 1;
        // The vectorised check is enough for good files; only a bad one is walked for its line.
        if (System.Text.Unicode.Utf8.IsValid(bytes))
            return true;
        ReadOnlySpan<byte> rest = bytes;
        while (!rest.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(rest, out var rune, out var consumed) != System.Buffers.OperationStatus.Done)
                return false;
            if (rune.Value == '\n')
            {
                line++;
                position = 1;
            }
            else
            {
                position += consumed;
            }
            rest = rest[consumed..];
        }
        return true;
    }

    // Such escapes parse but cannot become a string; finding them here spares every reader of the file.
    private static bool TextDecodes(JsonElement element, string path, [NotNullWhen(false)] out string? broken)
    {
        broken = null;
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                try
                {
                    element.GetString();
                    return true;
                }
                catch (InvalidOperationException)
                {
                    broken = path;
                    return false;
                }
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (!TextDecodes(item, $"{path}[{i++}]", out broken))
                        return false;
                }
                return true;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        broken = path;
                        return false;
                    }
                    if (!TextDecodes(property.Value, path.Length == 0 ? AssetText.Shorten(name) : path + "." + AssetText.Shorten(name), out broken))
                        return false;
                }
                return true;
            default:
                return true;
        }
    }

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;

    // The reader appends its own position to the message; we give line and position ourselves.
    private static string ShortMessage(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return ShortenQuoted(cut > 0 ? message[..cut] : message);
    }

    // The parser quotes the token it stopped at in single quotes, however long the token is.
    private static string ShortenQuoted(string message)
    {
        var open = message.IndexOf('\'');
        if (open < 0 || message.Length <= AssetText.ShownLength)
            return message;
        var text = new StringBuilder();
        var from = 0;
        while (open >= 0)
        {
            var close = message.IndexOf('\'', open + 1);
            if (close < 0)
                break;
            text.Append(message, from, open + 1 - from).Append(AssetText.Shorten(message[(open + 1)..close])).Append('\'');
            from = close + 1;
            open = message.IndexOf('\'', from);
        }
        text.Append(message, from, message.Length - from);
        // A token with a quote of its own leaves a long run outside the pairs.
        return text.Length > 4 * AssetText.ShownLength ? AssetText.Shorten(text.ToString()) : text.ToString();
    }
}
