using System.Text;

namespace Engine.Logging;

/// <summary>Log lines carry bold markup for rich consoles; plain sinks strip it.</summary>
public static class RichText
{
    // Scanned by hand: the regular-expression engine would be loaded for this alone at start-up.
    public static string Strip(string text)
    {
        if (text is null)
            return string.Empty;
        var open = text.IndexOf('<');
        if (open < 0)
            return text;
        var plain = new StringBuilder(text.Length);
        var copied = 0;
        while (open >= 0)
        {
            var length = TagLength(text, open);
            if (length > 0)
            {
                plain.Append(text, copied, open - copied);
                copied = open + length;
                open = text.IndexOf('<', copied);
            }
            else
            {
                open = text.IndexOf('<', open + 1);
            }
        }
        return plain.Append(text, copied, text.Length - copied).ToString();
    }

    // <b>, <i>, <color>, <color=...>, <size>, <size=...> and their closing forms; 0 for anything else.
    private static int TagLength(string text, int open)
    {
        var at = open + 1;
        if (at < text.Length && text[at] == '/')
            at++;
        var span = text.AsSpan(at);
        if (span.StartsWith("b>", StringComparison.Ordinal) || span.StartsWith("i>", StringComparison.Ordinal))
            return at + 2 - open;
        foreach (var name in ValueTags)
        {
            if (!span.StartsWith(name, StringComparison.Ordinal))
                continue;
            var end = at + name.Length;
            if (end < text.Length && text[end] == '>')
                return end + 1 - open;
            if (end < text.Length && text[end] == '=')
            {
                var close = text.IndexOf('>', end);
                return close < 0 ? 0 : close + 1 - open;
            }
            return 0;
        }
        return 0;
    }

    private static readonly string[] ValueTags = { "color", "size" };
}
