/*
 * Scans the text once, copying characters into a plain buffer and ending a run wherever TryTag
 * accepts a tag. Bold is a depth counter and colour a separate stack, so their tags may overlap
 * without nesting properly. Run positions index the returned text, not the input.
 */
using System.Diagnostics.CodeAnalysis;
namespace Engine.UI;

/// <summary>
/// Splits rich text into plain text and styled runs. Understood tags: &lt;b&gt;…&lt;/b&gt; and
/// &lt;color=#RRGGBB[AA]&gt;…&lt;/color&gt;, nested; anything else is kept as text.
/// </summary>
public static class RichTextParser
{
    public static string Parse(string text, bool baseBold, List<TextRun> runs)
    {
        ArgumentNullException.ThrowIfNull(runs);
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return string.Empty;
        // Without a tag the text is its own plain text, one run: a changing number allocates nothing.
        if (!text.Contains('<'))
        {
            runs.Add(new TextRun(0, text.Length, baseBold, null));
            return text;
        }

        var plain = new System.Text.StringBuilder(text.Length);
        var boldDepth = 0;
        var colors = new Stack<Color>();
        var runStart = 0;

        void Close()
        {
            // Tags with no text between them add no run. Two plain letters, then three bold ones,
            // give starts 0 and 2, lengths 2 and 3.
            if (plain.Length > runStart)
                runs.Add(new TextRun(runStart, plain.Length - runStart, baseBold || boldDepth > 0, colors.Count > 0 ? colors.Peek() : null));
            runStart = plain.Length;
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                // The run ends before the style changes, since it records the depth and colour in
                // force now.
                Close();
                if (tag == "b")
                {
                    boldDepth++;
                }
                else if (tag == "/b")
                {
                    // A stray closing tag stops at zero; a negative depth would cancel a later
                    // opening tag.
                    boldDepth = Math.Max(0, boldDepth - 1);
                }
                else if (tag == "/color") { if (colors.Count > 0) colors.Pop(); }
                else
                {
                    colors.Push(Color.FromHex(tag.Substring("color=".Length)));
                }

                i = end;
                continue;
            }
            // A rejected '<' is copied alone, so a valid tag starting before the next '>' is still
            // found.
            plain.Append(text[i]);
            i++;
        }
        Close();
        return plain.ToString();
    }

    private static bool TryTag(string text, int start, [NotNullWhen(true)] out string? tag, out int end)
    {
        tag = null;
        end = text.IndexOf('>', start);
        if (end < 0) return false;
        var body = text.Substring(start + 1, end - start - 1);
        end++;
        if (body is "b" or "/b" or "/color")
        {
            tag = body;
            return true;
        }
        if (body.StartsWith("color=", StringComparison.Ordinal))
        {
            // Quotes around the value are dropped; lengths 7 and 9 count the '#' plus six or eight
            // digits.
            var hex = body.Substring("color=".Length).Trim('"');
            if (hex.Length is 7 or 9 && hex[0] == '#' && IsHex(hex.AsSpan(1)))
            {
                tag = "color=" + hex;
                return true;
            }
        }
        return false;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
