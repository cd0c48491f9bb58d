namespace Engine.Assets;

/// <summary>
/// How a problem shows what a file gave: a long value shows its start and its length, so one bad
/// value of megabytes still makes a line a reader can take in.
/// </summary>
public static class AssetText
{
    /// <summary>The characters of a value that a message shows before cutting it short.</summary>
    public const int ShownLength = 80;

    /// <summary>The value in double quotes; a long one as its start, "…" and its length.</summary>
    public static string Quote(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length <= ShownLength ? $"\"{value}\"" : $"\"{Start(value)}…\" ({value.Length} characters)";
    }

    /// <summary>The value as it stands (a key in a field path, a number's text); a long one as its start, "…" and its length.</summary>
    public static string Shorten(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.Length <= ShownLength ? value : $"{Start(value)}… ({value.Length} characters)";
    }

    // A cut between the halves of a surrogate pair would leave half a character.
    private static ReadOnlySpan<char> Start(string value) =>
        value.AsSpan(0, char.IsHighSurrogate(value[ShownLength - 1]) ? ShownLength - 1 : ShownLength);
}
