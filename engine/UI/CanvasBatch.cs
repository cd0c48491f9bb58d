namespace Engine.UI;

/// <summary>The graphics of one root (or sort-overriding) canvas, bottom to top.</summary>
public sealed class CanvasBatch
{
    private readonly List<UIDrawItem> _items = new(64);

    public Canvas? Canvas { get; private set; }
    public int SortingOrder { get; private set; }

    /// <summary>Ties in sort order are broken by the order in which the canvases were enabled.</summary>
    internal int Sequence { get; private set; }

    /// <summary>For world-space canvases: false when no camera could project it this frame.</summary>
    public bool IsVisible { get; internal set; }

    public int Count => _items.Count;
    public UIDrawItem this[int index] => _items[index];

    internal void Reset(Canvas canvas, int sequence)
    {
        Canvas = canvas;
        SortingOrder = canvas.SortingOrder;
        Sequence = sequence;
        IsVisible = true;
        _items.Clear();
    }

    internal void Add(in UIDrawItem item) => _items.Add(item);

    internal void Release()
    {
        Canvas = null;
        _items.Clear();
    }

    internal bool DrawsAbove(CanvasBatch other) =>
        SortingOrder != other.SortingOrder ? SortingOrder > other.SortingOrder : Sequence > other.Sequence;
}
