using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A transform that is a rectangle placed relative to its parent rectangle: anchors (fractions of the
/// parent), a pivot (fraction of itself), an anchored position (pivot offset from the anchor point)
/// and a size delta (size beyond the anchor span). Units are canvas units; the canvas scaler maps
/// them to pixels. Rotation is not used by UI layout.
/// </summary>
public sealed class RectTransform : Transform
{
    [Serialized] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Serialized] private Vector2 _pivot = new(0.5f, 0.5f);
    [Serialized] private Vector2 _anchoredPosition;
    [Serialized] private Vector2 _sizeDelta = new(100f, 100f);

    // The local position the layout last wrote and the anchor point it used: a local position that
    // differs from it was set from outside and moves the anchored position with it.
    [Serialized] private Vector2 _drivenLocalPosition;
    [Serialized] private Vector2 _anchorReference;

    private Rect _screenRect;
    private Vector2 _pixelScale = Vector2.One;
    private long _layoutFrame = -1;

    // The last layout pass's result in the layout plane, for canvases nested in this one.
    internal Vector2 LayoutSize { get; private set; }
    internal Vector2 PlanePivot { get; private set; }
    internal Vector2 PlaneScale { get; private set; } = Vector2.One;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            SyncExternalPosition();
            return _anchoredPosition;
        }
        set
        {
            _anchoredPosition = value;
            WriteLocalPosition(_anchorReference + value);
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own units, relative to the pivot (computed now from the parents).</summary>
    public Rect Rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// Where the last layout pass put the rectangle on screen, in pixels (origin lower-left, y up). For a
    /// world-space canvas it is the projection through the canvas camera.
    /// </summary>
    public Rect ScreenRect => _screenRect;

    /// <summary>Screen pixels per unit of this rectangle at the last layout pass (canvas scale times local scales).</summary>
    public Vector2 PixelScale => _pixelScale;

    /// <summary>True when the last layout pass (this frame or an earlier one) placed this rectangle.</summary>
    public bool HasLayout => _layoutFrame >= 0;

    public bool ContainsScreenPoint(Vector2 screenPoint) => HasLayout && _screenRect.Contains(screenPoint);

    /// <summary>Stretches over the whole parent: anchors 0..1, pivot centred, no offsets, scale one, no local offset.</summary>
    public void FillParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = Vector2.Zero;
        LocalScale = Vector3.One;
        AnchoredPosition = Vector2.Zero;
        LocalPosition = LocalPosition with { Z = 0 };
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentSize();
        if (axis == RectAxis.Horizontal) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    internal Vector2 ComputeSize()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        if (canvas != null && canvas.IsRootOverlay) return canvas.RootSizeInUnits();
        var parentSize = ParentSize();
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    private Vector2 ParentSize() => Parent is RectTransform parent ? parent.ComputeSize() : Vector2.Zero;

    internal Vector2 ParentPivot() => Parent is RectTransform parent ? parent._pivot : Vector2.Zero;

    /// <summary>Places the pivot for a parent of the given size and pivot; returns this rectangle's size.</summary>
    internal Vector2 ApplyLayout(Vector2 parentSize, Vector2 parentPivot)
    {
        SyncExternalPosition();
        var parentMin = -parentPivot * parentSize;
        var anchorPoint = parentMin + parentSize * Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        _anchorReference = anchorPoint;
        WriteLocalPosition(anchorPoint + _anchoredPosition);
        return parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
    }

    /// <summary>Drives a root rectangle (a canvas): its size, pivot place and scale are given.</summary>
    internal void ApplyRoot(Vector2 size, Vector2 localPosition, float scale)
    {
        _sizeDelta = size;
        _anchorMin = _anchorMax = Vector2.Zero;
        _anchorReference = Vector2.Zero;
        _anchoredPosition = localPosition;
        WriteLocalPosition(localPosition);
        LocalScale = new Vector3(scale, scale, 1f);
    }

    internal void SetPlacement(Rect screenRect, Vector2 pixelScale, Vector2 size, Vector2 planePivot, Vector2 planeScale, long frame)
    {
        _screenRect = screenRect;
        _pixelScale = pixelScale;
        LayoutSize = size;
        PlanePivot = planePivot;
        PlaneScale = planeScale;
        _layoutFrame = frame;
    }

    private void SyncExternalPosition()
    {
        var local = new Vector2(LocalPosition.X, LocalPosition.Y);
        if (local == _drivenLocalPosition) return;
        _anchoredPosition = local - _anchorReference;
        _drivenLocalPosition = local;
    }

    private void WriteLocalPosition(Vector2 local)
    {
        _drivenLocalPosition = local;
        LocalPosition = new Vector3(local.X, local.Y, LocalPosition.Z);
    }
}
