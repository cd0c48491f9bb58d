using System.Text;

namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>
/// A piece of one line in one style, kept as null-terminated UTF-8 so drawing it allocates nothing.
/// Reused from one layout to the next; its buffer only grows.
/// </summary>
internal sealed class TextSegment
{
    private byte[] _utf8 = new byte[16];

    public byte[] Utf8 => _utf8;

    /// <summary>Offset from the line's left edge, in pixels.</summary>
    public float X { get; private set; }

    public bool Bold { get; private set; }
    public Engine.Color? Color { get; private set; }

    public void Set(ReadOnlySpan<char> text, float x, bool bold, Engine.Color? color)
    {
        _utf8 = Utf8Z.Encode(text, _utf8);
        X = x;
        Bold = bold;
        Color = color;
    }
}

/// <summary>Null-terminated UTF-8 in a buffer that grows when it must.</summary>
internal static class Utf8Z
{
    public static byte[] Encode(ReadOnlySpan<char> text, byte[] buffer)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < needed) buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return buffer;
    }
}
