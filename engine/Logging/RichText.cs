using System.Text.RegularExpressions;

namespace Engine.Logging;

/// <summary>Log lines carry bold markup for rich consoles; plain sinks strip it.</summary>
public static partial class RichText
{
    [GeneratedRegex("</?(b|i|color(=[^>]*)?|size(=[^>]*)?)>")]
    private static partial Regex Tags();

    public static string Strip(string text) => text is null ? string.Empty : Tags().Replace(text, string.Empty);
}
