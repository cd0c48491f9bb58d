namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>A piece of one line in one style, kept as null-terminated UTF-8 so drawing it allocates nothing.</summary>
internal sealed class TextSegment
{
    public TextSegment(string text, float x, bool bold, Engine.Color? color)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        Utf8 = new byte[bytes.Length + 1];
        bytes.CopyTo(Utf8, 0);
        X = x;
        Bold = bold;
        Color = color;
    }

    public byte[] Utf8 { get; }

    /// <summary>Offset from the line's left edge, in pixels.</summary>
    public float X { get; }

    public bool Bold { get; }
    public Engine.Color? Color { get; }
}
