namespace Tidecrest.Desktop.Rendering.Ui;

/// <summary>One line of a layout; its segments are reused when the layout is rebuilt.</summary>
internal sealed class TextLine
{
    private readonly List<TextSegment> _segments = new();

    public int SegmentCount { get; private set; }
    public float Width { get; set; }

    public TextSegment Segment(int index) => _segments[index];

    public void Clear()
    {
        SegmentCount = 0;
        Width = 0;
    }

    public void Add(ReadOnlySpan<char> text, float x, bool bold, Engine.Color? color)
    {
        if (SegmentCount == _segments.Count) _segments.Add(new TextSegment());
        _segments[SegmentCount++].Set(text, x, bold, color);
    }
}
