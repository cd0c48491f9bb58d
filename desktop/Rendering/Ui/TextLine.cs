namespace Tidecrest.Desktop.Rendering.Ui;

internal sealed class TextLine
{
    public List<TextSegment> Segments { get; } = new();
    public float Width { get; set; }
}
